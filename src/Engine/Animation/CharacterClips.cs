/*
 * Computes poses from formulas of time. Each clip is a ProceduralClip whose function gets t,
 * clamped to 0 to 1, and writes joint angles and offsets into the pose it is handed. The functions
 * keep no state between samples, so a clip can be sampled at any time and in any order. Stride
 * builds both gaits, AimBothArms gives the firing stance, and Holster serves both drawing and
 * hiding the pistol.
 */
using System.Numerics;
using Engine.Tweening;
using static Engine.Animation.CharacterJoints;

namespace Engine.Animation;

/// <summary>
/// Clips that pose a character built from primitives (arms and legs hanging straight down at rest, facing +Z), and
/// the pistol's own clips. A negative X angle swings a limb forward.
/// </summary>
public static class CharacterClips
{
    private const float Tau = MathF.PI * 2f;

    public static readonly AnimationClip Idle = new ProceduralClip("Idle", 3f, (t, p) =>
    {
        // One whole sine turn is 0 at both ends, so a looping state repeats without a jump.
        float breath = MathF.Sin(t * Tau);
        p.Rotate(Spine, 2f * breath, 0, 0);
        p.Rotate(Head, -1.5f * breath, 0, 0);
        p.Rotate(LeftUpperArm, 0, 0, -4f - breath);
        p.Rotate(RightUpperArm, 0, 0, 4f + breath);
    });

    public static readonly AnimationClip Walk = Stride("Walk", 1f, thigh: 25f, shin: 30f, arm: 20f, lean: 3f);
    public static readonly AnimationClip Run = Stride("Run", 0.6f, thigh: 45f, shin: 60f, arm: 40f, lean: 10f);

    public static readonly AnimationClip Fire = new ProceduralClip("Fire", 0.4f, (t, p) =>
    {
        // Strongest at once, then dying away: 1 at t = 0 and about 0.02 at t = 0.5, so the right
        // arm goes from -100 to nearly -90.
        float kick = MathF.Exp(-t * 8f);
        AimBothArms(p, -10f * kick);
        p.Rotate(Spine, -4f * kick, 0, 0);
    });

    public static readonly AnimationClip Reload = new ProceduralClip("Reload", 1.5f, (t, p) =>
    {
        // Half a sine turn goes 0, 1, 0, so the right arm moves from -50 to -30 and back.
        float swing = MathF.Sin(t * MathF.PI);
        p.Rotate(RightUpperArm, -50f + 20f * swing, 0, 10f);
        p.Rotate(RightForearm, -60f, 0, 0);
        p.Rotate(LeftUpperArm, -60f + 30f * MathF.Sin(t * Tau), 0, -10f);
        p.Rotate(LeftForearm, -40f, 0, 0);
        p.Rotate(Head, 15f * swing, 0, 0);
    });

    public static readonly AnimationClip HitReaction = new ProceduralClip("HitReaction", 0.5f, (t, p) =>
    {
        float jolt = MathF.Sin(t * MathF.PI);
        p.Rotate(Spine, -25f * jolt, 0, 5f * jolt);
        p.Rotate(Head, -15f * jolt, 0, 0);
        p.Rotate(LeftUpperArm, 0, 0, -25f * jolt);
        p.Rotate(RightUpperArm, 0, 0, 25f * jolt);
    });

    public static readonly AnimationClip HandsUp = new ProceduralClip("HandsUp", 2f, (t, p) =>
    {
        float sway = MathF.Sin(t * Tau);
        p.Rotate(LeftUpperArm, -165f, 0, -10f + 2f * sway);
        p.Rotate(RightUpperArm, -165f, 0, 10f - 2f * sway);
        p.Rotate(LeftForearm, -15f, 0, 0);
        p.Rotate(RightForearm, -15f, 0, 0);
        p.Rotate(Head, 5f * sway, 0, 0);
    });

    public static readonly AnimationClip Crouch = new ProceduralClip("Crouch", 2f, (t, p) =>
    {
        // The crouch is full from the first sample and only the spine moves with t, so getting
        // down smoothly rests on the cross-fade into the state.
        p.Offset(Hips, new Vector3(0, -0.4f, 0));
        p.Rotate(LeftThigh, -75f, 0, 0);
        p.Rotate(RightThigh, -75f, 0, 0);
        p.Rotate(LeftShin, 110f, 0, 0);
        p.Rotate(RightShin, 110f, 0, 0);
        p.Rotate(Spine, 20f + 2f * MathF.Sin(t * Tau), 0, 0);
        p.Rotate(LeftUpperArm, -40f, 0, 0);
        p.Rotate(RightUpperArm, -40f, 0, 0);
    });

