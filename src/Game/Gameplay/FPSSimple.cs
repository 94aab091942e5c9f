using Engine.Core;
using Engine.Input;
using Engine.UI;


namespace TovakGames.Gameplay;

/// <summary>
/// A debug label with the frames a second, refreshed once every <see cref="_hudRefreshRate"/> real seconds. It is
/// off until the player turns it on with <see cref="ToggleKey"/>; the choice is kept in the preference store.
/// </summary>
public sealed class FPSSimple : Component
{
    public const Key ToggleKey = Key.F3;
    public const string ShownKey = "show_fps";

    public Text? _fpsText;
    public float _hudRefreshRate = 1f;
    public float _timer;

    protected override void OnCreated() => World.Time.TargetFrameRate = 60;

    protected override void OnEnabled() => Show(World.Prefs.GetInt(ShownKey) == 1);

    // Each count's text is made once: a new string every second would be garbage in steady play.
    private static readonly string?[] Labels = new string?[1000];

    private static string Label(int fps) => fps is >= 0 and < 1000
        ? Labels[fps] ??= "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Shown => _fpsText is { SceneObject.ActiveSelf: true };

    protected override void OnEveryFrame()
    {
        if (World.Input.GetKeyDown(ToggleKey))
        {
            Show(!Shown);
            World.Prefs.SetInt(ShownKey, Shown ? 1 : 0);
            World.Prefs.Save();
        }
        if (World.Time.RealTime <= _timer) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (_fpsText != null && dt > 0f) _fpsText.Content = Label((int)(1f / dt));
        _timer = World.Time.RealTime + _hudRefreshRate;
    }

    private void Show(bool shown)
    {
        _fpsText?.SceneObject.SetActive(shown);
        _timer = 0f; // a label that comes back shows the current rate at once
    }
}
