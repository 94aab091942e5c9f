/*
 * Plays the store and the daily reminder through the menus, then compares balances, log lines and
 * files in the data folder. The store tests seed a balance with a save written before the game
 * starts, buy by clicking, and read the result from SaveData and the store's coin label. The
 * reminder tests check when the question appears, what gets scheduled and how a damaged schedule
 * file is handled.
 */
using Engine.Services;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Notifications;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakGames.Tessera.Store;

namespace Scenarios.Tests;

public class StoreAndReminderScenarios
{
    /// <summary>
    /// Gives the action that Play runs on the data folder before the game loads. Doubled braces
    /// print as single ones, so Balance(300, 0) writes {"Coins": 300, "Gems": 0} under the legacy
    /// file name.
    /// </summary>
    private static Action<string> Balance(int coins, int gems) => folder =>
        File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), $"{{\"Coins\": {coins}, \"Gems\": {gems}}}");

    [Fact]
    public void An_offer_too_dear_gets_the_Uhh_Ohh_prompt_and_a_confirmed_one_moves_the_amounts()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            click "Store"
            click "Coin Pouch"
            expect-log "Alert \"Uhh Ohh !\": You don't have enough Gems." 1
            click "Ok"
            click "Gem"
            expect-log "Alert \"Confirm your purchase\": Do you want to buy Gem for 250 Coins?" 1
            click "Purchase"
            expect-log "Alert \"Item Purchased\": Gem has been purchased and 1 Gems have been to your inventory." 1
            click "Ok"
            click "Close"
            """, Balance(300, 0));
        // The refused pouch changes nothing and the gem costs 250: 300 - 250 = 50 coins, 0 + 1 = 1
        // gem.
        Assert.Equal((50, 1), (SaveData.Instance!.Coins, SaveData.Instance.Gems));
        Assert.Equal("50", TSR_StoreManager.Instance!.Coins!.Content);
        Assert.Equal(4, TSR_StoreManager.Instance.VirtualButtons.Count);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // Dropping the record in memory makes the last comparison depend on what LoadProgress
        // reads back from disk.
        SaveData.Instance = null;
        TSR_SaveSystem.LoadProgress(); // each change was saved at once
        Assert.Equal((50, 1), (SaveData.Instance!.Coins, SaveData.Instance.Gems));
    }

    [Fact]
    public void A_purchase_is_one_save_and_one_the_disk_refuses_is_undone_and_said_so()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            click "Store"
            """, Balance(600, 0));
        // Saves made before the purchase log the same line, so the purchase is measured as a
        // difference from this count.
        int saves = game.Count("Game save file successfully saved at:");
        game.Continue("""
            click "Gem"
            click "Purchase"
            expect-log "Alert \"Item Purchased\"" 1
            click "Ok"
            """);
        Assert.Equal(saves + 1, game.Count("Game save file successfully saved at:"));

        string save = Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName);
        // The file has to go first: a directory cannot be created where a file of that name
        // exists, and the directory then makes writing the save fail.
        File.Delete(save);
        Directory.CreateDirectory(save); // from now on the disk refuses the save
        game.Continue("""
            click "Gem"
            click "Purchase"
            expect-log "Alert \"Purchase Not Saved\": Gem could not be saved, so nothing was taken or given." 1
            click "Ok"
            """);
        // Only the first gem counts: 600 - 250 = 350 coins and 1 gem. A second purchase left in
        // place would show 100 and 2.
        Assert.Equal((350, 1), (SaveData.Instance!.Coins, SaveData.Instance.Gems));
        Assert.Equal("350", TSR_StoreManager.Instance!.Coins!.Content);
        Assert.Equal(1, game.Count("Alert \"Item Purchased\""));
    }

    [Fact]
    public void Permission_granted_once_schedules_a_repeating_daily_reminder_and_is_not_asked_again()
    {
        string folder;
        using (PlayedGame first = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Allow"
            expect-log "Notification access status: Authorized" 1
            """))
        {
            folder = first.DataFolder;
            // Asked over the main menu, not the splash, and scheduled only once the answer is in.
            List<string> lines = first.Lines.ToList();
            int menu = lines.IndexOf("[I] Scene MainMenu activated.");
            // FindIndex gives -1 when the alert is missing, which falls below the range and fails
            // too.
            Assert.InRange(lines.FindIndex(l => l.StartsWith("[I] Alert \"Notifications\"")), menu + 1, int.MaxValue);
            Assert.True(lines.FindIndex(l => l.Contains("Request to schedule notification")) > lines.FindIndex(l => l.Contains("Request for access finished.")));
            ScheduledNotification reminder = Assert.Single(first.World.Native.Notifications.Scheduled);
            // 86400 seconds is 24 * 60 * 60, one day.
            Assert.Equal((TSR_NotificationManager.Identifier, 86400.0, true), (reminder.Identifier, reminder.IntervalSeconds, reminder.Repeats));
            Assert.Equal("Standoff Protocol", reminder.Title);
            Assert.Equal(1, first.Count("Request to schedule notification finished successfully."));
        }
        Assert.Contains("notification-default", File.ReadAllText(Path.Combine(folder, LocalNotifications.FileName)));
    }

    /// <summary>
    /// The script checks that the question is absent while privacy is unanswered and again while
    /// the ad is open, then expects it within 3 seconds of the ad closing. The Apple row inserts
    /// its tracking steps in between, with a check of their own. The blank line ending the first
    /// literal supplies the newline that keeps the joined steps on separate lines.
    /// </summary>
    [Theory]
    [InlineData(Platforms.Google, "")]
    [InlineData(Platforms.Apple, "wait 3\nexpect-no-log \"Alert \\\"Notifications\\\"\"\nclick \"Continue\"\nclick \"Allow\"\n")] // the tracking question too
    public void The_reminder_question_waits_on_the_main_menu_until_the_privacy_questions_are_answered_and_the_app_open_ad_closed(Platforms platform, string tracking)
    {
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            wait-scene MainMenu 10
            wait 3
            expect-no-log "Alert \"Notifications\""
            click "Accept All"

            """ + tracking + """
            expect-log "AdMob: App open ad opened." 5
            wait 1
            expect-no-log "Alert \"Notifications\""
            click "Close Ad"
            expect-log "Alert \"Notifications\"" 3
            """, setUp: _ => TSRSettings.Instance.Platform = platform);
    }

    [Fact]
    public void A_corrupt_schedule_file_is_set_aside_with_a_line_and_the_game_goes_on()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            """, folder => File.WriteAllText(Path.Combine(folder, LocalNotifications.FileName), "{ this is not a schedule"));
        Assert.Contains(game.Lines, l => l.StartsWith("[E] Scheduled notifications in") && l.Contains("set aside"));
        // The unreadable file is kept under a new name, and exactly one such copy may exist.
        Assert.Single(Directory.GetFiles(game.DataFolder, LocalNotifications.FileName + ".corrupt-*"));
    }
}
