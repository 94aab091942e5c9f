using Engine.Core;
using TovakGames.Tessera;
using TovakGames.Tessera.Audio;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// What the splash screen starts, for a demo opened first with --scene: the save record, the sound and the stored
/// settings, and (through the game manager) the fader and the mediation object that the start-up fetch hands its lists.
/// </summary>
public sealed class DemoStartUp : Component
{
    protected override void OnEnabled()
    {
        GameManager.Instance.InitializeGame();
        TSR_SFXController.Instance?.Initialize();
        TSR_GameSettings.Instance?.LoadStoredValues();
    }
}
