using Engine;

namespace TovakGames.SceneBuilders;

/// <summary>
/// Builds the rest of a scene once the window has shown the scene's picture, so that the picture does not wait
/// for what it does not need; once, and then it removes itself.
/// </summary>
internal sealed class AfterFirstPicture : Component
{
    public Action? Build;
    private int frames;

    protected override void OnEveryFrame()
    {
        // The frame a scene activates on draws it before its interface is laid out; the next one shows it.
        if (++frames < 2 || Build is not { } build) return;
        Build = null;
        World.Destroy(SceneObject);
        World.CreateTogether(build);
    }
}
