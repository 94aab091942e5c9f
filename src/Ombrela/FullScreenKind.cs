namespace TovakGames.Ombrela;

/// <summary>The ads that take the whole screen, of which only one is up at a time.</summary>
public enum FullScreenKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
