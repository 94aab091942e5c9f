namespace Engine;

/// <summary>The colours of a character built from primitives.</summary>
public sealed record CharacterLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color? Hat = null)
{
    public static readonly CharacterLook Officer = new(Color.FromHex("#E0B08A"), Color.FromHex("#1F3A68"), Color.FromHex("#18243A"), Color.Black, Color.FromHex("#101C33"));
    public static readonly CharacterLook Suspect = new(Color.FromHex("#C68E63"), Color.FromHex("#5B5B5B"), Color.FromHex("#2B2B2B"), Color.FromHex("#3A2A1A"));
    public static readonly CharacterLook Civilian = new(Color.FromHex("#F0C8A0"), Color.FromHex("#C8643C"), Color.FromHex("#3C5A78"), Color.FromHex("#503C28"));
}
