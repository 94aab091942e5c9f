using Microsoft.Extensions.Hosting;

namespace ConfigService;

/// <summary>A host lifetime that listens to no signal: the process it lives in decides when it stops.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
