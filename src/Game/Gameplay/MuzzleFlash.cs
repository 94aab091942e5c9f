using Engine;

namespace TovakGames.Gameplay;

/// <summary>A gun's flash: one puff of smoke, and the flash rolled to a random angle and shown for a moment.</summary>
public static class MuzzleFlash
{
    public static System.Collections.IEnumerator Play(World world, ParticleEmitter? smoke, SceneObject? muzzle, float seconds = 0.05f)
    {
        smoke?.Emit(1);
        if (muzzle != null)
        {
            muzzle.Transform.LocalRotation *= Rotations.Euler(0, 0, world.Random.Range(0f, 360f));
            muzzle.SetActive(true);
        }
        yield return new WaitSeconds(seconds);
        muzzle?.SetActive(false);
    }
}
