using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// What a clip says at one moment: rotations and offsets of named joints (relative to their rest pose) and values
/// of named float properties. Channels are kept, not cleared, so sampling allocates nothing once warm.
/// </summary>
public sealed class AnimationPose
{
    private readonly Dictionary<string, int> channels = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private Quaternion[] rotations = new Quaternion[8];
    private Vector3[] offsets = new Vector3[8];
    private float[] floats = new float[8];
    private bool[] written = new bool[8];

    internal int Count => names.Count;
    internal int IndexOf(string name) => channels.TryGetValue(name, out int index) ? index : -1;
    internal string NameOf(int channel) => names[channel];
    internal bool Written(int channel) => written[channel];
    internal Quaternion RotationOf(int channel) => rotations[channel];
    internal Vector3 OffsetOf(int channel) => offsets[channel];
    internal float FloatOf(int channel) => floats[channel];

    /// <summary>Turns a joint from its rest pose.</summary>
    public void Rotate(string joint, Quaternion rotation)
    {
        int i = Channel(joint);
        rotations[i] = rotations[i] * rotation;
        written[i] = true;
    }

    /// <summary>Turns a joint by Euler degrees from its rest pose.</summary>
    public void Rotate(string joint, float x, float y, float z) => Rotate(joint, Rotations.Euler(x, y, z));

    /// <summary>Moves a joint from its rest position.</summary>
    public void Offset(string joint, Vector3 offset)
    {
        int i = Channel(joint);
        offsets[i] += offset;
        written[i] = true;
    }

    public void SetFloat(string property, float value)
    {
        int i = Channel(property);
        floats[i] = value;
        written[i] = true;
    }

    internal void Clear()
    {
        for (int i = 0; i < names.Count; i++)
        {
            rotations[i] = Quaternion.Identity;
            offsets[i] = Vector3.Zero;
            written[i] = false;
        }
    }

    private int Channel(string name)
    {
        if (channels.TryGetValue(name, out int index)) return index;
        index = names.Count;
        if (index == rotations.Length)
        {
            Array.Resize(ref rotations, index * 2);
            Array.Resize(ref offsets, index * 2);
            Array.Resize(ref floats, index * 2);
            Array.Resize(ref written, index * 2);
        }
        rotations[index] = Quaternion.Identity;
        channels[name] = index;
        names.Add(name);
        return index;
    }
}
