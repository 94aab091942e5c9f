using System.Diagnostics;
using Engine.Core;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// What a phone's services kit offers, in their desktop forms: alert dialogs (drawn in the game), the share sheet
/// (the text goes to the clipboard where there is one, and a dialog says so), the in-app review request (a
/// dialog) and network reachability.
/// </summary>
public sealed class NativeServices
{
    private readonly World world;

    internal NativeServices(World world)
    {
        this.world = world;
        Notifications = new LocalNotifications(world);
    }

    public LocalNotifications Notifications { get; }

    /// <summary>Puts text on the clipboard; true when it got there. The desktop's clipboard tool unless replaced.</summary>
    public Func<string, bool> CopyToClipboard { get; set; } = TryClipboardTools;

    public ModalDialog ShowAlert(string title, string message, params AlertButton[] buttons)
    {
        if (buttons.Length == 0) buttons = [new AlertButton("Ok")];
        world.Log.Info($"Alert \"{title}\": {message}");
        ModalDialog dialog = ModalDialog.Show(world, title, message, buttons.Select(b => (b.Label, b.Action)).ToArray());
        int cancel = Array.FindIndex(buttons, b => b.IsCancel);
        if (cancel >= 0) dialog.CancelButton = dialog.Buttons[cancel];
        return dialog;
    }

    /// <summary>Shares a text and a link; <paramref name="done"/> hears true when it was shared, false when not.</summary>
    public void Share(string text, string? url, Action<bool>? done = null)
    {
        string whole = string.IsNullOrEmpty(url) ? text : text + "\n" + url;
        bool copied = CopyToClipboard(whole);
        string message = copied ? "The text and link are on the clipboard, ready to paste." : "There is no clipboard to put the text on here.";
        ShowAlert("Share", message, new AlertButton("Ok", () => done?.Invoke(copied)));
    }

    /// <summary>Asks the player to rate the game; <paramref name="rate"/> runs when they agree.</summary>
    public void RequestReview(Action? rate = null) =>
        ShowAlert("Enjoying the game?", "A rating helps us a lot. Would you rate it now?",
            new AlertButton("Rate", rate), new AlertButton("Not now", null, IsCancel: true));

    /// <summary>Whether the network is there; the machine's network interfaces unless replaced (a replay answers as recorded).</summary>
    public Func<bool> CheckReachable { get; set; } = NetworkReachability.IsAvailable;

    public bool IsReachable => CheckReachable();

    private static bool TryClipboardTools(string text)
    {
        foreach (var (tool, args) in new[] { ("wl-copy", Array.Empty<string>()), ("xclip", new[] { "-selection", "clipboard" }), ("xsel", new[] { "--clipboard", "--input" }) })
        {
            try
            {
                var start = new ProcessStartInfo(tool) { RedirectStandardInput = true, UseShellExecute = false };
                foreach (string a in args) start.ArgumentList.Add(a);
                using Process? p = Process.Start(start);
                if (p is null) continue;
                p.StandardInput.Write(text);
                p.StandardInput.Close();
                if (p.WaitForExit(2000) && p.ExitCode == 0) return true;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // not installed; try the next
            }
        }
        return false;
    }
}
