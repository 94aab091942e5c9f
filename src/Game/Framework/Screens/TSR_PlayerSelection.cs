/*
 * Shows one character at a time and sells the locked ones for coins. After initialization the coin
 * count is drawn, the save's character list is completed and the first character shown. From then
 * on browsing and buying change currentPlayer or the save, and GetPlayerInfo redraws the whole
 * screen from those two, so no widget keeps state of its own. currentPlayer is a zero-based index
 * into both Players and the save's PlayersData, so the two must keep the same order. KeepChoice
 * hands the choice to GameManager when the player moves on.
 */
using Engine;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>Character selection: one character shown at a time with its bars, name, price and lock; coins buy the locked ones.</summary>
public sealed class TSR_PlayerSelection : TSR_MenuScreen
{
    public Selection_UI SelectionUI = new();
    public PlayerAttributes[] Players = [];
    public int currentPlayer;

    /// <summary>Shown over the figure while the shown character is locked, so it reads as locked at a glance.</summary>
    public SceneObject? LockedMark;

    public TSR_PlayerSelection() : base(Scenes.PlayerSelection, previous: Scenes.LevelSelection, next: Scenes.GamePlay, PlacementNames.PlayerSelection) { }

    protected override void InitializeController()
    {
        UpdateCoinsAmount();
        InitializePlayers();
        InitializeScene();
    }

    /// <summary>
    /// PurchasePlayer indexes the save's PlayersData by character, so the list needs an entry for
    /// each one before anything can be bought. The save is written just when CompleteCharacterList
    /// returns true.
    /// </summary>
    private void InitializePlayers()
    {
        TSRSettings.SetTotalPlayers(Players.Length);
        if (TSR_SplashScreen.CompleteCharacterList(Players.Length)) TSR_SaveSystem.SaveProgress();
    }

    /// <summary>
    /// Starts at the first character, whatever GameManager.CurrentPlayer holds from an earlier
    /// visit.
    /// </summary>
    private void InitializeScene()
    {
        currentPlayer = 0;
        GetPlayerInfo();
    }

