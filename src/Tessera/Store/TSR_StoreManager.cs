/*
 * Builds one button per offer on first use, then shows and hides the store panel over the running
 * scene. A click goes through a balance check to a confirmation alert, and the chosen index waits
 * in a field until the player confirms. The purchase then changes the save record, reports the
 * outcome and redraws the balance labels. The save record is the only source of the balances, and
 * the labels are copies refreshed on opening, on closing and after a purchase.
 */
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;
using TovakGames.Shared;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Store;

/// <summary>
/// The in-game store: offers that trade coins and gems, each asked for with a confirmation, checked against the
/// balance and reported in an alert. Kept once for the run.
/// </summary>
public sealed class TSR_StoreManager : SingletonPersistent<TSR_StoreManager>
{
    public const string ButtonTemplate = "TovakGames/Tessera/StoreButton";

    /// <summary>The alert's title when a purchase could not be saved (the disk refused) and was undone.</summary>
    public const string PurchaseNotSavedTitle = "Purchase Not Saved";

    public bool isInitialized;
    public List<VirtualItem> VirtualItems = new();
    public string VirtualButtonTemplate = ButtonTemplate;
    public Transform? VirtualButtonContainer;
    public SceneObject? StorePanel;
    public Text? Coins, Gems;
    public List<SceneObject> VirtualButtons = new();
    /// <summary>
    /// Index into VirtualItems of the offer awaiting confirmation; -1 until one has passed the
    /// balance check.
    /// </summary>
    public int tempID = -1;

    /// <summary>
    /// The event's accessors combine and remove delegates on this Value, which is null while nobody
    /// listens, hence the null check when the store closes.
    /// </summary>
    private static readonly WorldLocal<Action?> closedHandlers = new();

    /// <summary>Raised when the store closes.</summary>
    public static event Action? OnStoreClosed
    {
        add => closedHandlers.Value += value;
        remove => closedHandlers.Value -= value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The base call can leave this component destroyed, and then its panel is not touched.
        if (!IsDestroyed) StorePanel?.SetActive(false);
    }

    /// <summary>Escape closes the store as its Close button does.</summary>
    protected override void OnEveryFrame()
    {
        // The panel is tested first, so the Escape key is taken only while the store is open.
        if (StorePanel is { ActiveSelf: true } && World.Input.TakeKeyDown(Key.Escape)) CloseStore();
    }

    public void Initialize()
    {
        // A second pass would add another set of buttons to the container and the list.
        if (isInitialized) return;
        tempID = -1;
        UpdateCurrency();
        for (int i = 0; i < VirtualItems.Count; i++)
        {
            SceneObject? button = World.Resources.Instantiate(VirtualButtonTemplate, VirtualButtonContainer);
            // A failed button is skipped, so positions in VirtualButtons can differ from offer
            // indexes: if offer 1 of 0 to 2 fails, offer 2's button sits at position 1 but still
            // passes id 2.
            if (button is null) continue;
            button.GetComponent<TSR_StoreButton>()?.Initialize(VirtualItems[i]);
            VirtualButtons.Add(button);
            // A for loop shares one variable among its closures. Without this copy, each handler
            // would read its final value: with 4 offers, every click would ask for index 4, past
            // the end.
            int id = i;
            if (button.GetComponent<Button>() is { } click)
            {
                click.OnClick.RemoveAllListeners();
                click.OnClick.AddListener(() => QueuePurchaseVirtualItem(id));
            }
        }
        isInitialized = true;
    }

    public void OpenStore(bool StopTime)
    {
        if (!isInitialized) Initialize();
        // Needed on later openings too, when Initialize is skipped and the balances may have
        // changed since.
        UpdateCurrency();
        StorePanel?.SetActive(true);
        ButtonPressed();
        if (StopTime) World.Time.TimeScale = TSRSettings.GetPauseTimeScale();
    }

