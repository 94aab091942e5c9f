/*
 * Run owns a temporary folder and Measure works inside it: it starts the server, fetches one
 * answer, gives nginx those bytes as a file and loads the two in turns. The fetched answer ties
 * both sides together, so the server has to be up before nginx's folder can be filled. Fetch
 * doubles as the wait for each process to listen, which is why it comes before any Load. Once the
 * rounds are over both processes are stopped, and only then is the folder they work with deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Benchmarks;

/// <summary>
/// The configuration server's throughput, as a studio would deploy it: the standalone server (its own process,
/// its shipped projects) answering GET /tsr/project, against nginx serving the very bytes of that answer as a
/// static file, both on loopback and loaded by wrk with 4 threads and 64 connections. Three rounds of each, taking
/// turns, after a warm-up; the figures are the medians and their ratio. Needs wrk and nginx (Debian's packages).
/// </summary>
public static partial class ConfigServerBenchmark
{
    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full name wherever a file path is built.
    /// </summary>
    private const string Path = "/tsr/project";
    /// <summary>
    /// Odd, so that Median has a true middle value.
    /// </summary>
    private const int Rounds = 3;
    /// <summary>
    /// How long Fetch keeps retrying a server that does not accept connections yet.
    /// </summary>
    private static readonly TimeSpan Started = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Not an iterator: Measure returns a finished list, so the folder can be deleted before the
    /// caller reads the figures.
    /// </summary>
    public static IEnumerable<Figure> Run()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-server-").FullName;
        try
        {
            return Measure(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<Figure> Measure(string folder)
    {
        // The first shipped project, asked for as the game asks.
        using JsonDocument projects = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json")));
        // The file must hold an array with at least one project; an empty one throws here.
        JsonElement first = projects.RootElement[0];
        string query = $"{Path}?pid={first.GetProperty("ProjectId").GetInt32()}&platform={first.GetProperty("Platform").GetString()}&version=1.0.0";
        string signature = first.GetProperty("Signature").GetString()!;

        int serverPort = FreePort(), nginxPort = FreePort();
        using Process server = Start(System.IO.Path.Combine(AppContext.BaseDirectory, "ConfigService"), "--urls", $"http://127.0.0.1:{serverPort}");
        string serverUrl = $"http://127.0.0.1:{serverPort}{query}";
        // Returns only once the server is listening, so nothing below needs its own wait.
        byte[] answer = Fetch(serverUrl, signature);

        // nginx's copy: the answer's bytes as the file at the same path, every request logged nowhere, as ours.
        string www = System.IO.Path.Combine(folder, "www", "tsr");
        // With www as nginx's root, /tsr/project maps to www/tsr/project; the query string plays
        // no part in finding a static file.
        Directory.CreateDirectory(www);
        Directory.CreateDirectory(System.IO.Path.Combine(folder, "logs")); // where nginx writes before it reads its configuration
        File.WriteAllBytes(System.IO.Path.Combine(www, "project"), answer);
        // Setting Unix file modes throws on Windows.
        if (!OperatingSystem.IsWindows())
        {
            // Mode 755 on each directory down to the file, since a temporary directory is created
            // for its owner alone and other users must be able to pass through every level.
            foreach (string d in (string[])[folder, System.IO.Path.Combine(folder, "www"), www])
                File.SetUnixFileMode(d, (UnixFileMode)0b111_101_101); // nginx's workers run as another user
            // Mode 644: readable by the workers, writable by the owner.
            File.SetUnixFileMode(System.IO.Path.Combine(www, "project"), (UnixFileMode)0b110_100_100);
        }
        string config = System.IO.Path.Combine(folder, "nginx.conf");
        // With two dollar signs, single braces are nginx's own and double braces insert values.
        // "daemon off" keeps nginx as the very process started here, so that Stop can find and
        // kill it.
        File.WriteAllText(config, $$"""
            daemon off;
            worker_processes auto;
            pid {{folder}}/nginx.pid;
            error_log {{folder}}/error.log;
            events { worker_connections 1024; }
            http {
                access_log off;
                sendfile on;
                client_body_temp_path {{folder}}/body;
                proxy_temp_path {{folder}}/proxy;
                fastcgi_temp_path {{folder}}/fastcgi;
                uwsgi_temp_path {{folder}}/uwsgi;
                scgi_temp_path {{folder}}/scgi;
                server {
                    listen 127.0.0.1:{{nginxPort}};
                    root {{folder}}/www;
                    location / { default_type application/json; }
                }
            }
            """);
        using Process nginx = Start("nginx", "-c", config, "-p", folder);
        string nginxUrl = $"http://127.0.0.1:{nginxPort}{query}";
        // The ratio compares like with like only if both send the same bytes.
        if (!Fetch(nginxUrl, signature).AsSpan().SequenceEqual(answer)) throw new InvalidOperationException("nginx does not serve the server's answer");

        try
        {
            // Warm-up runs: their rates are dropped, but a bad answer still throws.
            Load(serverUrl, signature, seconds: 3);
            Load(nginxUrl, signature, seconds: 3);
            var ours = new List<double>();
            var theirs = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                // Taking turns within a round spreads a slow spell of the machine over both sides.
                ours.Add(Load(serverUrl, signature, seconds: 8));
                theirs.Add(Load(nginxUrl, signature, seconds: 8));
            }
            double serverRate = Median(ours), nginxRate = Median(theirs);
            return
            [
                new("requests_per_second", Math.Round(serverRate), "1/s"),
                new("nginx_requests_per_second", Math.Round(nginxRate), "1/s"),
                new("ratio_to_nginx", serverRate / nginxRate, "x"),
                new("answer_bytes", answer.Length, "B"),
            ];
        }
        finally
        {
            // Stop waits for the exit, so neither process is still using the folder when Run
            // deletes it.
            Stop(nginx);
            Stop(server);
        }
    }

    /// <summary>One wrk run: requests a second. Every answer must be a success, or the figure means nothing.</summary>
    private static double Load(string url, string signature, int seconds)
    {
        var start = new ProcessStartInfo("wrk") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])["-t4", "-c64", $"-d{seconds}s", "-H", $"signature: {signature}", url]) start.ArgumentList.Add(a);
        using Process wrk = Process.Start(start) ?? throw new InvalidOperationException("wrk could not be started (Debian's wrk package has it)");
        string output = wrk.StandardOutput.ReadToEnd() + wrk.StandardError.ReadToEnd();
        wrk.WaitForExit();
        // wrk prints these lines only when some requests failed, so finding either one spoils the
        // run.
        if (output.Contains("Non-2xx", StringComparison.Ordinal) || output.Contains("Socket errors", StringComparison.Ordinal))
            throw new InvalidOperationException($"{url} did not answer every request well:\n{output}");
        Match rate = RequestsPerSecond().Match(output);
        if (!rate.Success) throw new InvalidOperationException($"wrk said no rate:\n{output}");
        // wrk writes a decimal point whatever the locale, so a culture with decimal commas must
        // not parse it.
        return double.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gets the body, retrying while the connection fails. A status other than 200 throws at once,
    /// as that exception is not the kind caught; after the time limit the connection error itself
    /// reaches the caller.
    /// </summary>
    private static byte[] Fetch(string url, string signature)
    {
        // A proxy set on the machine must not stand between this and the loopback address.
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Add("signature", signature);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using HttpResponseMessage response = http.Send(request.Clone());
                if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException($"{url} answered {(int)response.StatusCode}");
                return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            }
            catch (HttpRequestException) when (clock.Elapsed < Started)
            {
                Thread.Sleep(100); // not listening yet
            }
        }
    }

    /// <summary>
    /// HttpClient refuses to send the same message twice, so each attempt gets a copy. Content is
    /// not copied, which is enough for a GET.
    /// </summary>
    private static HttpRequestMessage Clone(this HttpRequestMessage request)
    {
        var copy = new HttpRequestMessage(request.Method, request.RequestUri);
        foreach (var (name, values) in request.Headers) copy.Headers.TryAddWithoutValidation(name, values);
        return copy;
    }

    /// <summary>
    /// Starts a long-running process with its output read and thrown away; the caller has to Stop
    /// it.
    /// </summary>
    private static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        // Drained, so that neither blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Kills child processes too, such as nginx's workers, and returns only when the process has
    /// ended.
    /// </summary>
    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The socket closes on return, which
    /// frees the number for the process that is to listen on it.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Sorts the caller's list in place. Of 5, 3 and 4 it returns index 1 of the sorted list, 4; an
    /// even count would give the upper of the middle two.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Captures the number alone: "Requests/sec:  1234.56" gives "1234.56".
    /// </summary>
    [GeneratedRegex(@"Requests/sec:\s+([0-9.]+)")]
    private static partial Regex RequestsPerSecond();
}
