using Engine;

namespace TovakGames.Gameplay;

/// <summary>A debug label with the frames a second, refreshed once every <see cref="_hudRefreshRate"/> real seconds.</summary>
public sealed class FPSSimple : Component
{
    public Text? _fpsText;
    public float _hudRefreshRate = 1f;
    public float _timer;

    protected override void OnCreated() => World.Time.TargetFrameRate = 60;

    protected override void OnEveryFrame()
    {
        if (World.Time.RealTime <= _timer) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (_fpsText != null && dt > 0f) _fpsText.Content = "FPS: " + ((int)(1f / dt)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _timer = World.Time.RealTime + _hudRefreshRate;
    }
}
