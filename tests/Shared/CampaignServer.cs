using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace TestSupport;

/// <summary>
/// A loopback server for the spotlight: the project record of the shipped project 57 with the campaigns a test
/// gives, and video files under "/v/" that it can also cut off halfway or claim to be huge. Remembers what was asked.
/// </summary>
public sealed class CampaignServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly List<string> requests = new();
    private volatile JsonArray campaigns = new();
    private volatile TaskCompletionSource videosLetGo = Released();

    public CampaignServer()
    {
        // A listener that failed to start is spent: each port gets a fresh one.
        for (int port = 42000 + Environment.ProcessId % 2000; ; port++)
        {
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (port < 49000)
            {
                Close(candidate);
            }
        }
        _ = Serve();
    }

    public string BaseUrl { get; } = "";

    /// <summary>Bodies of "/v/NAME".</summary>
    public Dictionary<string, byte[]> Videos { get; } = new();

    /// <summary>Names whose body is cut off after half of it.</summary>
    public HashSet<string> CutOff { get; } = new();

    /// <summary>Names answered with a length far over any limit.</summary>
    public HashSet<string> Huge { get; } = new();

    /// <summary>
    /// Video bodies wait until <see cref="ReleaseVideos"/>: a game is then surely still downloading when it does
    /// what a test waits for, however slow the machine.
    /// </summary>
    public void HoldVideos() => videosLetGo = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void ReleaseVideos() => videosLetGo.TrySetResult();

    private static TaskCompletionSource Released()
    {
        var released = new TaskCompletionSource();
        released.SetResult();
        return released;
    }

    public string VideoUrl(string name) => $"{BaseUrl}/v/{name}";

    /// <summary>Sets the campaigns of the record: (id, name, store page, video address).</summary>
    public void SetCampaigns(params (int Id, string Name, string Store, string Video)[] list)
    {
        var array = new JsonArray();
        foreach (var c in list)
            array.Add(new JsonObject { ["ProjectId"] = c.Id, ["ProjectName"] = c.Name, ["DownloadURL"] = c.Store, ["VideoURL"] = c.Video });
        campaigns = array;
    }

    /// <summary>Paths asked for under "/v/", in order.</summary>
    public IReadOnlyList<string> VideoRequests
    {
        get { lock (requests) return requests.Where(r => r.StartsWith("/v/", StringComparison.Ordinal)).ToArray(); }
    }

    private static JsonObject ShippedRecord()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json");
        return (JsonObject)JsonNode.Parse(File.ReadAllText(file))!.AsArray()[0]!["Project"]!.DeepClone();
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        string path = context.Request.RawUrl ?? "";
        lock (requests) requests.Add(path);
        HttpListenerResponse response = context.Response;
        try
        {
            if (path.StartsWith("/tsr/project", StringComparison.Ordinal))
            {
                JsonObject record = ShippedRecord();
                record["CampaignsData"] = campaigns.DeepClone();
                await Send(response, 200, Encoding.UTF8.GetBytes(record.ToJsonString()));
                return;
            }
            string name = path.StartsWith("/v/", StringComparison.Ordinal) ? path[3..] : "";
            if (Huge.Contains(name))
            {
                response.ContentLength64 = 40L << 20;
                await response.OutputStream.WriteAsync(new byte[1024]);
                response.Abort();
                return;
            }
            if (!Videos.TryGetValue(name, out byte[]? body))
            {
                await Send(response, 404, []);
                return;
            }
            await videosLetGo.Task;
            if (CutOff.Contains(name))
            {
                response.ContentLength64 = body.Length;
                await response.OutputStream.WriteAsync(body.AsMemory(0, body.Length / 2));
                await response.OutputStream.FlushAsync();
                response.Abort();
                return;
            }
            await Send(response, 200, body);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
    }

    private static async Task Send(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    public void Dispose()
    {
        ReleaseVideos();
        Close(listener);
    }

    /// <summary>
    /// Closing stops a listener too (a Stop before it would make the close look for the port again, which another
    /// test may have taken by then); one that never started has its port taken, and closing it may say so again.
    /// </summary>
    private static void Close(HttpListener listener)
    {
        try
        {
            listener.Close();
        }
        catch (HttpListenerException)
        {
        }
    }
}