    private void UpdateCoinsAmount()
    {
        if (SelectionUI.CoinsAmount != null) SelectionUI.CoinsAmount.Content = (SaveData.Instance ??= new SaveData()).Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Must be called after any change to currentPlayer, the coins or the unlocks. An empty Players
    /// array returns before the indexing, leaving the widgets as they are.
    /// </summary>
    private void GetPlayerInfo()
    {
        if (Players.Length == 0) return;
        PlayerAttributes player = Players[currentPlayer];
        for (int i = 0; i < Players.Length; i++) Players[i].PlayerObject?.SetActive(i == currentPlayer);
        if (SelectionUI.PlayerName != null) SelectionUI.PlayerName.Content = player.PlayerName;
        // Attributes are on a scale of 0 to 100, so 75 fills a bar to 0.75. If the counts differ,
        // no bar is touched, an error is logged and the rest of the screen is still drawn.
        if (SelectionUI.AtrributeFillBars.Length == player.Attributes.Length)
        {
            for (int i = 0; i < player.Attributes.Length; i++) SelectionUI.AtrributeFillBars[i].FillAmount = player.Attributes[i] / 100f;
        }
        else
        {
            SharedUtils.Write(LogLevel.Error, "Quanitity of UI attribute fillbars and Player # " + (currentPlayer + 1) + " atrributes do not match !");
        }
        // Hidden first, so that the button comes back just for a locked character sold for coins;
        // otherwise it would linger from the previous one.
        SelectionUI.PurchaseButton_Virtual?.SceneObject.SetActive(false);
        if (SelectionUI.PurchaseAmount_Virtual != null) SelectionUI.PurchaseAmount_Virtual.Content = ""; // no price left from the last one
        // With player locking off, the info panel, the lock mark and the play button keep the
        // state they already have.
        if (TSRSettings.GetLockPlayers())
        {
            bool unlocked = IsPlayerUnlocked();
            SelectionUI.PlayerInfoObject?.SetActive(!unlocked);
            LockedMark?.SetActive(!unlocked);
            if (!unlocked)
            {
                if (SelectionUI.PlayerInfoText != null) SelectionUI.PlayerInfoText.Content = player.PlayerInfo;
                if (player.PurchaseType == ItemPurchaseTypes.VirtualItem && SelectionUI.PurchaseButton_Virtual is { } purchase)
                {
                    // This runs on every redraw. Without the removal listeners would pile up, and
                    // after three redraws one press would try to buy three times. It also drops
                    // listeners added elsewhere.
                    purchase.OnClick.RemoveAllListeners();
                    purchase.OnClick.AddListener(() => PurchasePlayer(ItemPurchaseTypes.VirtualItem));
                    purchase.SceneObject.SetActive(true);
                    if (SelectionUI.PurchaseAmount_Virtual != null)
                        SelectionUI.PurchaseAmount_Virtual.Content = player.VirtualItemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            if (SelectionUI.PlayLevel != null) SelectionUI.PlayLevel.Interactable = unlocked;
        }
        SetSelectionButtonsState();
    }

    /// <summary>
    /// Coin characters go by the saved flag, and one with no entry in the save counts as locked.
    /// Level-based ones open on reaching the level itself: LevelRequired 5 opens at save.Level 5.
    /// Any other purchase type is open.
    /// </summary>
    private bool IsPlayerUnlocked()
    {
        PlayerAttributes player = Players[currentPlayer];
        SaveData save = SaveData.Instance ??= new SaveData();
        return player.PurchaseType switch
        {
            ItemPurchaseTypes.VirtualItem => currentPlayer < save.PlayersData.Count && save.PlayersData[currentPlayer].isUnlocked,
            ItemPurchaseTypes.LevelBased => save.Level >= player.LevelRequired,
            _ => true,
        };
    }

    /// <summary>
    /// Browsing stops at the ends rather than wrapping: with three characters, index 0 disables
    /// Previous and index 2 disables Next.
    /// </summary>
    private void SetSelectionButtonsState()
    {
        if (SelectionUI.PreviousPlayer != null) SelectionUI.PreviousPlayer.Interactable = currentPlayer > 0;
        if (SelectionUI.NextPlayer != null) SelectionUI.NextPlayer.Interactable = currentPlayer < Players.Length - 1;
    }

    /// <summary>
    /// Acts on the character being shown. Purchase types other than VirtualItem are ignored without
    /// a message.
    /// </summary>
    public void PurchasePlayer(ItemPurchaseTypes purchaseType)
    {
        if (purchaseType != ItemPurchaseTypes.VirtualItem || Players.Length == 0) return;
        PlayerAttributes player = Players[currentPlayer];
        SaveData save = SaveData.Instance ??= new SaveData();
        // Having exactly the price is enough: 500 coins buy a 500-coin character and leave 0.
        if (save.Coins < player.VirtualItemPrice)
        {
            World.Native.ShowAlert("Purchase Failed", "You need " + player.VirtualItemPrice + " coins to buy this item.", new AlertButton("Ok"));
        }
        else
        {
            // Copied to a local so that the change applies to this character and does not depend
            // on the field.
            int index = currentPlayer;
            // The coins and the character reach the disk in one write, or neither does.
            if (SaveData.Change(s =>
            {
                s.Coins -= player.VirtualItemPrice;
                s.PlayersData[index].isUnlocked = true;
            }))
            {
                // Reported once the change has been saved, so a failed purchase leaves no spending
                // event.
                EventsManager.ResourceSpentEvent(CurrencyTypes.Coins, player.VirtualItemPrice, "Character", player.PlayerName);
                Sfx.Play(SoundType.VirtualItemPurchased);
                World.Native.ShowAlert("Player Unlocked", "You have unlocked " + player.PlayerName + ".", new AlertButton("Ok"));
            }
            else World.Native.ShowAlert(TSR_StoreManager.PurchaseNotSavedTitle, player.PlayerName + " could not be saved, so no coins were taken. Please try again.", new AlertButton("Ok"));
        }
        // Redrawn after success and failure alike; after a success this removes the price and lock
        // and enables the play button.
        UpdateCoinsAmount();
        GetPlayerInfo();
    }

    public void SelectPrevious()
    {
        SceneChange.ButtonSound();
        if (currentPlayer > 0) currentPlayer--;
        GetPlayerInfo();
    }

    /// <summary>
    /// At the last character the press still clicks and redraws, but the index stays in range.
    /// </summary>
    public void SelectNext()
    {
        SceneChange.ButtonSound();
        if (currentPlayer < Players.Length - 1) currentPlayer++;
        GetPlayerInfo();
    }

    /// <summary>
    /// GameManager counts characters from one: index 0 is stored as 1.
    /// </summary>
    protected override void KeepChoice() => GameManager.Instance.CurrentPlayer = currentPlayer + 1;

    /// <summary>Survival came here straight from the main menu, and goes back there.</summary>
    protected override Scenes BackScene => GameManager.Instance.CurrentGameMode == GameMode.LevelMode ? PreviousScene : Scenes.MainMenu;
}
