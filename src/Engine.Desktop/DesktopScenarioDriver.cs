using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>The window's own scenario step: <c>screenshot FILE</c>, a picture of the next frame drawn.</summary>
internal sealed class DesktopScenarioDriver : IScenarioDriver
{
    public string? PendingScreenshot { get; set; }
    private bool requested;

    public bool Perform(ScenarioStep step, double elapsed, out string? failure)
    {
        failure = null;
        if (step.Name != "screenshot")
        {
            failure = $"\"{step.Name}\" is not available in this host";
            return false;
        }
        // First call: ask for the picture; the next call comes after the frame that took it.
        if (!requested)
        {
            PendingScreenshot = step.Text(0);
            requested = true;
            return false;
        }
        if (PendingScreenshot != null) return false;
        requested = false;
        return true;
    }
}
