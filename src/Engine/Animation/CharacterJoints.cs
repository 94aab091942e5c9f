namespace Engine.Animation;

/// <summary>The joint names the character clips pose; a character built from primitives names its parts so.</summary>
public static class CharacterJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftForearm = "LeftForearm";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightForearm = "RightForearm";
    public const string LeftThigh = "LeftThigh";
    public const string LeftShin = "LeftShin";
    public const string RightThigh = "RightThigh";
    public const string RightShin = "RightShin";
    public const string Pistol = "Pistol";
}
