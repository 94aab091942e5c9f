using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace ConfigService;

/// <summary>
/// The server on its own. Settings come from the configuration system: the command line ("--urls", "--projects"),
/// ASPNETCORE_ variables and appsettings.json; Ctrl+C and SIGTERM stop it.
/// </summary>
public static class Program
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The exit code for a command line it cannot read, an address among them.</summary>
    public const int BadCommandLine = 2;

    /// <summary>The exit code when the address to listen on is taken.</summary>
    public const int AddressInUse = 3;

    /// <summary>The exit code when the projects file cannot be read or holds no project.</summary>
    public const int NoProjects = 4;

    public const string Usage = """
        Usage: ConfigService [--urls URL] [--projects FILE]
          --urls URL         where to listen (default http://127.0.0.1:5080; ASPNETCORE_URLS too), such as
                             http://127.0.0.1:5080; several are separated by ";"
          --projects FILE    the projects file (default content/ConfigService/projects.json beside the server)
          --help             this text
          --version          the server's version
        Ctrl+C or SIGTERM stops it. Exit codes: 0 stopped, 2 a command line it cannot read (an address too), 3 the
        address is in use, 4 the projects file cannot be read or holds no project.
        """;

    public static string Version => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static async Task<int> Main(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }
        if (args.Any(a => a is "--version"))
        {
            Console.Out.WriteLine($"ConfigService {Version}");
            return 0;
        }
        if (OptionWithoutValue(args) is { } option)
        {
            Console.Error.WriteLine($"ConfigService: {option} takes a value");
            Console.Error.WriteLine(Usage);
            return BadCommandLine;
        }
        WebApplicationBuilder builder;
        try
        {
            builder = WebApplication.CreateSlimBuilder(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"ConfigService: {e.Message}");
            Console.Error.WriteLine(Usage);
            return BadCommandLine;
        }
        // A request a line is too much for a console; a failure to start is said below in one line, not a stack.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey])) builder.WebHost.UseUrls(DefaultUrl);
        string urls = builder.Configuration[WebHostDefaults.ServerUrlsKey] ?? DefaultUrl;
        string projects = Path.GetFullPath(builder.Configuration["projects"] ?? Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json"));

        // A server with nothing to answer is a mistake in its deployment: said at once, not found by the games.
        ProjectStore store = ProjectStore.Load(projects, out string? error);
        if (error is null && store.Count == 0) error = $"projects file {projects} holds no project";
        if (error != null)
        {
            Console.Error.WriteLine($"ConfigService: {error}");
            return NoProjects;
        }
        WebApplication app = builder.Build();
        app.MapConfigEndpoints(store);
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Configuration server listening on {Urls} with {Count} projects from {File}.", string.Join(", ", app.Urls), store.Count, projects));
        try
        {
            await app.RunAsync();
            return 0;
        }
        catch (IOException e) when (e.InnerException is AddressInUseException)
        {
            Console.Error.WriteLine($"ConfigService: cannot listen on {urls}: the address is already in use (another server running?).");
            return AddressInUse;
        }
        catch (Exception e) when (e is FormatException or UriFormatException)
        {
            // Kestrel reads the addresses only as it starts.
            Console.Error.WriteLine($"ConfigService: cannot listen on {urls}: it is not an address such as {DefaultUrl} ({e.Message.TrimEnd('.')}).");
            return BadCommandLine;
        }
    }

    /// <summary>
    /// "--name" with nothing after it, or with another option after it. The command-line configuration would
    /// quietly drop it (and listen on the default address in place of the one meant).
    /// </summary>
    private static string? OptionWithoutValue(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || args[i].Contains('=')) continue;
            if (i + 1 == args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[i];
            i++;
        }
        return null;
    }
}
