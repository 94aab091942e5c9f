using Engine.Animation;
using Engine.Core;
using Engine.Scenes;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace TovakGames.Tessera.Screens;

/// <summary>
/// Every scene change goes through here: the screen fades out, the scene changes (or a held background load is
/// let go), and it fades back in. Kept once for the run.
/// </summary>
public sealed class FadeSystem : Component
{
    public const string LandscapeFader = "TovakGames/FadeSystem/Fader (Landscape)";
    public const string PortraitFader = "TovakGames/FadeSystem/Fader (Portrait)";

    private static readonly WorldLocal<FadeSystem?> kept = new();

    private static FadeSystem? instance { get => kept.Value; set => kept.Value = value; }

    public static FadeSystem? Instance => instance is { IsDestroyed: false } ? instance : null;

    public Animator? fadeAnim;
    public string? SceneName;
    public SceneLoad? op;

    /// <summary>Raised when the fade-out has finished.</summary>
    public event Action? OnSceneLoaded;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            World.DestroyNow(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes();
        string template = SharedUtils.GameOrientation == Orientation.Portrait ? PortraitFader : LandscapeFader;
        fadeAnim = World.Resources.Instantiate(template, Transform)?.GetComponentInChildren<Animator>();
        fadeAnim?.SetFloat("Speed", TSRSettings.GetFadeSpeed());
    }

    /// <summary>Seconds a fade-out takes at the fader's speed (0 without a fader), so that a screen can start one to end on time.</summary>
    public float FadeOutSeconds
    {
        get
        {
            if (fadeAnim is null) return 0f;
            IReadOnlyList<AnimatorState> states = fadeAnim.States;
            for (int i = 0; i < states.Count; i++)
            {
                AnimatorState state = states[i];
                if (state.EnteredBy != "FadeOut") continue;
                float speed = state.Speed * fadeAnim.Speed * (state.SpeedParameter is { } name ? fadeAnim.GetFloat(name) : 1f);
                return speed > 0f ? state.Clip.Length / speed : 0f;
            }
            return 0f;
        }
    }

    /// <summary>Fades out, loads the scene by name (when one is given), fades in.</summary>
    public static void LoadScene(string? sceneName = null)
    {
        if (Instance is not { } fade) return;
        if (sceneName != null) fade.SceneName = sceneName;
        fade.FadeOut();
    }

    /// <summary>Fades out, lets the held background load activate, fades in.</summary>
    public static void LoadSceneAsync(SceneLoad scene)
    {
        if (Instance is not { } fade) return;
        fade.op = scene;
        fade.FadeOut();
    }

    private void FadeOut()
    {
        OnSceneLoaded += OnLoadSceneCompleted;
        if (fadeAnim is null)
        {
            RaiseSceneLoaded(); // no fader: change at once
            return;
        }
        // A fade-in not yet begun would cut this fade-out short, and the scene change at its end would never come.
        fadeAnim.ResetTrigger("FadeIn");
        fadeAnim.SetTrigger("FadeOut");
    }

    internal void RaiseSceneLoaded() => OnSceneLoaded?.Invoke();

    public void OnLoadSceneCompleted()
    {
        if (op != null) op.AllowActivation = true;
        if (SceneName != null) World.Scenes.Load(SceneName);
        OnSceneLoaded -= OnLoadSceneCompleted;
        op = null;
        SceneName = null;
        fadeAnim?.SetTrigger("FadeIn");
    }
}
