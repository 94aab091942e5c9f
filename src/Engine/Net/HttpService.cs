using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Net;

/// <summary>
/// HTTP GET with headers and a time-out, done on the thread pool and finished on the main thread. Answers
/// larger than the limit fail rather than fill the memory. A download to a file times out only when nothing comes
/// for the time-out, however long the whole takes. Redirects are followed to http and https only, and the headers
/// go along only while the scheme, host and port stay the same. Header values are never written to the log.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const long DefaultLimit = 1 << 20;

    /// <summary>How many redirects a request follows before it gives up: enough for a CDN, not for a loop.</summary>
    public const int MaxRedirects = 5;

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

    /// <summary>How long a request may take on the wall clock (a download: how long nothing may come): a player's wait for a dead server.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The time-out where the host waits for background work before each frame (headless on simulated time, the
    /// window on a fixed step): the game's time stands still meanwhile, so the limit guards against a hung server
    /// only, and a busy machine slow to answer on loopback must not turn an answer into none. Under the frame's own
    /// limit (<see cref="MainThreadDispatcher.SettleLimit"/>), so that the frame's wait ends with the request's.
    /// </summary>
    public static readonly TimeSpan SettledTimeout = TimeSpan.FromSeconds(90);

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
        Uri at = uri;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, at);
                if (headers != null)
                    foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
                using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
                int status = (int)response.StatusCode;
                if (IsRedirect(status))
                {
                    Uri? next = response.Headers.Location is Uri location ? new Uri(at, location) : null;
                    if (next is null || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
                        return (status, "", $"HTTP/1.1 {status} from {at} points at {(next?.ToString() ?? "nowhere")}, not an http or https address");
                    if (redirects == MaxRedirects)
                        return (status, "", $"more than {MaxRedirects} redirects; the last pointed from {at} to {next}");
                    // Headers may hold secrets that were meant for the first server only, and maybe only over HTTPS.
                    if (!SameOrigin(at, next)) headers = null;
                    at = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return Failed(status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
                if (response.Content.Headers.ContentLength > limit)
                    return Failed(status, $"the answer is larger than {limit} bytes");
                await using Stream body = await response.Content.ReadAsStreamAsync(cancel.Token);
                if (toFile != null)
                {
                    // A file may be large and the line slow: it only times out when nothing comes for the whole time-out.
                    downloading = true;
                    cancel.CancelAfter(Timeout);
                    string? saveError = await SaveTo(toFile, body, limit, cancel);
                    return saveError is null ? (status, "", null) : Failed(status, saveError);
                }
                using var buffer = new MemoryStream();
                if (!await CopyLimited(body, buffer, limit, cancel)) return Failed(status, $"the answer is larger than {limit} bytes");
                return (status, Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
            }
        }
        catch (OperationCanceledException)
        {
            return Failed(0, downloading ? $"the download stalled: nothing came for {Timeout.TotalSeconds:0.#} s" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return Failed(0, e.InnerException?.Message ?? e.Message);
        }
        catch (IOException e)
        {
            return Failed(0, e.Message);
        }

        // After a redirect, a failure says where it happened.
        (int, string, string?) Failed(int status, string error) => (status, "", at == uri ? error : $"{error} (redirected to {at})");
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static bool SameOrigin(Uri a, Uri b) =>
        Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>Saves the body to <paramref name="path"/>; null when it is there whole, else why not.</summary>
    private async Task<string?> SaveTo(string path, Stream body, long limit, CancellationTokenSource cancel)
    {
        // Into a temporary beside the target, renamed only when complete: a broken download leaves nothing half-written.
        string temporary = AtomicFile.TemporaryFor(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        bool saved = false;
        try
        {
            await using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                if (!await CopyLimited(body, file, limit, cancel, rearm: true)) return $"the answer is larger than {limit} bytes";
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            saved = true;
            return null;
        }
        finally
        {
            // A body cut off, too large or timed out, or a disk that would not take it, leaves nothing behind.
            if (!saved) File.Delete(temporary);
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
