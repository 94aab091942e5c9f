using Engine.Core;


namespace TovakGames.SceneBuilders;

/// <summary>
/// Builds the rest of a scene once the window has shown the scene's picture, so that the picture does not wait
/// for what it does not need; once, and then it removes itself.
/// </summary>
internal sealed class AfterFirstPicture : Component
{
    public Action? Build;

    /// <summary>The frame after the scene's first: that one has been drawn by now.</summary>
    protected override void OnFirstFrame()
    {
        if (Build is not { } build) return;
        Build = null;
        World.Destroy(SceneObject);
        World.CreateTogether(build);
    }
}
