namespace Engine;

/// <summary>
/// Settings its whole subtree inherits: an opacity, whether its controls can be used, and whether it stops
/// pointers at all. Groups multiply down the hierarchy unless one ignores its parents.
/// </summary>
public sealed class ControlGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    public static float OpacityOf(SceneObject obj)
    {
        float opacity = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ControlGroup>() is not { IsActiveAndEnabled: true } g) continue;
            opacity *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return opacity;
    }

    public static bool IsInteractable(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ControlGroup>() is not { IsActiveAndEnabled: true } g) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public static bool StopsPointers(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ControlGroup>() is not { IsActiveAndEnabled: true } g) continue;
            if (!g.BlocksInput) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
