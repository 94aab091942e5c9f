namespace Engine.Physics;

/// <summary>The names of the 32 layers; a game names the ones it uses.</summary>
public sealed class LayerNames
{
    private readonly string[] names = new string[32];

    public LayerNames()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public string? this[int layer]
    {
        get => names[layer];
        set => names[layer] = value!;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    /// <summary>The mask of the named layers; names that no layer has are left out.</summary>
    public LayerMask Mask(params string[] layerNames)
    {
        int value = 0;
        foreach (string name in layerNames)
        {
            int layer = IndexOf(name);
            if (layer >= 0) value |= 1 << layer;
        }
        return new LayerMask(value);
    }
}
