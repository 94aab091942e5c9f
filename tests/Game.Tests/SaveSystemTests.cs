/*
 * Follows the save file through its life: written on a first run, transformed by a key that
 * depends on the project, read back, rejected when damaged, and replaced by a converted legacy
 * file. The usual path is to build a HeadlessGame, start it, change SaveData.Instance and call
 * SaveProgress. Setting SaveData.Instance to null and starting again then shows what the disk
 * really holds. The last test stands apart and checks how coin amounts are shortened for display.
 */
using System.Text;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Game.Tests;

public class SaveSystemTests
{
    private static string SavePath(HeadlessGame game) => Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName);

    /// <summary>
    /// Starting goes through the static GameManager.Instance, so the argument does not choose a
    /// game; it only obliges the caller to have built one.
    /// </summary>
    private static void Start(HeadlessGame game) => GameManager.Instance.InitializeGame();

    [Fact]
    public void A_first_run_writes_a_file_that_reads_back_as_the_defaults_and_is_not_plain_text()
    {
        using (var game = new HeadlessGame())
        {
            Start(game);
            Assert.True(File.Exists(SavePath(game)));
            Assert.DoesNotContain("MusicVolume", File.ReadAllText(SavePath(game)));
            SaveData.Instance!.Coins = 1234;
            SaveData.Instance.PlayersData.Add(new PlayerData(true));
            TSR_SaveSystem.SaveProgress();

            using var again = new HeadlessGame(game.DataFolder);
            Start(again);
            Assert.Equal(1234, SaveData.Instance!.Coins);
            Assert.True(Assert.Single(SaveData.Instance.PlayersData).isUnlocked);
            Assert.Equal((1, 1f, 2), (SaveData.Instance.Level, SaveData.Instance.MusicVolume, SaveData.Instance.GraphicsQuality));
            // SaveData.Instance is static, so matching values alone could be left over from the
            // first game; this line in the second game's log shows that the file was read.
            Assert.Contains(again.Log.Lines, l => l.StartsWith("[I] Tessera: Game save file successfully loaded from: "));
        }
    }

    [Fact]
    public void The_transform_applied_twice_gives_the_text_back()
    {
        using var game = new HeadlessGame();
        // The sample mixes ASCII, accented letters and a surrogate pair, so a transform that lost
        // anything outside ASCII would not give it back.
        string text = "{\"Coins\":12} ünïcødé \uD83D\uDE00";
        Assert.NotEqual(text, TSR_SaveSystem.EncryptDecryptData(text));
        Assert.Equal(text, TSR_SaveSystem.EncryptDecryptData(TSR_SaveSystem.EncryptDecryptData(text)));
    }

    [Fact]
    public void A_key_that_turns_every_character_into_a_lone_surrogate_still_reads_back()
    {
        // The mask keeps the top five of sixteen bits, which are the same for the whole surrogate
        // range D800 to DFFF: 0xD83D gives 0xD800 and matches, 0xE000 gives 0xE000 and does not.
        // First throws if no id below 200000 has such a key.
        int id = Enumerable.Range(0, 200000).First(i => (TSR_SaveSystem.KeyFor(i) & 0xF800) == 0xD800);
        using var game = new HeadlessGame();
        // Set before the start, so that the first write and the later reads use the same key.
        TovakGames.Tessera.Settings.TSRSettings.Instance.ProjectID = id; // the save key follows the project
        GameManager.Instance.InitializeGame();
        SaveData.Instance!.Gems = 77;
        TSR_SaveSystem.SaveProgress();
        string stored = Encoding.UTF8.GetString(File.ReadAllBytes(SavePath(game)));
        Assert.Contains('\uFFFD', stored); // not valid UTF-16: ordinary UTF-8 could not carry it

        SaveData.Instance = null;
        GameManager.Instance.InitializeGame();
        Assert.Equal(77, SaveData.Instance!.Gems);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_save_file_with_one_character_changed_is_replaced_by_the_defaults()
    {
        using var game = new HeadlessGame();
        Start(game);
        SaveData.Instance!.Level = 6;
        TSR_SaveSystem.SaveProgress();
        byte[] bytes = File.ReadAllBytes(SavePath(game));
        // Flipping the lowest bit keeps the file's length and alters a single byte, the smallest
        // damage the load has to notice.
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(SavePath(game), bytes);

        SaveData.Instance = null;
        GameManager.Instance.InitializeGame();
        Assert.Equal(1, SaveData.Instance!.Level);
        // The order counts: the file is moved aside before the reset is announced, so the damaged
        // bytes are still there to compare below.
        Assert.Equal(new[]
        {
            "[E] Tessera: Game save file is invalid or has been modified !",
            $"[E] Tessera: Game save file {SavePath(game)} was moved to {SavePath(game)}.invalid.",
            "[E] Tessera: Deleting current save file and resetting !",
        }, game.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath(game) + ".invalid")); // kept aside, not destroyed
    }

    [Theory]
    [InlineData("random")]
    [InlineData("wrong types")]
    [InlineData("empty")]
    public void Bad_save_files_take_the_invalid_path_and_touch_nothing_else(string kind)
    {
        using var game = new HeadlessGame();
        // The wrong types case is transformed before the game starts, so the id must be in place
        // by then; otherwise the file would fail for its key and not for the text in Level.
        SharedUtils.ProjectID = 57; // the project the shipped settings name
        string other = Path.Combine(game.DataFolder, "notes.txt");
        File.WriteAllText(other, "mine");
        // The random bytes come from a formula, so each run tests the same file: i = 7 gives 259 %
        // 251 = 8. The last case is a file of zero bytes.
        byte[] content = kind switch
        {
            "random" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251)).ToArray(),
            "wrong types" => Encoding.UTF8.GetBytes(TSR_SaveSystem.EncryptDecryptData("{\"Level\":\"five\",\"Coins\":3}")),
            _ => [],
        };
        File.WriteAllBytes(SavePath(game), content);
        GameManager.Instance.InitializeGame();
        Assert.Equal(0, SaveData.Instance!.Coins); // nothing of a bad file is taken, not even its good parts
        Assert.Equal(3, game.Errors.Count()); // the two lines, and where the file went
        Assert.Equal("mine", File.ReadAllText(other));
    }

    [Fact]
    public void A_legacy_file_wins_over_the_save_file_and_is_converted()
    {
        using var game = new HeadlessGame();
        Start(game);
        SaveData.Instance!.Coins = 5;
        TSR_SaveSystem.SaveProgress();
        string legacy = Path.Combine(game.DataFolder, TSR_SaveSystem.LegacyFileName);
        // Unknown matches no field of the record and must not stop the conversion.
        File.WriteAllText(legacy, "{\"Coins\": 900, \"Level\": 4, \"Unknown\": true}");

        SaveData.Instance = null;
        GameManager.Instance.InitializeGame();
        Assert.Equal((900, 4), (SaveData.Instance!.Coins, SaveData.Instance.Level));
        Assert.False(File.Exists(legacy));
        Assert.Contains("[I] Tessera: Legacy save file loaded and converted to new format.", game.Log.Lines);
        // The legacy file is gone by now, so this second start can find the 900 coins only in the
        // converted save file.
        SaveData.Instance = null;
        GameManager.Instance.InitializeGame();
        Assert.Equal(900, SaveData.Instance!.Coins);
    }

    /// <summary>
    /// The unit is chosen before rounding: 999999 is below a million, so it stays in K, and 999.999
    /// rounds to 1000.00. 1234 becomes 1.234 and is cut to two decimals.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1234, "1.23K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(2000000, "2M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(1000000000, "1B")]
    public void Coins_read_in_short_form(int coins, string expected) => Assert.Equal(expected, SaveData.ShortAmount(coins));
}
