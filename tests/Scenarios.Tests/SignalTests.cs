using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text.Json;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>The built programs run as a player or an operator runs them, stopped by Ctrl+C or SIGTERM.</summary>
public class SignalTests
{
    // Backstops for a hung program, far past what a machine however busy takes: what is tested is the quit path, not its speed.
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(5), StopLimit = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Also when the run itself ignores the signal, as one started from a background job ignores SIGINT: the game
    /// must not inherit that; and in the first moments, while the session is still starting (its first line is
    /// written before its embedded server and its scenes are up).
    /// </summary>
    [Theory]
    [InlineData(ChildProcess.SIGINT, "SIGINT", false, "Scene MainMenu activated.")]
    [InlineData(ChildProcess.SIGTERM, "SIGTERM", false, "Scene MainMenu activated.")]
    [InlineData(ChildProcess.SIGINT, "SIGINT", true, "Scene MainMenu activated.")]
    [InlineData(ChildProcess.SIGTERM, "SIGTERM", true, "Scene MainMenu activated.")]
    [InlineData(ChildProcess.SIGINT, "SIGINT", false, "Standoff Protocol starting")]
    [InlineData(ChildProcess.SIGTERM, "SIGTERM", false, "Standoff Protocol starting")]
    public void A_signal_ends_a_headless_run_through_its_quit_path(int signal, string name, bool ignoredHere, string after)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-signal-").FullName;
        ChildProcess game;
        using (ignoredHere ? new IgnoredSignal(signal) : null)
            game = ChildProcess.Start("dotnet", [Built("StandoffProtocol"), "--headless", "--realtime", "--data-dir", folder]);
        using var started = game;
        Assert.True(game.WaitForOutput(after, StartLimit), game.Output);

        game.Signal(signal);
        Assert.True(game.WaitForExit(StopLimit), $"still running {StopLimit.TotalSeconds:0} s after the signal:\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        string log = File.ReadAllText(Path.Combine(folder, "Player.log"));
        Assert.Contains($"{name} received; quitting.", log);
        Assert.Contains("Standoff Protocol stopped after", log);
    }

    [Theory]
    [InlineData(ChildProcess.SIGINT)]
    [InlineData(ChildProcess.SIGTERM)]
    public async Task The_server_started_as_the_readme_says_answers_the_shipped_project_and_stops_on_a_signal(int signal)
    {
        string url = $"http://127.0.0.1:{FreePort()}";
        using var server = ChildProcess.Start("dotnet", ["run", "--project", Path.Combine(RepositoryRoot(), "src", "ConfigService"), "--no-build", "-c", Configuration, "--", "--urls", url]);
        Assert.True(server.WaitForOutput("Configuration server listening on", StartLimit), server.Output);

        using JsonDocument shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json")));
        JsonElement project = shipped.RootElement[0];
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/tsr/project?pid={project.GetProperty("ProjectId")}&platform={project.GetProperty("Platform").GetString()}&version=1.0.0");
        request.Headers.Add("signature", project.GetProperty("Signature").GetString());
        using HttpResponseMessage answer = await client.SendAsync(request);
        Assert.Equal(200, (int)answer.StatusCode);
        Assert.Equal(new MediaTypeHeaderValue("application/json"), answer.Content.Headers.ContentType);
        Assert.Contains("\"ProjectConfig\"", await answer.Content.ReadAsStringAsync());

        server.Signal(signal);
        Assert.True(server.WaitForExit(StopLimit), $"still running {StopLimit.TotalSeconds:0} s after the signal:\n" + server.Output);
        Assert.Equal(0, server.ExitCode);
    }

    /// <summary>What a request names is written into the server's log, but a line break in it starts no line of its own.</summary>
    [Fact]
    public async Task A_request_cannot_write_lines_of_its_own_into_the_servers_log()
    {
        string url = $"http://127.0.0.1:{FreePort()}";
        // Requests are logged at debug level only, which this server is told to show.
        using var server = ChildProcess.Start("dotnet", [Built("ConfigService"), "--urls", url, "--Logging:LogLevel:ConfigService=Debug"]);
        Assert.True(server.WaitForOutput("Configuration server listening on", StartLimit), server.Output);

        using var client = new HttpClient();
        using HttpResponseMessage answer = await client.GetAsync($"{url}/tsr/project?pid=57&platform=Google%0D%0Afail:%20forged%20line%0A" + new string('x', 5000));
        Assert.Equal(404, (int)answer.StatusCode);
        Assert.True(server.WaitForOutput("Refused a project request for 57/Google", StopLimit), server.Output);
        Assert.DoesNotContain(server.Output.Split('\n'), l => l.TrimStart().StartsWith("fail: forged line", StringComparison.Ordinal));
        Assert.DoesNotContain(new string('x', 200), server.Output);
    }