    public void CloseStore()
    {
        UpdateCurrency();
        StorePanel?.SetActive(false);
        World.Time.TimeScale = TSRSettings.GetDefaultTimeScale();
        ButtonPressed();
        // Raised last, so handlers run with the panel hidden and the default time scale already
        // set, and may change either.
        closedHandlers.Value?.Invoke();
    }

    public void UpdateCurrency()
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        if (Coins != null) Coins.Content = save.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Gems != null) Gems.Content = save.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A balance equal to the price is enough: 50 coins buy a 50-coin offer. A currency other than
    /// coins or gems is refused.
    /// </summary>
    public static bool CurrencyCheck(int amount, CurrencyTypes currency)
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        return currency switch
        {
            CurrencyTypes.Coins => save.Coins >= amount,
            CurrencyTypes.Gems => save.Gems >= amount,
            _ => false,
        };
    }

    public void QueuePurchaseVirtualItem(int id)
    {
        VirtualItem offer = VirtualItems[id];
        if (CurrencyCheck(offer.ItemToUse.Amount, offer.ItemToUse.Currency))
        {
            // The alert's callback takes no argument, so the choice is handed to
            // PurchaseVirtualItem through this field.
            tempID = id;
            ShowItemPurchasePrompt(offer.Name, offer.ItemToUse.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.ItemToUse.Currency);
        }
        else ShowDismissPrompt("Uhh Ohh !", "You don't have enough " + offer.ItemToUse.Currency + ".");
    }

    public void ShowItemPurchasePrompt(string itemName, string itemPrice, CurrencyTypes currency) =>
        World.Native.ShowAlert("Confirm your purchase", "Do you want to buy " + itemName + " for " + itemPrice + " " + currency + "?",
            new AlertButton("Purchase", PurchaseVirtualItem), new AlertButton("Cancel", null, IsCancel: true));

    public void ShowDismissPrompt(string title, string message) =>
        World.Native.ShowAlert(title, message, new AlertButton("Ok", null, IsCancel: true));

    public void PurchaseVirtualItem()
    {
        // Covers a call made before any offer was chosen, when the index is still -1.
        if (tempID < 0 || tempID >= VirtualItems.Count) return;
        VirtualItem offer = VirtualItems[tempID];
        // The price and the reward reach the disk in one write, or neither does.
        bool saved = SaveData.Change(save =>
        {
            // The cast comes before the minus sign, so the negation is done in long and cannot
            // overflow, even for int.MinValue.
            if (offer.ItemToUse.Currency == CurrencyTypes.Gems) save.Gems = Balance.Add(save.Gems, -(long)offer.ItemToUse.Amount);
            else save.Coins = Balance.Add(save.Coins, -(long)offer.ItemToUse.Amount);
            // Works on the balance the price has already been taken from, which matters when both
            // sides use the same currency.
            if (offer.ItemToGive.Currency == CurrencyTypes.Gems) save.Gems = Balance.Add(save.Gems, offer.ItemToGive.Amount);
            else save.Coins = Balance.Add(save.Coins, offer.ItemToGive.Amount);
        });
        // The spending events, sound and success alert wait for the save, so an undone purchase is
        // not reported as made.
        if (saved)
        {
            EventsManager.ResourceSpentEvent(offer.ItemToUse.Currency, offer.ItemToUse.Amount, "Store", offer.Name);
            EventsManager.ResourceAddedEvent(offer.ItemToGive.Currency, offer.ItemToGive.Amount, "Store", offer.Name);
            Sfx.Play(SoundType.VirtualItemPurchased);
            ShowDismissPrompt("Item Purchased", offer.Name + " has been purchased and " + offer.ItemToGive.Amount + " " + offer.ItemToGive.Currency + " have been to your inventory.");
        }
        else ShowDismissPrompt(PurchaseNotSavedTitle, offer.Name + " could not be saved, so nothing was taken or given. Please try again.");
        UpdateCurrency();
    }

    private static void ButtonPressed() => Sfx.Play(SoundType.ButtonPressed);
}
