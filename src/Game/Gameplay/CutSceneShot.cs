using System.Numerics;

namespace TovakGames.Gameplay;

/// <summary>One point of a cut-scene's camera path: where the camera is, what it looks at, and the seconds it takes to get there from the point before.</summary>
public readonly record struct CutSceneShot(Vector3 Position, Vector3 LookAt, float Seconds);
