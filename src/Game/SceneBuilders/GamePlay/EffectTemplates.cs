/*
 * Supplies the visible side of gunfire in two ways. Register hands the world's resources one build
 * callback per template name, and each callback fills in the top object it is given; the two
 * bullet callbacks share Bullet for body and looks, then add their own behaviour component.
 * MuzzleFlash and Smoke skip the templates and build straight onto a muzzle transform, returning
 * what the caller needs to drive the effect. Register has to run before anything asks for the
 * templates by name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>The shots' templates (both kinds of bullet and the blood impact) and the muzzle flash and smoke that guns carry.</summary>
public static class EffectTemplates
{
    public const string OfficerBullet = "GamePlay/Officer Bullet", SuspectBullet = "GamePlay/Suspect Bullet", BloodImpact = "GamePlay/Blood Impact";

    public static readonly Color Tracer = new(1f, 0.78f, 0.35f);

    // Made once: every gun's flash and smoke draw with the same pictures.
    private static readonly Texture FlashTexture = EffectTextures.MuzzleFlash(), SmokeTexture = EffectTextures.SmokePuff();

    public static void Register(World world)
    {
        // Made once outside the callback and captured by it, so every splash draws with the same
        // sheet instead of building a new one per hit.
        Texture bloodSheet = EffectTextures.BloodImpact();
        world.Resources.RegisterTemplate(OfficerBullet, top =>
        {
            Bullet(top, 0.035f);
            top.AddComponent<SpawnedBullet>();
            // The officer's bullet gets its delayed destroy here, as part of being built; the
            // suspect's callback sets none.
            world.Destroy(top, 2f);
        });
        world.Resources.RegisterTemplate(SuspectBullet, top =>
        {
            Bullet(top, 0.05f);
            SpawnedBulletAI ai = top.AddComponent<SpawnedBulletAI>();
            ai.ShakeDuration = 0.6f;
            ai.ShakeStrength = 0.12f;
        });
        world.Resources.RegisterTemplate(BloodImpact, top =>
        {
            // A flip-book card turned to the view.
            SceneObject card = CharacterTemplates.Solid(world, top.Transform, "Splash", PrimitiveMesh.Quad, Vector3.Zero, new Vector3(0.5f), Color.White);
            MeshRenderer renderer = card.GetComponent<MeshRenderer>()!;
            renderer.Material.Texture = bloodSheet;
            renderer.Material.Transparent = true;
            renderer.FacesCamera = true;
            card.AddComponent<SpriteSheet>().FramesPerSecond = 25f;
        });
    }

    private static void Bullet(SceneObject top, float radius)
    {
        World world = top.World;
        // Both kinds carry the same tag, so a tag check cannot tell whose bullet it is; the
        // component added after this call can.
        top.Tag = "Bullet";
        // Glow and halo scale with the collider's radius: 0.035 gives 0.084 and 0.175, 0.05 gives
        // 0.12 and 0.25.
        SceneObject glow = CharacterTemplates.Solid(world, top.Transform, "Tracer", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(radius * 2.4f), Tracer);
        glow.GetComponent<MeshRenderer>()!.Material.Emission = Tracer;
        SceneObject halo = CharacterTemplates.Solid(world, top.Transform, "Halo", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(radius * 5f), Tracer.WithAlpha(0.35f));
        halo.GetComponent<MeshRenderer>()!.Material.Emission = Tracer;
        top.AddComponent<SphereCollider>().Radius = radius;
        RigidBody body = top.AddComponent<RigidBody>();
        // Without this the shot would sink as it flies. No velocity is set here either.
        body.UseGravity = false;
    }

    /// <summary>A hidden star of light at a muzzle, spinning so no two flashes look alike.</summary>
    public static SceneObject MuzzleFlash(World world, Transform muzzle)
    {
        SceneObject flash = world.CreateObject("Muzzle Flash", muzzle);
        Color fire = new(1f, 0.85f, 0.4f);
        // Each bar sticks out on both sides of the centre, so three bars 60 degrees apart make a
        // six-pointed star.
        foreach (float roll in (float[])[0f, 60f, 120f])
        {
            SceneObject spike = CharacterTemplates.Solid(world, flash.Transform, "Spike", PrimitiveMesh.Box, new Vector3(0, 0, 0.03f), new Vector3(0.14f, 0.025f, 0.06f), fire);
            spike.Transform.LocalRotation = Rotations.Euler(0, 0, roll);
            spike.GetComponent<MeshRenderer>()!.Material.Emission = fire;
        }
        CharacterTemplates.Solid(world, flash.Transform, "Core", PrimitiveMesh.Sphere, new Vector3(0, 0, 0.02f), new Vector3(0.06f), Color.White)
            .GetComponent<MeshRenderer>()!.Material.Emission = Color.White;
        MeshRenderer glow = CharacterTemplates.Solid(world, flash.Transform, "Glow", PrimitiveMesh.Quad, new Vector3(0, 0, 0.03f), new Vector3(0.3f), Color.White)
            .GetComponent<MeshRenderer>()!;
        glow.Material.Texture = FlashTexture;
        glow.Material.Transparent = true;
        glow.Material.Emission = new Color(0.7f, 0.6f, 0.35f);
        glow.FacesCamera = true;
        // Turns about z, the axis the spikes are rolled around, so the star spins within its own
        // plane.
        flash.AddComponent<particleRotate>().Speed = new Vector3(0, 0, 720f);
        // Built complete but switched off; the caller shows it by activating the returned object.
        flash.SetActive(false);
        return flash;
    }

    /// <summary>Smoke puffed once a shot, drifting up from the muzzle.</summary>
    public static ParticleEmitter Smoke(World world, Transform muzzle)
    {
        SceneObject smoke = world.CreateObject("Muzzle Smoke", muzzle);
        ParticleEmitter emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Speed = 0.3f;
        emitter.Spread = 25f;
        emitter.Lifetime = 1.2f;
        emitter.StartSize = 0.06f;
        // The puff grows fivefold while its alpha falls from 0.6 to 0, so it thins out instead of
        // popping away.
        emitter.EndSize = 0.3f;
        emitter.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.6f);
        emitter.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        // Positive y, so this gravity lifts the smoke.
        emitter.Gravity = new Vector3(0, 0.4f, 0);
        emitter.Texture = SmokeTexture;
        return smoke.GetComponent<ParticleEmitter>()!;
    }
}
