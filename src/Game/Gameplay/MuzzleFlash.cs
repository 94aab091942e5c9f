using Engine;
using TovakGames.Tessera;

namespace TovakGames.Gameplay;

/// <summary>
/// A gun's flash: one puff of smoke, and the flash rolled to a random angle and shown for a moment; with reduced
/// flashing the smoke alone.
/// </summary>
public static class MuzzleFlash
{
    public static System.Collections.IEnumerator Play(World world, ParticleEmitter? smoke, SceneObject? muzzle, float seconds = 0.05f)
    {
        smoke?.Emit(1);
        if (muzzle != null && TSR_GameSettings.Instance is not { Preferences.ReduceFlashing: true })
        {
            muzzle.Transform.LocalRotation *= Rotations.Euler(0, 0, world.Random.Range(0f, 360f));
            muzzle.SetActive(true);
        }
        yield return new WaitSeconds(seconds);
        muzzle?.SetActive(false);
    }
}