    [Fact]
    public void The_server_says_in_one_line_that_its_port_is_taken()
    {
        using var taken = new TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        int port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
        using var server = ChildProcess.Start("dotnet", [Built("ConfigService"), "--urls", $"http://127.0.0.1:{port}"]);
        Assert.True(server.WaitForExit(StartLimit), server.Output);
        Assert.Equal(ConfigService.Program.AddressInUse, server.ExitCode);
        Assert.Contains($"cannot listen on http://127.0.0.1:{port}: the address is already in use", server.Output);
        Assert.DoesNotContain("   at ", server.Output); // no stack trace
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0, "  --version          the server's version")]
    [InlineData(new[] { "--version" }, 0, "ConfigService 1.0.0")]
    [InlineData(new[] { "--urls" }, 2, "--urls takes a value")]
    [InlineData(new[] { "--projects", "--urls", "http://127.0.0.1:1" }, 2, "--projects takes a value")]
    [InlineData(new[] { "--urls", "notaurl" }, 2, "ConfigService: cannot listen on notaurl: it is not an address such as http://127.0.0.1:5080")]
    [InlineData(new[] { "--projects", "/nonexistent/projects.json" }, 4, "ConfigService: projects file /nonexistent/projects.json could not be read: ")]
    [InlineData(new[] { "--projects", "EMPTY" }, 4, "could not be read: ")]
    [InlineData(new[] { "--projects", "BROKEN" }, 4, "could not be read: ")]
    [InlineData(new[] { "--projects", "NONE" }, 4, "holds no project")]
    public void The_server_explains_its_command_line_instead_of_starting(string[] args, int code, string expected)
    {
        // The projects files a deployment can get wrong: empty, cut off, a list of nothing.
        string folder = Directory.CreateTempSubdirectory("standoff-projects-").FullName;
        var files = new Dictionary<string, string> { ["EMPTY"] = "", ["BROKEN"] = "[{\"ProjectId\": 1, \"Platform\": \"Android\",", ["NONE"] = "[]" };
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(folder, name), text);
        string[] given = [.. args.Select(a => files.ContainsKey(a) ? Path.Combine(folder, a) : a)];

        using var server = ChildProcess.Start("dotnet", [Built("ConfigService"), .. given, .. given.Contains("--urls") ? [] : new[] { "--urls", "http://127.0.0.1:0" }]);
        Assert.True(server.WaitForExit(StartLimit), server.Output);
        Assert.Equal(code, server.ExitCode);
        Assert.Contains(expected, server.Output);
        Assert.DoesNotContain("   at ", server.Output); // one line, no stack trace
        if (code != 0) Assert.Single(server.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("ConfigService: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// This process ignores the signal until disposed, as a shell's background job does SIGINT; what it had (the
    /// runtime's own handler) is put back as it was.
    /// </summary>
    private sealed class IgnoredSignal : IDisposable
    {
        // Room for the C library's struct sigaction, whose first field is the handler; 1 is SIG_IGN.
        private const int ActionSize = 512;
        private readonly int signal;
        private readonly byte[] previous = new byte[ActionSize];

        public IgnoredSignal(int signal)
        {
            this.signal = signal;
            byte[] ignore = new byte[ActionSize];
            ignore[0] = 1; // the handler, little-endian
            if (sigaction(signal, ignore, previous) != 0) throw new InvalidOperationException($"signal {signal} could not be ignored");
        }

        public void Dispose() => sigaction(signal, previous, null);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        private static extern int sigaction(int signal, byte[]? action, byte[]? previous);
    }

    private static string Built(string program) => Path.Combine(AppContext.BaseDirectory, program + ".dll");

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StandoffProtocol.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}
