using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace ConfigService;

/// <summary>
/// The configuration server inside another process (the game, a test), on a loopback port. It leaves the
/// process's signals to its host and reports its warnings and errors through <c>log</c>.
/// </summary>
public sealed class ConfigServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private ConfigServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Where it listens, such as "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <summary>Starts on <paramref name="url"/> ("http://127.0.0.1:0" picks a free port) and returns once it listens.</summary>
    public static async Task<ConfigServer> StartAsync(ProjectStore store, string url = "http://127.0.0.1:0", Action<LogLevel, string>? log = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (log != null) builder.Logging.AddProvider(new ForwardingLoggerProvider(log)).SetMinimumLevel(LogLevel.Warning);
        // Ctrl+C and SIGTERM belong to whoever runs this process, not to the server inside it.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseUrls(url);
        WebApplication app = builder.Build();
        app.MapConfigEndpoints(store);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ConfigServer(app, address.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1"));
    }

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
