using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Engine.UI;

/// <summary>A button: a pointer that goes down on it and comes up on it clicks it.</summary>
public sealed class Button : Selectable
{
    public ListenerList OnClick { get; } = new();

    /// <summary>The button's label: a text on the button itself or on one of its direct children.</summary>
    public Text? Label
    {
        get
        {
            if (GetComponent<Text>() is { } own) return own;
            IReadOnlyList<Transform> children = Transform.Children;
            for (int i = 0; i < children.Count; i++) // by index: scripts look labels up every frame
                if (children[i].SceneObject.GetComponent<Text>() is { } text) return text;
            return null;
        }
    }

    protected override void OnPointerUp(Vector2 position, bool over)
    {
        if (over && IsInteractable) OnClick.Invoke(World.Log, this);
    }

    protected override void OnSubmit() => OnClick.Invoke(World.Log, this);
}
