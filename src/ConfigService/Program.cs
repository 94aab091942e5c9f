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

    /// <summary>The exit code when the address to listen on is taken.</summary>
    public const int AddressInUse = 3;

    public const string Usage = """
        Usage: ConfigService [--urls URL] [--projects FILE]
          --urls URL         where to listen (default http://127.0.0.1:5080; ASPNETCORE_URLS too)
          --projects FILE    the projects file (default content/ConfigService/projects.json beside the server)
          --help             this text
        Ctrl+C or SIGTERM stops it. Exit codes: 0 stopped, 2 a command line it cannot read, 3 the address is in use.
        """;

    public static async Task<int> Main(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }
        if (OptionWithoutValue(args) is { } option)
        {
            Console.Error.WriteLine($"ConfigService: {option} takes a value");
            Console.Error.WriteLine(Usage);
            return 2;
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
            return 2;
        }
        // A request a line is too much for a console; a failure to start is said below in one line, not a stack.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey])) builder.WebHost.UseUrls(DefaultUrl);
        string urls = builder.Configuration[WebHostDefaults.ServerUrlsKey] ?? DefaultUrl;
        string projects = Path.GetFullPath(builder.Configuration["projects"] ?? Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json"));

        WebApplication app = builder.Build();
        ProjectStore store = ProjectStore.Load(projects, out string? error);
        if (error != null) app.Logger.LogError("{Error}", error);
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
