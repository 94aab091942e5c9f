using Engine;

namespace TovakGames.Ombrela.Consent;

/// <summary>Reserved for Google's User Messaging Platform; consent runs through InMobi Choice, and nothing creates this.</summary>
public sealed class OB_GoogleChoice : Component;
