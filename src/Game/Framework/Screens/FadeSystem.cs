using Engine;
using TovakGames.Shared;

namespace TovakGames.Tessera;

/// <summary>
/// Every scene change goes through here. This first form changes scenes at once; the fade-out and fade-in come
/// with the fader.
/// </summary>
public sealed class FadeSystem : Component
{
    private static FadeSystem? instance;

    static FadeSystem() => GameRuntime.OnReset(() => instance = null);

    public static FadeSystem? Instance => instance is { IsDestroyed: false } ? instance : null;

    private SceneLoad? op;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            World.DestroyNow(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>Loads the scene by name; without a name, lets a held background load go on.</summary>
    public static void LoadScene(string? sceneName = null)
    {
        if (Instance is not { } fade) return;
        if (fade.op != null)
        {
            fade.op.AllowActivation = true;
            fade.op = null;
        }
        if (sceneName != null) fade.World.Scenes.Load(sceneName);
    }

    /// <summary>Holds a background load until the next <see cref="LoadScene"/>.</summary>
    public static void LoadSceneAsync(SceneLoad scene)
    {
        if (Instance is { } fade) fade.op = scene;
    }
}
