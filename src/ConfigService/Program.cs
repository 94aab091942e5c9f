namespace ConfigService;

/// <summary>The server on its own: ConfigService [--projects FILE] [--urls URL].</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        string projects = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json");
        string url = "http://127.0.0.1:5080";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--projects": projects = args[i + 1]; break;
                case "--urls": url = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; usage: ConfigService [--projects FILE] [--urls URL]");
                    return 2;
            }
        }
        ProjectStore store = ProjectStore.Load(projects, out string? error);
        if (error != null) Console.Error.WriteLine(error);
        await using ConfigServer server = await ConfigServer.StartAsync(store, url, Console.Error.WriteLine);
        Console.Error.WriteLine($"Configuration server listening on {server.BaseUrl} with {store.Count} projects.");
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        await stop.Task;
        return 0;
    }
}
