using System.Numerics;

namespace Engine.Input;

/// <summary>A mouse or a finger on the screen: where it is, and whether it went down, is held or came up this frame.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public bool Held;
    public bool WentDown;
    public bool WentUp;

    /// <summary>Went down on an interface element (not an on-screen control): the controls beneath leave it alone.</summary>
    public bool OverUi;
}
