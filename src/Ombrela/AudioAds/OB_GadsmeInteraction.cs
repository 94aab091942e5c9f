using Engine;

namespace TovakGames.Ombrela.AudioAds;

/// <summary>Would forward pointer input to Gadsme's in-game ads; it forwards nothing in this game.</summary>
public sealed class OB_GadsmeInteraction : Component
{
    public Pointer? pointerEventData;
    public UISystem? raycaster;
    public bool forwardToGadsme = true;

    protected override void OnFirstFrame() { }
    protected override void OnEveryFrame() { }
}
