namespace Engine.Rendering;

/// <summary>The hats a character built from primitives can wear.</summary>
public enum HatStyle
{
    /// <summary>A round cap with a short peak.</summary>
    Cap,

    /// <summary>A peaked cap: a wide flat crown over a band, a peak and a badge.</summary>
    Peaked,

    /// <summary>A tall crown with a brim all round.</summary>
    Brimmed,
}
