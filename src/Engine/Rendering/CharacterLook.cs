namespace Engine;

/// <summary>
/// How a character built from primitives looks: its colours, the hat it wears (none without a hat colour), a vest
/// over the shirt, a badge on the chest, how broad it is (<see cref="Bulk"/>, 1 is average) and how tall
/// (<see cref="Stature"/>, 1 is about 1.8).
/// </summary>
public sealed record CharacterLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color? Hat = null,
    HatStyle HatStyle = HatStyle.Cap, Color? Vest = null, Color? Badge = null, float Bulk = 1f, float Stature = 1f)
{
    public static readonly CharacterLook Officer = new(Color.FromHex("#E0B08A"), Color.FromHex("#1F3A68"), Color.FromHex("#18243A"), Color.Black, Color.FromHex("#101C33"));
    public static readonly CharacterLook Suspect = new(Color.FromHex("#C68E63"), Color.FromHex("#5B5B5B"), Color.FromHex("#2B2B2B"), Color.FromHex("#3A2A1A"));
    public static readonly CharacterLook Civilian = new(Color.FromHex("#F0C8A0"), Color.FromHex("#C8643C"), Color.FromHex("#3C5A78"), Color.FromHex("#503C28"));
}
