/*
 * Packs layers into an int, so testing membership is one bitwise AND.
 */
namespace Engine.Physics;

/// <summary>A set of the 32 layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    public static LayerMask Of(params int[] layers)
    {
        int value = 0;
        // Layers 0 and 2 give 1 | 4 = 5; duplicates change nothing.
        foreach (int layer in layers) value |= 1 << layer;
        return new LayerMask(value);
    }

    /// <summary>
    /// Shifts use the low five bits, so layer 32 tests bit 0.
    /// </summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
