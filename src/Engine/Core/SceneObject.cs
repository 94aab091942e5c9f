using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>An object in a scene: a name, a tag, a layer, an active switch, a transform and its components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private int layer;

    internal SceneObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>One of 32 layers, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents, awake (its scene has been activated) and not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Built for a scene that has not been activated yet: present, but no lifecycle call has reached it.</summary>
    internal bool Dormant { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame or after a delay.</summary>
    internal bool DestroyPending { get; set; }

    internal int RegistryIndex { get; set; }

    /// <summary>The first live tween of this object, its transform or its components; each links to the next.</summary>
    internal Tween? OwnTweens;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        ActiveSelf = active;
        World.Objects.RefreshHierarchy(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" is destroyed.");
        var component = new T { SceneObject = this };
        components.Add(component);
        World.Objects.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.Destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.Destroyed) into.Add(match);
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) // by index: a foreach over the interface would allocate its enumerator
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A direct child by name, or a descendant by a path such as "Panel/Title".</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Keeps this object's whole hierarchy alive across scene loads.</summary>
    public void KeepAcrossScenes() => World.Objects.KeepAcrossScenes(this);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void ParentChanged() => World.Objects.ParentChanged(this);

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    public override string ToString() => $"\"{Name}\"";
}
