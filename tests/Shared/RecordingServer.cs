using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>A loopback HTTP server that answers every request with what the test says, and remembers the requests.</summary>
public sealed class RecordingServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly List<(string PathAndQuery, string? Signature)> requests = new();

    public RecordingServer(int status, string body)
    {
        Status = status;
        Body = body;
        for (int attempt = 0; ; attempt++)
        {
            // A port the system hands out as free, so that test runs in parallel processes do not share one.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                // A listener whose start failed is closed: each port gets a fresh one.
                var candidate = new HttpListener();
                candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
                candidate.Start();
                listener = candidate;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 50) { }
        }
        _ = Serve();
    }

    public string BaseUrl { get; } = "";
    public int Status { get; set; }
    public string Body { get; set; }

    public IReadOnlyList<(string PathAndQuery, string? Signature)> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            lock (requests) requests.Add((context.Request.Url!.PathAndQuery, context.Request.Headers["signature"]));
            byte[] bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            try
            {
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException) { }
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
