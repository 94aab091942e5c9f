namespace Engine;

/// <summary>The hats a character built from primitives can wear.</summary>
public enum HatStyle
{
    /// <summary>A round cap with a short peak.</summary>
    Cap,

    /// <summary>A patrol officer's peaked cap: a wide flat crown over a band, a peak and a badge.</summary>
    Peaked,

    /// <summary>A detective's hat: a tall crown and a brim all round.</summary>
    Brimmed,
}
