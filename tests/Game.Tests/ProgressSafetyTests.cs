/*
 * Puts damaged, out-of-range or unwritable save data in a game's data folder, starts the game and
 * checks three things: the progress in memory, the error lines, and the bytes left on disk. A file
 * is either rejected whole and set aside, or mended value by value with a line for the player's
 * log. The tests work through statics (GameManager.Instance, SaveData.Instance,
 * SharedUtils.ProjectID), so a HeadlessGame is built first, and SaveData.Instance is set to null
 * where a test needs the progress read from disk again.
 */
using System.Text;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;

namespace Game.Tests;

/// <summary>No sequence of bad files, failed settings or refused writes costs the player the progress on disk.</summary>
public class ProgressSafetyTests
{
    private static string SavePath(HeadlessGame game) => Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName);

    /// <summary>A save file holding <paramref name="json"/>, as the game with the shipped settings (project 57) writes it.</summary>
    private static void WriteSave(HeadlessGame game, string json)
    {
        // The transform's key follows the project, and the game has not started yet, so the id has
        // to be set before the text is transformed. Under another key the game could not read the
        // file, and the tests that expect a mended value would see a rejected file instead.
        SharedUtils.ProjectID = 57;
        File.WriteAllBytes(SavePath(game), Encoding.UTF8.GetBytes(TSR_SaveSystem.EncryptDecryptData(json)));
    }

    /// <summary>
    /// 1e39 is beyond a float and 1e10 beyond an int, whose top is 2147483647. The other rows put
    /// null where a player entry or the hash belongs, or a list where the record itself should be.
    /// </summary>
    [Theory]
    [InlineData("{\"MusicVolume\": 1e39, \"Coins\": 5}")] // a float out of range: saving it back would throw
    [InlineData("{\"SFXVolume\": -1e39, \"Coins\": 5}")]
    [InlineData("{\"PlayersData\": [null, {\"isUnlocked\": true}], \"Coins\": 5}")]
    [InlineData("{\"hashOfSaveData\": null, \"Coins\": 5}")]
    [InlineData("{\"Coins\": 1e10}")]
    [InlineData("[1, 2]")]
    public void Values_the_record_cannot_take_send_the_file_down_the_invalid_path(string json)
    {
        using var game = new HeadlessGame();
        WriteSave(game, json);
        // Taken before the start, because starting moves the file; the copy set aside must match
        // it byte for byte.
        byte[] bad = File.ReadAllBytes(SavePath(game));
        GameManager.Instance.InitializeGame();

        // The readable 5 coins are dropped as well: a file on this path is not used in part.
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Contains("[E] Tessera: Game save file is invalid or has been modified !", game.Errors);
        Assert.Equal(bad, File.ReadAllBytes(SavePath(game) + ".invalid"));
        Assert.True(TSR_SaveSystem.SaveProgress()); // what is in memory can be saved
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_below_one_is_mended_with_a_line_and_the_rest_kept(int level)
    {
        using var game = new HeadlessGame();
        WriteSave(game, $"{{\"Level\": {level}, \"Coins\": 5}}");
        GameManager.Instance.InitializeGame();

        Assert.Equal((1, 5), (SaveData.Instance!.Level, SaveData.Instance.Coins));
        // The list is compared whole, so this also shows that the file was not reported as invalid
        // or moved.
        Assert.Equal([$"[E] Tessera: Game save file holds level {level}; level 1 is used."], game.Errors);
    }

    /// <summary>
    /// Values are clamped to the nearer end of their range: 50 becomes 1, -2 becomes 0, quality 9
    /// becomes 2 and -1 becomes 0. The volume line names both volumes even when one of them was
    /// fine. The rows about volumes leave quality at 1, which is in range and so adds no line.
    /// </summary>
    [Theory]
    [InlineData("50", "0.5", "[E] Tessera: Game save file holds the volumes 50 (music) and 0.5 (effects), outside 0 to 1; 1 and 0.5 are used.")]
    [InlineData("0.25", "-2", "[E] Tessera: Game save file holds the volumes 0.25 (music) and -2 (effects), outside 0 to 1; 0.25 and 0 are used.")]
    [InlineData("1", "1", "[E] Tessera: Game save file holds graphics quality 9, outside 0 to 2; 2 (High) is used.", 9)]
    [InlineData("1", "1", "[E] Tessera: Game save file holds graphics quality -1, outside 0 to 2; 0 (Low) is used.", -1)]
    public void A_volume_or_quality_outside_the_settings_range_is_mended_with_a_line_and_the_rest_kept(string music, string effects, string line, int quality = 1)
    {
        using var game = new HeadlessGame();
        WriteSave(game, $"{{\"MusicVolume\": {music}, \"SFXVolume\": {effects}, \"GraphicsQuality\": {quality}, \"Coins\": 5}}");
        GameManager.Instance.InitializeGame();

        Assert.Equal([line], game.Errors);
        Assert.Equal(5, SaveData.Instance!.Coins);
    }

    [Fact]
    public void A_balance_out_of_range_is_mended_with_a_line_and_adding_to_one_near_the_top_stops_there()
    {
        using var game = new HeadlessGame();
        // The coins are 47 below int.MaxValue and still valid, so only the gems are mended, though
        // the line names both balances.
        WriteSave(game, "{\"Coins\": 2147483600, \"Gems\": -5, \"Level\": 4}");
        GameManager.Instance.InitializeGame();

        Assert.Equal(["[E] Tessera: Game save file holds the balances 2147483600 (coins) and -5 (gems), below 0; 2147483600 and 0 are used."], game.Errors);
        // 2147483600 + 100 would pass int.MaxValue by 53 and wrap to a negative number; the sum
        // must stop at 2147483647.
        Assert.True(SaveData.Instance!.AddCoins(100));
        // True here tells that the change was saved, not that three gems were there: the balance
        // starts at 0 and stays at 0.
        Assert.True(SaveData.Instance.RemoveGems(3));
        // With the copy in memory gone, the values checked below come from disk, which shows that
        // AddCoins and RemoveGems save by themselves.
        SaveData.Instance = null;
        TSR_SaveSystem.LoadProgress();
        Assert.Equal((int.MaxValue, 0, 4), (SaveData.Instance!.Coins, SaveData.Instance.Gems, SaveData.Instance.Level));
    }

    [Fact]
    public void While_the_settings_fail_to_load_the_save_file_is_neither_set_aside_nor_overwritten()
    {
        string folder;
        // This game is disposed at the end of the block, before another opens the same data
        // folder; it leaves a good save of 700 coins behind.
        using (var shipped = new HeadlessGame())
        {
            folder = shipped.DataFolder;
            GameManager.Instance.InitializeGame();
            SaveData.Instance!.Coins = 700;
            TSR_SaveSystem.SaveProgress();
        }
        byte[] progress = File.ReadAllBytes(Path.Combine(folder, TSR_SaveSystem.SaveFileName));
        // An empty resources folder holds no settings, so the project id, and with it the key to
        // the save file, is not known to the games started on it.
        string noSettings = Directory.CreateTempSubdirectory("standoff-nosettings-").FullName;
        for (int start = 0; start < 2; start++) // twice: the second start must not undo the first's restraint
        {
            using var broken = new HeadlessGame(folder, resources: noSettings);
            GameManager.Instance.InitializeGame();
            Assert.False(TSRSettings.IsLoaded);
            Assert.Equal(0, SaveData.Instance!.Coins);
            Assert.False(SaveData.Instance.AddCoins(10)); // nothing saved over it, and the player hears of it
            // An explicit delete has to spare the file too while the settings are missing; the
            // byte comparison below covers it.
            TSR_SaveSystem.DeleteProgress();
            Assert.Contains(broken.Errors, e => e.Contains("could not be read while the settings failed to load"));
            Assert.Equal(progress, File.ReadAllBytes(Path.Combine(folder, TSR_SaveSystem.SaveFileName)));
            Assert.Empty(Directory.GetFiles(folder, "*.invalid*"));
        }
        // The shipped resources are back, so the key is right again and the untouched file gives
        // its 700 coins.
        using var repaired = new HeadlessGame(folder);
        GameManager.Instance.InitializeGame();
        Assert.Equal(700, SaveData.Instance!.Coins);
        Directory.Delete(noSettings);
    }

    [Fact]
    public void Every_file_set_aside_is_kept_under_a_name_of_its_own()
    {
        using var game = new HeadlessGame();
        var contents = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(SavePath(game), "broken " + i);
            contents.Add("broken " + i);
            // Without this the progress from the pass before would still be in memory, and the new
            // broken file might not be read.
            SaveData.Instance = null;
            GameManager.Instance.InitializeGame();
        }
        Assert.Equal(contents, new[] { ".invalid", ".invalid.2", ".invalid.3" }.Select(s => File.ReadAllText(SavePath(game) + s)));
        Assert.Contains($"[E] Tessera: Game save file {SavePath(game)} was moved to {SavePath(game)}.invalid.3.", game.Errors);
    }

    [Fact]
    public void A_bad_legacy_file_is_set_aside_alone_when_the_save_file_reads()
    {
        using var game = new HeadlessGame();
        GameManager.Instance.InitializeGame();
        SaveData.Instance!.Coins = 40;
        TSR_SaveSystem.SaveProgress();
        string legacy = Path.Combine(game.DataFolder, TSR_SaveSystem.LegacyFileName);
        // The legacy format is plain JSON, so this text fails by its syntax alone, with no key
        // involved.
        File.WriteAllText(legacy, "{ not json");

        SaveData.Instance = null;
        GameManager.Instance.InitializeGame();
        Assert.Equal(40, SaveData.Instance!.Coins);
        // One line only: the good save file must be neither reported nor moved along with its
        // neighbour.
        Assert.Equal([$"[E] Tessera: Game save file {legacy} was moved to {legacy}.invalid."], game.Errors);
    }

    [Fact]
    public void A_legacy_file_that_cannot_be_converted_stays_and_is_not_reported_converted()
    {
        using var game = new HeadlessGame();
        string legacy = Path.Combine(game.DataFolder, TSR_SaveSystem.LegacyFileName);
        File.WriteAllText(legacy, "{\"Coins\": 900}");
        Directory.CreateDirectory(SavePath(game)); // the new file cannot take its place
        GameManager.Instance.InitializeGame();

        // The legacy progress is still played with in memory; since its file stays on disk,
        // nothing is lost by the failed conversion.
        Assert.Equal(900, SaveData.Instance!.Coins);
        Assert.True(File.Exists(legacy));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Legacy save file loaded and converted"));
        Assert.Contains(game.Errors, e => e.Contains("Game save file could not be written at"));
    }

    [Fact]
    public void A_change_that_cannot_be_saved_is_undone_in_memory()
    {
        using var game = new HeadlessGame();
        GameManager.Instance.InitializeGame();
        SaveData.Instance!.Coins = 300;
        // This save succeeds and sets the state to fall back on: 300 coins and 4 gems.
        Assert.True(SaveData.Change(s => s.Gems = 4));
        File.Delete(SavePath(game));
        Directory.CreateDirectory(SavePath(game)); // the disk refuses the rename

        // The edits would give 50 coins, 5 gems and one player. The list is part of the test
        // because undoing must also take back an entry added to it, not just restore numbers.
        Assert.False(SaveData.Change(s => { s.Coins -= 250; s.Gems += 1; s.PlayersData.Add(new PlayerData(true)); }));
        Assert.Equal((300, 4), (SaveData.Instance.Coins, SaveData.Instance.Gems));
        Assert.Empty(SaveData.Instance.PlayersData);
        Assert.False(SaveData.Instance.RemoveCoins(100));
        Assert.Equal(300, SaveData.Instance.Coins);
    }
}
