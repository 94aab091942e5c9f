using System.Numerics;
using Engine.Rendering;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>What a level's set file describes: the place, where the officer starts, the people in it, and the interrogation.</summary>
public sealed class LevelSet
{
    public string File = "";
    public Vector3 OfficerPosition;
    public float OfficerFacing;
    /// <summary>The walkable ground: centre and size on the floor; the set is walled in around it.</summary>
    public Vector3 AreaCentre;
    public Vector2 AreaSize = new(20, 30);
    public Color Sky = new(0.42f, 0.55f, 0.72f);
    public Color Ground = new(0.3f, 0.3f, 0.3f);
    /// <summary>The sun over the set; the scene's default when the file gives none.</summary>
    public LightSpec? Light;
    public List<BlockSpec> Blocks = new();
    public List<SuspectSpec> Suspects = new();
    public List<CivilianSpec> Civilians = new();
    public CarSpec? Car;
    public List<BlockSpec> CutScene = new();
    /// <summary>The line under the cut-scene's fly-over, and the camera's path over the set.</summary>
    public string CutSceneCaption = "";
    public List<CutSceneShot> CutScenePath = new();
    /// <summary>The instruction cards of the level's first objective, or null when it has none.</summary>
    public TutorialData? Tutorial;
    public List<string> Questions = new();
    public List<string> Answers = new();
    /// <summary>Survival's: suspects come in by these and its suspects are the cast that keeps arriving; null in a level.</summary>
    public ArrivalsSpec? Arrivals;
}

/// <summary>A box of the set: where, how big, turned how far about the vertical, its colour, whether it glows and whether it blocks.</summary>
public sealed record BlockSpec(string Name, Vector3 Position, Vector3 Size, float Facing, Color Colour, Color Glow, bool Collider, PrimitiveMesh Mesh);

public sealed record SuspectSpec(string Name, Vector3 Position, float Facing, bool Fight, bool GetCaught, float SlowdownFactor,
    float BulletSpeed, float FirstShotDelay, float ShotInterval, string? Hostage, CharacterLook Look);

public sealed record CivilianSpec(string Name, Vector3 Position, float Facing, bool Handsup, bool Terrifying, List<Vector3> Path, CharacterLook Look);

/// <summary>The car whose bonnet is checked; <paramref name="Found"/> says what lies under it.</summary>
public sealed record CarSpec(Vector3 Position, float Facing, Color Colour, string Found);

/// <summary>The sun: its direction as Euler angles in degrees, its strength and its colour.</summary>
public sealed record LightSpec(Vector3 Angles, float Intensity, Color Colour);

/// <summary>A way in: the door an arrival appears at, and the stand it walks to.</summary>
public sealed record SpawnSpec(string Name, Vector3 Door, Vector3 Stand);

/// <summary>How survival's suspects keep coming: the spawns, and the timing and the cap in scaled seconds.</summary>
public sealed record ArrivalsSpec(List<SpawnSpec> Spawns, float FirstAfter, float Every, int MostAlive, float LeaveAfter);
