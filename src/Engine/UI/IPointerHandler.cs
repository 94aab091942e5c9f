using System.Numerics;

namespace Engine.UI;

/// <summary>What an interface control hears from the pointer that chose it; positions are screen pixels.</summary>
public interface IPointerHandler
{
    void PointerEnter();
    void PointerExit();
    void PointerDown(Vector2 position);
    void Drag(Vector2 position);

    /// <summary>The pointer that went down on it came up; <paramref name="over"/> when it came up over it too.</summary>
    void PointerUp(Vector2 position, bool over);
}
