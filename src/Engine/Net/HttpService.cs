using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// HTTP GET with headers and a time-out, done on the thread pool and finished on the main thread. Answers
/// larger than the limit fail rather than fill the memory. A download to a file times out only when nothing comes
/// for the time-out, however long the whole takes. Header values are never written to the log.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const long DefaultLimit = 1 << 20;

    private readonly MainThreadDispatcher mainThread;
    private readonly IWebProxy proxy;
    private readonly HttpClient client;

    internal HttpService(MainThreadDispatcher mainThread, IWebProxy? systemProxy = null)
    {
        this.mainThread = mainThread;
        proxy = new LoopbackBypassProxy(systemProxy ?? HttpClient.DefaultProxy);
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = true, Proxy = proxy })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Whether a request to <paramref name="uri"/> would be handed to a proxy (never for this machine's own addresses).</summary>
    public bool GoesThroughProxy(Uri uri) => !proxy.IsBypassed(uri) && proxy.GetProxy(uri) is not null;

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Asks for <paramref name="url"/>; the body becomes <see cref="HttpRequest.Text"/>, or goes to <paramref name="toFile"/> when given.</summary>
    public HttpRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null, long limit = DefaultLimit, string? toFile = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new HttpRequest(new Uri("about:invalid")) { IsDone = true, Error = $"not an http or https address: {url}" };
        var request = new HttpRequest(uri);
        mainThread.RunInBackground(() => Fetch(uri, headers, limit, toFile), (result, fault) =>
        {
            (int status, string text, string? error) = fault is null ? result : (0, "", fault.Message);
            request.StatusCode = status;
            request.Text = text;
            request.Error = error;
            request.IsDone = true;
        });
        return request;
    }

    private async Task<(int, string, string?)> Fetch(Uri uri, IReadOnlyDictionary<string, string>? headers, long limit, string? toFile)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        bool downloading = false;
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        if (headers != null)
            foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
        try
        {
            using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return (status, "", $"HTTP/1.1 {status} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > limit)
                return (status, "", $"the answer is larger than {limit} bytes");
            await using Stream body = await response.Content.ReadAsStreamAsync(cancel.Token);
            if (toFile != null)
            {
                // A file may be large and the line slow: it only times out when nothing comes for the whole time-out.
                downloading = true;
                cancel.CancelAfter(Timeout);
                return await SaveTo(toFile, body, limit, status, cancel);
            }
            using var buffer = new MemoryStream();
            if (!await CopyLimited(body, buffer, limit, cancel)) return (status, "", $"the answer is larger than {limit} bytes");
            return (status, Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (OperationCanceledException)
        {
            return (0, "", downloading ? $"the download stalled: nothing came for {Timeout.TotalSeconds:0.#} s" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return (0, "", e.InnerException?.Message ?? e.Message);
        }
        catch (IOException e)
        {
            return (0, "", e.Message);
        }
    }

    private async Task<(int, string, string?)> SaveTo(string path, Stream body, long limit, int status, CancellationTokenSource cancel)
    {
        // Into a temporary beside the target, renamed only when complete: a broken download leaves nothing half-written.
        string temporary = AtomicFile.TemporaryFor(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        bool whole = false;
        try
        {
            await using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                whole = await CopyLimited(body, file, limit, cancel, rearm: true);
                file.Flush(flushToDisk: true);
            }
            if (!whole) return (status, "", $"the answer is larger than {limit} bytes");
            File.Move(temporary, path, overwrite: true);
            return (status, "", null);
        }
        finally
        {
            // A body cut off, too large or timed out leaves nothing behind.
            if (!whole) File.Delete(temporary);
        }
    }

    /// <summary>Copies at most <paramref name="limit"/> bytes; with <paramref name="rearm"/>, each piece that comes starts the time-out again.</summary>
    private async Task<bool> CopyLimited(Stream from, Stream to, long limit, CancellationTokenSource cancel, bool rearm = false)
    {
        var chunk = new byte[81920];
        long total = 0;
        int read;
        while ((read = await from.ReadAsync(chunk, cancel.Token)) > 0)
        {
            if (rearm) cancel.CancelAfter(Timeout);
            total += read;
            if (total > limit) return false;
            await to.WriteAsync(chunk.AsMemory(0, read), cancel.Token);
        }
        return true;
    }

    /// <summary>Whether an address is this machine's own (where plain HTTP cannot be overheard).</summary>
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip));

    public void Dispose() => client.Dispose();
}
