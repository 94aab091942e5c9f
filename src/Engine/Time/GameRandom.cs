using System.Numerics;

namespace Engine;

/// <summary>The game's one source of randomness, seeded once, so that a run can be replayed.</summary>
public sealed class GameRandom
{
    private readonly Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>A value in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A random (version 4) identifier drawn from this source, so that a replay names things as its run did.</summary>
    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40); // the version, in the high half of the third group
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // the variant
        return new Guid(bytes);
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