    public static readonly AnimationClip Terrified = new ProceduralClip("Terrified", 0.5f, (t, p) =>
    {
        // Two whole turns per clip: four shakes a second at speed 1, still looping without a jump.
        float shake = MathF.Sin(t * Tau * 2f);
        p.Rotate(LeftUpperArm, -150f, 0, -20f);
        p.Rotate(RightUpperArm, -150f, 0, 20f);
        p.Rotate(LeftForearm, -120f, 0, 0);
        p.Rotate(RightForearm, -120f, 0, 0);
        p.Rotate(Spine, 15f + 3f * shake, 3f * shake, 0);
        p.Offset(Hips, new Vector3(0, -0.1f, 0));
    });

    public static readonly AnimationClip Dead = new ProceduralClip("Dead", 1f, (t, p) =>
    {
        // Starts slowly and ends at 1; as t is clamped, sampling past the end keeps the body
        // lying.
        float fall = Easing.Evaluate(Ease.InQuad, t);
        p.Rotate(Hips, -90f * fall, 0, 0);
        p.Offset(Hips, new Vector3(0, -0.85f * fall, -0.2f * fall));
        p.Rotate(LeftUpperArm, 0, 0, -60f * fall);
        p.Rotate(RightUpperArm, 0, 0, 60f * fall);
        p.Rotate(Head, -20f * fall, 0, 0);
    });

    public static readonly AnimationClip PistolIdle = new ProceduralClip("PistolIdle", 2f, (t, p) =>
        p.Rotate(Pistol, 0.5f * MathF.Sin(t * Tau), 0, 0));

    /// <summary>
    /// Holster takes how far the pistol is lowered, so drawing runs from 1 to 0 and hiding from 0
    /// to 1.
    /// </summary>
    public static readonly AnimationClip PistolReady = new ProceduralClip("PistolReady", 0.5f, (t, p) => Holster(p, 1f - Easing.Evaluate(Ease.OutCubic, t)));
    public static readonly AnimationClip PistolHide = new ProceduralClip("PistolHide", 0.5f, (t, p) => Holster(p, Easing.Evaluate(Ease.InCubic, t)));

    public static readonly AnimationClip PistolFire = new ProceduralClip("PistolFire", 0.15f, (t, p) =>
    {
        float kick = 1f - t;
        p.Rotate(Pistol, -12f * kick, 0, 0);
        p.Offset(Pistol, new Vector3(0, 0.01f * kick, -0.06f * kick));
    });

    /// <summary>0 is drawn and aimed, 1 is lowered out of view.</summary>
    private static void Holster(AnimationPose p, float lowered)
    {
        p.Rotate(Pistol, 70f * lowered, 0, 0);
        p.Offset(Pistol, new Vector3(0, -0.35f * lowered, -0.1f * lowered));
    }

    private static void AimBothArms(AnimationPose p, float recoil)
    {
        p.Rotate(RightUpperArm, -90f + recoil, 0, 0);
        p.Rotate(LeftUpperArm, -80f + recoil, 25f, 0);
        p.Rotate(LeftForearm, -20f, 0, 0);
    }

    /// <summary>
    /// Arm and leg of one side swing against each other: for Walk at t = 0.25 phase is 1, the left
    /// thigh is at -25 (forward) and the left arm at 20 (back).
    /// </summary>
    private static AnimationClip Stride(string name, float length, float thigh, float shin, float arm, float lean) =>
        new ProceduralClip(name, length, (t, p) =>
        {
            float phase = MathF.Sin(t * Tau);
            p.Rotate(LeftThigh, -thigh * phase, 0, 0);
            p.Rotate(RightThigh, thigh * phase, 0, 0);
            // Max bends a knee only while its thigh is forward; a negative angle would bend it the
            // wrong way.
            p.Rotate(LeftShin, shin * MathF.Max(0f, phase), 0, 0);
            p.Rotate(RightShin, shin * MathF.Max(0f, -phase), 0, 0);
            p.Rotate(LeftUpperArm, arm * phase, 0, 0);
            p.Rotate(RightUpperArm, -arm * phase, 0, 0);
            p.Rotate(Spine, lean, 0, 0);
            // Highest when the legs pass each other (t = 0, 0.5, 1) and lowest when they are
            // widest apart, so the hips rise twice per cycle.
            p.Offset(Hips, new Vector3(0, 0.03f * MathF.Abs(MathF.Cos(t * Tau)), 0));
        });
}
