using Engine;

namespace TovakGames.Gameplay;

/// <summary>A debug label with the frames a second, refreshed once every <see cref="_hudRefreshRate"/> real seconds.</summary>
public sealed class FPSSimple : Component
{
    public Text? _fpsText;
    public float _hudRefreshRate = 1f;
    public float _timer;

    // Each reading's text is made once, so a steady frame allocates nothing.
    private static readonly string?[] Labels = new string?[1000];

    private static string Label(int fps) => Labels[fps] ??= "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnCreated() => World.Time.TargetFrameRate = 60;

    protected override void OnEveryFrame()
    {
        if (World.Time.RealTime <= _timer) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (_fpsText != null && dt > 0f) _fpsText.Content = Label(Math.Min((int)(1f / dt), Labels.Length - 1));
        _timer = World.Time.RealTime + _hudRefreshRate;
    }
}
