namespace TovakGames.Gameplay;

/// <summary>
/// The share of the way to a goal that an approach at <c>rate</c> covers in <c>dt</c> seconds, the same over a
/// second whatever the frame rate (a plain rate × dt covers more at low frame rates and overshoots past 1).
/// </summary>
public static class Damping
{
    public static float Fraction(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(0f, rate * dt));
}
