using Engine;

namespace TovakGames.Gameplay;

/// <summary>A debug label with the frames a second, refreshed once every <see cref="_hudRefreshRate"/> real seconds.</summary>
public sealed class FPSSimple : Component
{
    public Text? _fpsText;
    public float _hudRefreshRate = 1f;
    public float _timer;

    protected override void OnCreated() => World.Time.TargetFrameRate = 60;

    // Each count's text is made once: a new string every second would be garbage in steady play.
    private static readonly string?[] Labels = new string?[1000];

    private static string Label(int fps) => fps is >= 0 and < 1000
        ? Labels[fps] ??= "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEveryFrame()
    {
        if (World.Time.RealTime <= _timer) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (_fpsText != null && dt > 0f) _fpsText.Content = Label((int)(1f / dt));
        _timer = World.Time.RealTime + _hudRefreshRate;
    }
}
