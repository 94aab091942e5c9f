namespace TovakGames.Shared;

/// <summary>The maker's publishing labels; lower-cased, the names form resource names and bundle-id checks.</summary>
public enum Brands
{
    Tovak = 0,
    TovakGames = 1,
    Plunara = 2,
    Ombrela = 3,
    Tessera = 4,
    Vantage = 5,
    Kestrel = 6,
    Halcyon = 7,
    Meridian = 8,
    Quarry = 9,
    Lumen = 10,
}
