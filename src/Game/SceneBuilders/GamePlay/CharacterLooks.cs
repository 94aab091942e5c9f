using Engine.Rendering;


namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>How a suspect and a civilian look where their level's set file gives no colours of its own.</summary>
public static class CharacterLooks
{
    public static readonly CharacterLook Suspect = new(Color.FromHex("#C68E63"), Color.FromHex("#5B5B5B"), Color.FromHex("#2B2B2B"), Color.FromHex("#3A2A1A"));
    public static readonly CharacterLook Civilian = new(Color.FromHex("#F0C8A0"), Color.FromHex("#C8643C"), Color.FromHex("#3C5A78"), Color.FromHex("#503C28"));
}
