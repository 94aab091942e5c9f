using System.Numerics;
using Engine.Core;

namespace TovakGames.Gameplay;

/// <summary>Spins its object by <see cref="Speed"/> degrees a second about its own axes.</summary>
public sealed class particleRotate : Component
{
    public Vector3 Speed;

    protected override void OnEveryFrame() => Transform.Rotate(Speed * World.Time.DeltaTime);
}
