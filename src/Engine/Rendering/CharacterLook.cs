namespace Engine.Rendering;

/// <summary>
/// How a character built from primitives looks: its colours, the hat it wears (none without a hat colour), a vest
/// over the shirt, a badge on the chest, how broad it is (<see cref="Bulk"/>, 1 is average) and how tall
/// (<see cref="Stature"/>, 1 is about 1.8).
/// </summary>
public sealed record CharacterLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color? Hat = null,
    HatStyle HatStyle = HatStyle.Cap, Color? Vest = null, Color? Badge = null, float Bulk = 1f, float Stature = 1f);
