using System.Net;
using System.Net.Sockets;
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
    private readonly Socket? listener;

    private ConfigServer(WebApplication app, string baseUrl, Socket? listener = null)
    {
        this.app = app;
        BaseUrl = baseUrl;
        this.listener = listener;
    }

    /// <summary>Where it listens, such as "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <summary>Starts on <paramref name="url"/> ("http://127.0.0.1:0" picks a free port) and returns once it listens.</summary>
    public static async Task<ConfigServer> StartAsync(ProjectStore store, string url = "http://127.0.0.1:0", Action<LogLevel, string>? log = null)
    {
        WebApplicationBuilder builder = CreateBuilder(log);
        builder.WebHost.UseUrls(url);
        WebApplication app = builder.Build();
        app.MapConfigEndpoints(store);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ConfigServer(app, address.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1"));
    }

    /// <summary>
    /// A loopback socket already listening on a free port, for <see cref="StartAsync(ProjectStore, Socket, Action{LogLevel, string}?)"/>:
    /// its address is known at once, and a request sent before the server is up waits in the socket's queue.
    /// </summary>
    public static Socket Listen()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The address of a socket from <see cref="Listen"/>, such as "http://127.0.0.1:41234".</summary>
    public static string AddressOf(Socket listening) => "http://" + listening.LocalEndPoint;

    /// <summary>
    /// Starts on a socket from <see cref="Listen"/>, which it owns from then on (closed with the server, or at
    /// once when the server cannot start), and returns once it serves.
    /// </summary>
    public static async Task<ConfigServer> StartAsync(ProjectStore store, Socket listening, Action<LogLevel, string>? log = null)
    {
        try
        {
            WebApplicationBuilder builder = CreateBuilder(log);
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.ListenHandle((ulong)listening.Handle));
            WebApplication app = builder.Build();
            app.MapConfigEndpoints(store);
            await app.StartAsync();
            return new ConfigServer(app, AddressOf(listening), listening);
        }
        catch
        {
            listening.Dispose();
            throw;
        }
    }

    private static WebApplicationBuilder CreateBuilder(Action<LogLevel, string>? log)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (log != null) builder.Logging.AddProvider(new ForwardingLoggerProvider(log)).SetMinimumLevel(LogLevel.Warning);
        // Ctrl+C and SIGTERM belong to whoever runs this process, not to the server inside it.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        return builder;
    }

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync();
        listener?.Dispose();
    }
}
