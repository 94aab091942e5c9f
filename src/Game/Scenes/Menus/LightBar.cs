using System.Numerics;
using Engine;
using TovakGames.Tessera;

namespace TovakGames.SceneBuilders;

/// <summary>
/// A patrol car's light bar: the red and the blue lamps flash in turn while a beam sweeps round, on real time, so
/// it keeps turning behind a paused menu.
/// </summary>
public sealed class LightBar : Component
{
    public MeshRenderer? Red { get; set; }
    public MeshRenderer? Blue { get; set; }

    /// <summary>The beam that turns round the bar's upright axis, and its glow, red one half turn and blue the other.</summary>
    public Transform? Beam { get; set; }
    public MeshRenderer? BeamGlow { get; set; }

    /// <summary>Seconds of one red-and-blue cycle.</summary>
    public float Period { get; set; } = 0.8f;

    /// <summary>Turns of the beam a second.</summary>
    public float TurnsPerSecond { get; set; } = 0.7f;

    public static readonly Color RedGlow = new(1f, 0.1f, 0.08f);
    public static readonly Color BlueGlow = new(0.1f, 0.35f, 1f);

    protected override void OnEveryFrame()
    {
        if (TSR_GameSettings.Instance is { Preferences.ReduceFlashing: true })
        {
            // Reduced flashing: both lamps lit steadily and the beam still, a glow and not a strobe.
            if (Red != null) Red.Material.Emission = RedGlow * new Color(0.6f, 0.6f, 0.6f);
            if (Blue != null) Blue.Material.Emission = BlueGlow * new Color(0.6f, 0.6f, 0.6f);
            if (BeamGlow != null) BeamGlow.Material.Emission = RedGlow * new Color(0.3f, 0.3f, 0.3f);
            return;
        }
        float t = World.Time.RealTime;
        float phase = Period > 0f ? t % Period / Period : 0f;
        // Two quick flashes a side, like the real thing.
        bool redOn = phase < 0.5f && phase % 0.25f < 0.16f;
        bool blueOn = phase >= 0.5f && phase % 0.25f < 0.16f;
        if (Red != null) Red.Material.Emission = redOn ? RedGlow : RedGlow * new Color(0.15f, 0.15f, 0.15f);
        if (Blue != null) Blue.Material.Emission = blueOn ? BlueGlow : BlueGlow * new Color(0.15f, 0.15f, 0.15f);
        float angle = t * TurnsPerSecond * MathF.Tau;
        if (Beam != null) Beam.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        if (BeamGlow != null) BeamGlow.Material.Emission = MathF.Sin(angle) > 0 ? RedGlow : BlueGlow;
    }
}
