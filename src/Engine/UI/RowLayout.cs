using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Lines up its children left to right, centred in it, each at its own size (a row of offers, of cards).</summary>
public sealed class RowLayout : Component
{
    public float Spacing { get; set; } = 16f;

    protected override void OnEveryFrame()
    {
        IReadOnlyList<Transform> children = Transform.Children;
        float total = -Spacing;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.GetComponent<RectTransform>() is { } r) total += r.SizeDelta.X + Spacing;
        float x = -total / 2f;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<RectTransform>() is not { } r) continue;
            Vector2 size = r.SizeDelta;
            r.Place(new Vector2(0.5f, 0.5f), new Vector2(x + size.X / 2f, 0), size);
            x += size.X + Spacing;
        }
    }
}
