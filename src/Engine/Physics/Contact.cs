using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Two colliders began to touch. Each side hears it with its own collider and the other's.</summary>
public readonly record struct Contact(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, bool IsTrigger)
{
    public string OtherTag => Other.SceneObject.Tag;
    public SceneObject OtherObject => Other.SceneObject;
}
