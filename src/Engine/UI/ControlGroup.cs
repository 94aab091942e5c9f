using Engine.Core;

namespace Engine.UI;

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

    private enum Question { Opacity, Interactable, StopsPointers }

    /// <summary>The product of the opacities of the groups above (and on) the object.</summary>
    public static float OpacityOf(SceneObject obj) => Ask(obj, Question.Opacity);

    public static bool IsInteractable(SceneObject obj) => Ask(obj, Question.Interactable) > 0f;

    public static bool StopsPointers(SceneObject obj) => Ask(obj, Question.StopsPointers) > 0f;

    /// <summary>Walks the live groups from the object up, as far as one that ignores its parents (without allocating: it runs per element per frame).</summary>
    private static float Ask(SceneObject obj, Question question)
    {
        float opacity = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ControlGroup>() is not { IsActiveAndEnabled: true } g) continue;
            switch (question)
            {
                case Question.Opacity: opacity *= g.Alpha; break;
                case Question.Interactable when !g.Interactable: return 0f;
                case Question.StopsPointers when !g.BlocksInput: return 0f;
            }
            if (g.IgnoreParentGroups) break;
        }
        return opacity;
    }
}
