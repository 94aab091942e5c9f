using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A loopback HTTP server that answers every request with what the test says, and remembers the requests. It
/// listens on a port the system picks as it binds, so that no other test (nor a parallel test process) can take
/// the port between a probe and the bind; each answer closes its connection.
/// </summary>
public sealed class RecordingServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<(string PathAndQuery, string? Signature)> requests = new();

    public RecordingServer(int status, string body)
    {
        Status = status;
        Body = body;
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = Serve();
    }

    public string BaseUrl { get; }
    public int Status { get; set; }
    public string Body { get; set; }

    /// <summary>When set, every answer carries this "Location" header (with a 3xx status, a redirect).</summary>
    public string? Location { get; set; }

    /// <summary>With a pause, the body is sent in ten pieces this far apart, as over a slow line.</summary>
    public TimeSpan PiecePause { get; set; }

    public IReadOnlyList<(string PathAndQuery, string? Signature)> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { return; }
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                string[] start = (await reader.ReadLineAsync(stop.Token) ?? "").Split(' ');
                string? signature = null;
                for (string? line = await reader.ReadLineAsync(stop.Token); !string.IsNullOrEmpty(line); line = await reader.ReadLineAsync(stop.Token))
                    if (line.StartsWith("signature:", StringComparison.OrdinalIgnoreCase)) signature = line["signature:".Length..].Trim();
                if (start.Length < 2) return;
                lock (requests) requests.Add((start[1], signature));
                byte[] content = Encoding.UTF8.GetBytes(Body);
                string head = $"HTTP/1.1 {Status} {Reason(Status)}\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\n{(Location is null ? "" : $"Location: {Location}\r\n")}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                int piece = PiecePause > TimeSpan.Zero ? Math.Max(1, (content.Length + 9) / 10) : Math.Max(1, content.Length);
                for (int at = 0; at < content.Length; at += piece)
                {
                    if (at > 0) await Task.Delay(PiecePause, stop.Token);
                    await stream.WriteAsync(content.AsMemory(at, Math.Min(piece, content.Length - at)), stop.Token);
                    await stream.FlushAsync(stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
