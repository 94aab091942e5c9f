using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using TovakGames.Shared;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Screens;

/// <summary>
/// The first screen: shows the label's logo, starts the game (save record, character list) and after a few
/// seconds of real time moves on to the next scene.
/// </summary>
public sealed class TSR_SplashScreen : Component
{
    public Image? BrandLogo;
    public float WaitTime = 3f;
    public Scenes NextScene = Scenes.MainMenu;

    protected override void OnEnabled()
    {
        if (BrandLogo != null) BrandLogo.Texture = TSRSettings.GetBrandLogo();
        World.Time.TargetFrameRate = 60;
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        Sfx.Play(SoundType.GameSplash);
    }

    private void InitializeController()
    {
        TSR_SFXController.Instance?.Initialize();
        TSR_GameSettings.Instance?.LoadStoredValues();
        StartRoutine(StartGame());
        GameManager.Instance.OnGameInitialized -= InitializeController;
        // Saved only when the list grew: a start that changes nothing writes nothing.
        if (CompleteCharacterList(TSRSettings.GetTotalPlayers())) TSR_SaveSystem.SaveProgress();
    }

    /// <summary>One entry per character: the first unlocked, the rest locked; a longer list is left alone. True when entries were added.</summary>
    public static bool CompleteCharacterList(int count)
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        int before = save.PlayersData.Count;
        if (save.PlayersData.Count == 0)
            for (int i = 0; i < count; i++) save.PlayersData.Add(new PlayerData(i == 0));
        while (save.PlayersData.Count < count) save.PlayersData.Add(new PlayerData(false));
        return save.PlayersData.Count != before;
    }

    private IEnumerator StartGame()
    {
        yield return new WaitRealSeconds(WaitTime);
        LoadNextScene();
    }

    private void LoadNextScene()
    {
        GameManager.Instance.SessionStartScene = Scenes.SplashScreen;
        string next = NextScene.ToString();
        if (!World.Scenes.IsRegistered(next))
        {
            SharedUtils.Log("Scene " + next + " is not part of this build yet; staying on the splash screen.", SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Warning);
            return;
        }
        FadeSystem.LoadScene(next);
    }
}
