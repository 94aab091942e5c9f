using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Smoke, blood and sparks: small camera-facing squares thrown out in a cone around the object's forward axis,
/// growing and changing colour over their life. A fixed pool, so emitting allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[64];

    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            Array.Resize(ref particles, Math.Max(1, value));
            Count = Math.Min(Count, particles.Length);
        }
    }

    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 1f;

    /// <summary>Half-angle of the cone, in degrees; 180 throws all around.</summary>
    public float Spread { get; set; } = 30f;

    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; set; }

    /// <summary>What each particle shows, tinted by its colour; a soft round dot when none.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Particles add their light to what is behind them (flashes, sparks) instead of covering it (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Particles a second while the object is live; 0 emits only on <see cref="Emit"/>.</summary>
    public float Rate { get; set; }

    private float owed;

    public void Emit(int count)
    {
        Vector3 origin = Transform.Position;
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < count && Count < particles.Length; i++)
        {
            Vector3 direction = Spread >= 180f ? World.Random.InsideUnitSphere() : Cone(forward);
            particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = direction * Speed * World.Random.Range(0.6f, 1f),
                Lifetime = Lifetime * World.Random.Range(0.7f, 1f),
            };
        }
    }

    private Vector3 Cone(Vector3 forward)
    {
        Vector3 wobble = World.Random.InsideUnitSphere() * MathF.Tan(Math.Clamp(Spread, 0f, 89f) * MathF.PI / 180f);
        Vector3 d = forward + wobble - forward * Vector3.Dot(wobble, forward);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : forward;
    }

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    internal void Simulate(float dt)
    {
        if (Rate > 0f)
        {
            owed += Rate * dt;
            int due = (int)owed;
            owed -= due;
            Emit(due);
        }
        for (int i = 0; i < Count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--Count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    protected override void OnEnabled() => World.Rendering.Emitters.Add(this);

    protected override void OnDisabled()
    {
        World.Rendering.Emitters.Remove(this);
        Count = 0;
    }
}
