/*
 * Checks how preferences pass through their JSON file between one game and the next on the same
 * data folder. Values are set in one game and read in a second, or the file is written by hand
 * before a game opens the folder. A file that cannot be read must be kept under another name and
 * reported, while the store starts empty.
 */
namespace Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_game()
    {
        // Declared outside the using block, because the second game needs the folder after the
        // first has been disposed.
        string folder;
        using (var first = new HeadlessGame())
        {
            folder = first.DataFolder;
            first.World.Prefs.SetInt("first_open", 1);
            first.World.Prefs.SetFloat("volume", 0.25f);
            first.World.Prefs.SetString("ConsentState", "granted");
            first.World.Prefs.SetString("gone", "x");
            first.World.Prefs.DeleteKey("gone");
            first.World.Prefs.SetInt("retyped", 3);
            // The same key changes type, so the string has to replace the integer and not be
            // stored beside it.
            first.World.Prefs.SetString("retyped", "three");
        } // quitting saves

        using var second = new HeadlessGame(folder);
        PreferenceStore prefs = second.World.Prefs;
        Assert.Equal(1, prefs.GetInt("first_open"));
        // 0.25 has an exact binary form, so it can be compared without a tolerance.
        Assert.Equal(0.25f, prefs.GetFloat("volume"));
        Assert.Equal("granted", prefs.GetString("ConsentState"));
        Assert.False(prefs.HasKey("gone"));
        // A key that holds another type gives the caller's default, here 7, and not zero or an
        // exception.
        Assert.Equal(7, prefs.GetInt("retyped", 7)); // now a string, not an int
        Assert.Equal("three", prefs.GetString("retyped"));
    }

    /// <summary>
    /// The three fail in turn on syntax, on a list where an object is expected, and on text where
    /// an integer is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), content);
        // A peek (the window's size, before the game's store exists) reads it as empty and leaves it for the store.
        Assert.False(PreferenceStore.Peek(folder).HasKey("a"));
        // Peeking must not move the file, or the store would find nothing to report when it opens
        // the folder.
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        using var game = new HeadlessGame(folder);
        Assert.False(game.World.Prefs.HasKey("a"));
        Assert.Contains(game.Errors, l => l.Contains("prefs.json") && l.Contains("moved to"));
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_reads_as_it_is()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        // The encoding is given because WriteAllText writes no byte order mark by default.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{\"ints\": {\"ConsentState\": 1}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var game = new HeadlessGame(folder);
        Assert.Equal(1, game.World.Prefs.GetInt("ConsentState"));
        Assert.Empty(game.Errors);
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }
}
