using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// A scene being loaded in the background. Its objects are built dormant; progress climbs to 0.9 and stays there
/// while <see cref="AllowActivation"/> is false; once allowed, the scene replaces the current one and progress is 1.
/// </summary>
public sealed class SceneLoad : IAsyncOperation
{
    internal SceneLoad(string sceneName, double startedAt)
    {
        SceneName = sceneName;
        StartedAt = startedAt;
    }

    public string SceneName { get; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }

    internal double StartedAt { get; }
    internal Scene? Scene { get; set; }
    internal List<SceneObject>? Roots { get; set; }
}
