namespace TovakGames.Shared;

/// <summary>Store platforms a build can be for.</summary>
public enum Platforms
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
    UDP = 3,
}
