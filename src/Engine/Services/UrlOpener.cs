using System.Diagnostics;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Opens web and store pages with the desktop's handler. Only http, https and the stores' own schemes pass;
/// anything else (a file, a script, a command) is refused with a log line. Tests swap the launcher to record.
/// </summary>
public sealed class UrlOpener
{
    private static readonly string[] Allowed = ["http", "https", "market", "itms-apps", "amzn"];
    private readonly Log log;

    internal UrlOpener(Log log) => this.log = log;

    /// <summary>Starts the handler for an accepted address; the desktop's xdg-open unless replaced.</summary>
    public Action<Uri> Launch { get; set; } = StartHandler;

    public List<Uri> Opened { get; } = new();

    public bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || !Allowed.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            log.Warning($"Not opening \"{url}\": only web and store addresses are opened.");
            return false;
        }
        Opened.Add(uri);
        try
        {
            Launch(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"No program could open {uri}: {e.Message}");
            return false;
        }
    }

    private static void StartHandler(Uri uri)
    {
        // The address is one argument, never a shell line.
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        Process.Start(start)?.Dispose();
    }
}
