namespace Engine.Scenes;

/// <summary>A loaded scene: the set of objects built by one scene's builder, or the survivors of every load.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"{Name} #{Handle}";
}
