using Engine.Core;


namespace TovakGames.Shared;

/// <summary>
/// A component kept once for the whole run: the first one becomes <see cref="Instance"/> and survives scene
/// loads; any later one destroys its own object at creation.
/// </summary>
public abstract class SingletonPersistent<T> : Component where T : SingletonPersistent<T>
{
    private static readonly WorldLocal<T?> kept = new();

    private static T? instance { get => kept.Value; set => kept.Value = value; }

    public static T? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            World.DestroyNow(SceneObject);
            return;
        }
        instance = (T)this;
        SceneObject.KeepAcrossScenes();
    }
}
