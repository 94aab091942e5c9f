/*
 * Builds the demo on DemoKit's shared frame, attaches the components that listen for outside
 * events, then adds the buttons, all of them writing to one DemoLog. The currency buttons work on
 * the record that Record returns, creating one if there is none, and report through Changed;
 * deductions pass Spend's balance check first. Notification, share, review and fade results arrive
 * through callbacks, so their lines are separate from the one that says the action was asked for.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Screens;
using TovakGames.Tessera.Settings;
using TovakGames.Tessera.Store;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// The framework's operations on buttons: the save record, the store and settings panels, the native services
/// (a notification, an alert, a share, a review), the fader and the level controller's ad placements. What each did
/// goes in the list, with the notifications that come due, what the store and settings panels did and what the
/// mediation package raised; the record's balance stands beside the buttons.
/// </summary>
public static class FrameworkDemoScene
{
    public const string Name = "FrameworkDemo";
    private const string NotificationId = "framework-demo";

    /// <summary>Right of the two columns of buttons.</summary>
    private const float BalanceLeft = 430f;

    public static void Build(World world)
    {
        DemoLog log = DemoKit.Frame(world, "Framework Demo", out Canvas canvas, out Text header);
        header.Content = "Save file: " + TSR_SaveSystem.SaveFileName + " in the data folder";
        canvas.SceneObject.AddComponent<DeliveredNotificationList>().List = log;
        canvas.SceneObject.AddComponent<FrameworkPanelList>().List = log;
        // The second column of buttons ends at 24 + 196 + 190 = 410, so a left edge of 430 clears
        // it; a third column would start at 416 and run under this text.
        Text balance = MenuKit.Text(canvas.Transform, "Balance", "", Vector2.Zero, new Vector2(BalanceLeft, 150), new Vector2(380, 34), 22f, TextAlignment.Left);
        balance.Color = MenuKit.Accent;
        canvas.SceneObject.AddComponent<BalanceLabel>().Label = balance;
        canvas.SceneObject.AddComponent<OmbrelaNotificationList>().List = log; // what became of an ad placement's ad
        // Buttons take grid places in the order of these calls, 13 to a column: Save to Review
        // fill the first, and Fade and the ad placements go in the second.
        void Add(string label, Action click) => DemoKit.Button(canvas, label, click);

        Add("Save", () => log.Add(TSR_SaveSystem.SaveProgress() ? "Saved: " + Amounts.Balance() : "Save failed (see the log)"));
        Add("Load", () =>
        {
            // The record in memory is dropped first, so the balance logged below comes from the
            // load and not from what was there before; if no record results, it reads "no record".
            SaveData.Instance = null;
            TSR_SaveSystem.LoadProgress();
            log.Add("Loaded from disk: " + Amounts.Balance());
        });
        Add("Delete", () =>
        {
            TSR_SaveSystem.DeleteProgress();
            log.Add("Save file deleted; the record in memory stays: " + Amounts.Balance());
        });
        // AddCoins runs while the arguments are evaluated, before Changed is entered, so the
        // balance logged there is read after the change.
        Add("Add 100 coins", () => Changed(log, Record().AddCoins(100), "Added " + Amounts.Of(100, "coin")));
        // The removal is passed as a function, so that Spend can check the balance before it runs.
        Add("Deduct 50 coins", () => Spend(log, 50, CurrencyTypes.Coins, () => Record().RemoveCoins(50)));
        Add("Add 5 gems", () => Changed(log, Record().AddGems(5), "Added " + Amounts.Of(5, "gem")));
        Add("Deduct 2 gems", () => Spend(log, 2, CurrencyTypes.Gems, () => Record().RemoveGems(2)));
        Add("Store", () =>
        {
            if (TSR_StoreManager.Instance is not { } store) { log.Add("No store in this run"); return; }
            store.OpenStore(false);
            log.Add("Store opened");
        });
        Add("Settings", () =>
        {
            if (TSR_GameSettings.Instance is not { } settings) { log.Add("No settings panel in this run"); return; }
            settings.OpenSettings(true);
            log.Add("Settings panel opened");
        });
        Add("Notify in 5 s", () => ScheduleNotification(world, log));
        Add("Alert", () =>
        {
            world.Native.ShowAlert("Demo Alert", "An alert with one button.", new AlertButton("Ok", () => log.Add("Alert closed")));
            log.Add("Alert shown");
        });
        Add("Share", () =>
        {
            world.Native.Share("Standoff Protocol: try it!", "https://example.com/standoff-protocol", shared => log.Add(shared ? "Share answered: on the clipboard" : "Share answered: not shared (no clipboard)"));
            log.Add("Share asked");
        });
        Add("Review", () =>
        {
            world.Native.RequestReview(() => log.Add("Review: the player agreed to rate"));
            log.Add("Review asked");
        });
        Add("Fade", () =>
        {
            if (FadeSystem.Instance is not { } fader) { log.Add("No fader in this run"); return; }
            void Faded()
            {
                // The handler takes itself off after one fade; left on, it would add a line at
                // every later load. Each press has its own handler and removes only that one.
                fader.OnSceneLoaded -= Faded;
                log.Add("Fader: faded out, fading back in");
            }
            // Subscribed before LoadScene, so the event cannot be raised before anyone listens.
            fader.OnSceneLoaded += Faded;
            FadeSystem.LoadScene();
            log.Add("Fader: fading out");
        });
        // The loop variable is new on each pass, so each button keeps its own placement. A true
        // answer is logged only as asked; what became of the ad is left to
        // OmbrelaNotificationList.
        foreach (PlacementNames placement in new[] { PlacementNames.LevelComplete, PlacementNames.LevelFailed, PlacementNames.PauseScreen })
            Add("Ad: " + placement, () => log.Add(AdsManager.ShowAds(placement)
                ? "Ad placement " + placement + " asked (" + (TSRSettings.IsAdvertisementsEnabled() ? "ads on" : "ads off") + ")"
                : "Ad placement " + placement + " is not defined"));
    }

    /// <summary>
    /// The new record is stored in SaveData.Instance, so later buttons and the balance label see
    /// the same object.
    /// </summary>
    private static SaveData Record() => SaveData.Instance ??= new SaveData();

    /// <summary>
    /// Expects the result of a change already attempted: true logs the new balance, false logs a
    /// refusal.
    /// </summary>
    private static void Changed(DemoLog log, bool saved, string what) =>
        log.Add(saved ? what + ", saved: " + Amounts.Balance() : what + " failed: the save was refused, nothing changed");

    /// <summary>
    /// With 30 coins and 2 gems, a refused deduction of 50 logs "Not enough coins to deduct 50
    /// coins: 30 coins, 2 gems", and the spend function is not called.
    /// </summary>
    private static void Spend(DemoLog log, int amount, CurrencyTypes currency, Func<bool> spend)
    {
        string thing = currency == CurrencyTypes.Coins ? "coin" : "gem";
        if (!TSR_StoreManager.CurrencyCheck(amount, currency)) log.Add($"Not enough {thing}s to deduct {Amounts.Of(amount, thing)}: " + Amounts.Balance());
        else Changed(log, spend(), "Deducted " + Amounts.Of(amount, thing));
    }

    /// <summary>Asks for permission first when the player has not been asked yet (the main menu asks otherwise).</summary>
    private static void ScheduleNotification(World world, DemoLog log)
    {
        // Scheduling waits for the permission callback but is tried whatever the answer; its own
        // callback then logs success or the reason.
        world.Native.Notifications.RequestPermission(permission =>
        {
            var n = new ScheduledNotification { Identifier = NotificationId, Title = "Framework Demo", Body = "Scheduled five seconds ago.", IntervalSeconds = 5 };
            world.Native.Notifications.Schedule(n, (scheduled, why) =>
                log.Add(scheduled ? "Notification scheduled for 5 s from now" : "Notification not scheduled: " + why));
        });
    }
}
