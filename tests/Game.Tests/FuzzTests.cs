/*
 * Damages a file the game reads, starts the game on it and checks that the player's data survives.
 * FsCheck draws a Spoiling from a kind and a seed, and its Apply turns good content into the
 * spoilt bytes. The save, preferences and schedule tests write those bytes to the data folder
 * before the game reads them, then look for a normal load or for a copy with identical bytes under
 * another name. The content test instead replaces one resource file and loads six scenes in turn,
 * ending on the game-play scene.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using TovakGames.SceneBuilders;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Game.Tests;

/// <summary>How a file is spoilt: random bytes, flipped bits, cut short, or valid JSON holding a wrong value.</summary>
public sealed record Spoiling(int Kind, int Seed)
{
    /// <summary>
    /// JSON literals, parsed before use. 1e39 and 1e300 fit a double but not a float, whose largest
    /// value is about 3.4e38; -2147483649 and 2147483648 lie one step outside the int range; 0.5 is
    /// a number that is no integer.
    /// </summary>
    private static readonly string[] WrongValues =
        ["null", "1e39", "-1e39", "1e300", "0", "-1", "-2147483649", "2147483648", "\"text\"", "\"\"", "[]", "[null]", "{}", "true", "0.5"];

    // Half the cases are valid JSON with one wrong value: they reach furthest into the game.
    public static Arbitrary<Spoiling> Arbitrary() =>
        Gen.Elements(0, 1, 2, 3, 3, 3).SelectMany(kind => Gen.Choose(0, int.MaxValue).Select(seed => new Spoiling(kind, seed))).ToArbitrary();

    /// <summary>The spoilt bytes; <paramref name="encode"/> turns JSON text into the file's bytes (for the wrong-value kind).</summary>
    public byte[] Apply(byte[] file, string json, Func<string, byte[]> encode)
    {
        // The draws below come from this one generator, so Kind and Seed rebuild the same bytes
        // from the same file. A case that FsCheck reports can be replayed from those two numbers;
        // adding or reordering draws changes what an old seed means.
        var random = new Random(Seed);
        switch (Kind)
        {
            case 0:
                // The upper bound is exclusive: 0 to 399 bytes, so the empty file is among the
                // cases.
                byte[] noise = new byte[random.Next(0, 400)];
                random.NextBytes(noise);
                return noise;
            case 1:
                byte[] flipped = (byte[])file.Clone();
                // One to three flips. Two may hit the same bit and cancel out, so the result can
                // equal the good file and a test must allow for that. The length check matters
                // because Next(0) returns 0, which is no valid index into an empty array.
                for (int i = random.Next(1, 4); i > 0 && flipped.Length > 0; i--) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 2:
                // The file's full length is excluded, so a file that isn't empty loses at least
                // its last byte and may lose everything.
                return file[..random.Next(0, file.Length)];
            default:
                JsonNode root = JsonNode.Parse(json)!;
                // The key is boxed as a string for an object's member or as an int for an array's
                // element; the casts below rely on that pairing. The JSON must hold at least one
                // member or element, or there is no slot to pick.
                var slots = new List<(JsonNode Parent, object Key)>();
                Collect(root, slots);
                var (parent, key) = slots[random.Next(slots.Count)];
                // Parsing the text "null" gives a C# null, and assigning it stores a JSON null
                // under the key instead of removing the key.
                JsonNode? wrong = JsonNode.Parse(WrongValues[random.Next(WrongValues.Length)]);
                if (parent is JsonObject o) o[(string)key] = wrong;
                else ((JsonArray)parent)[(int)key] = wrong;
                return encode(root.ToJsonString());
        }
    }

    /// <summary>
    /// Lists the places below the node where a value can be replaced, parents before their
    /// children. {"a":[1,2]} gives three slots: a itself, a[0] and a[1], so a whole array can be
    /// swapped out as well as a single number. The root is never a slot, as it has no parent to
    /// assign through.
    /// </summary>
    private static void Collect(JsonNode? node, List<(JsonNode, object)> slots)
    {
        if (node is JsonObject o)
            foreach (var (key, value) in o.ToList()) { slots.Add((o, key)); Collect(value, slots); }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) { slots.Add((a, i)); Collect(a[i], slots); }
    }
}

/// <summary>
/// Spoilt files of every kind the game reads: no exception leaves the game, a line says what was wrong, and what
/// was on disk before is never lost (an unreadable file is set aside byte for byte).
/// </summary>
[Properties(Arbitrary = [typeof(Spoiling)], MaxTest = 300)]
public class FuzzTests
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// Returns the path of a file that matches the pattern and holds exactly these bytes, or null.
    /// Comparing the content rather than the name alone proves that nothing was lost or rewritten
    /// on the way.
    /// </summary>
    private static string? SetAsideCopy(string folder, string pattern, byte[] content) =>
        Directory.GetFiles(folder, pattern).FirstOrDefault(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(content));

    [Property]
    public void A_spoilt_save_file_is_read_or_set_aside_whole(Spoiling spoiling)
    {
        using var game = new HeadlessGame();
        SharedUtils.ProjectID = 57;
        string json = """{"MusicVolume":0.5,"SFXVolume":1,"GraphicsQuality":1,"DogdeBulletFirsttime":true,"FirstTimeShoot":false,"Level":6,"Coins":1234,"Gems":3,"PlayersData":[{"isUnlocked":true},{"isUnlocked":false}],"TovakAdsCounter":0,"TovakAdsConditionalCounter":0,"hashOfSaveData":""}""";
        // The wrong-value kind changes the plain JSON and encrypts it afterwards, so the damage
        // arrives in a field. The other kinds work on the encrypted bytes.
        Func<string, byte[]> encode = text => Wtf8.Encode(TSR_SaveSystem.EncryptDecryptData(text));
        byte[] spoilt = spoiling.Apply(encode(json), json, encode);
        string path = Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName);
        // The path needs the game's data folder, so the game exists first; InitializeGame, which
        // loads the save, must come after this write.
        File.WriteAllBytes(path, spoilt);

        GameManager.Instance.InitializeGame();

        // Without the success line, the load must have logged the refusal and kept the bytes under
        // the .invalid name.
        if (game.Count("Game save file successfully loaded from: ") == 0)
        {
            Assert.Contains("[E] Tessera: Game save file is invalid or has been modified !", game.Errors);
            Assert.NotNull(SetAsideCopy(game.DataFolder, TSR_SaveSystem.SaveFileName + ".invalid*", spoilt));
        }
        // Holds on both paths: a Level spoilt to 0 or -1 must not reach the game as it stands.
        Assert.True(SaveData.Instance!.Level >= 1);
        Assert.True(TSR_SaveSystem.SaveProgress()); // whatever was read, the game can go on saving it
        Assert.DoesNotContain(game.Errors, e => e.Contains(" threw"));
    }

    [Property]
    public void Spoilt_preferences_are_read_or_set_aside_whole(Spoiling spoiling)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-game-").FullName;
        const string json = """{"ints":{"notification_permission":2,"first_open":1},"floats":{"volume":0.5},"strings":{"consent":"yes"}}""";
        byte[] spoilt = spoiling.Apply(Utf8.GetBytes(json), json, Utf8.GetBytes);
        // Written before the game is constructed on this folder, so that the preferences it starts
        // with come from the spoilt file.
        File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), spoilt);

        using var game = new HeadlessGame(folder);
        game.Frames(2);

        // With no complaint logged, the check fails only if the bytes are those of the good file
        // and yet both keys are gone. A changed file may rightly lack them, for example when
        // "ints" itself was replaced by another value.
        if (game.Errors.Any(e => e.Contains("Preferences in")))
            Assert.NotNull(SetAsideCopy(folder, PreferenceStore.FileName + ".corrupt-*", spoilt));
        else
            Assert.True(game.World.Prefs.HasKey("notification_permission") || game.World.Prefs.HasKey("first_open") || !spoilt.AsSpan().SequenceEqual(Utf8.GetBytes(json)));
        // Whatever was read, the store must still take a new value and write it to disk.
        game.World.Prefs.SetInt("after", 1);
        Assert.True(game.World.Prefs.Save());
    }

    [Property]
    public void A_spoilt_schedule_is_read_or_set_aside_whole(Spoiling spoiling)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-game-").FullName;
        // One entry is due far in the future and one is long overdue and repeats every 60 seconds,
        // so the good parts of the file exercise both waiting and delivering.
        const string json = """[{"Identifier":"a","Title":"Come back","Body":"Officer!","IntervalSeconds":86400,"Repeats":true,"Due":"2099-01-01T00:00:00Z"},{"Identifier":"b","Title":"T","Body":"B","IntervalSeconds":60,"Repeats":true,"Due":"2020-01-01T00:00:00Z"}]""";
        byte[] spoilt = spoiling.Apply(Utf8.GetBytes(json), json, Utf8.GetBytes);
        string path = Path.Combine(folder, LocalNotifications.FileName);
        File.WriteAllBytes(path, spoilt);

        using var game = new HeadlessGame(folder);
        // The callback reports success for whatever it is given, so an overdue entry counts as
        // delivered without reaching the desktop.
        game.World.Native.Notifications.Deliver = (_, _) => true;
        game.Frames(130);

        // There is no else branch: a schedule that is read without complaint passes as long as
        // nothing threw during the frames above.
        if (game.Errors.Any(e => e.Contains("Scheduled notifications in")))
            Assert.NotNull(SetAsideCopy(folder, LocalNotifications.FileName + ".corrupt-*", spoilt));
        Assert.DoesNotContain(game.Errors, e => e.Contains(" threw"));
    }

    public static TheoryData<string> ContentFiles =>
        ["Content/Levels.json", "Content/Characters.json", "Content/Store.json", "Content/Notifications.json", "TovakGames/Tessera/TSRSettings.json"];

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void Every_scene_builds_and_runs_whatever_a_content_file_holds(string file)
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", file));
        // The generator is passed by hand because the class's Properties attribute serves
        // [Property] tests, not a theory. QuickThrowOnFailure turns a failed draw into an
        // exception that xUnit reports, and 15 draws a file keep the time down, as each one loads
        // six scenes.
        Prop.ForAll(Spoiling.Arbitrary(), spoiling =>
        {
            byte[] spoilt = spoiling.Apply(Utf8.GetBytes(shipped), shipped, Utf8.GetBytes);
            // Makes a resource folder for this draw with empty text in the file's place; the raw
            // bytes then overwrite it, since spoilt bytes need not be valid text.
            string resources = ContentTests.ShippedWith(file, "");
            File.WriteAllBytes(Path.Combine(resources, file), spoilt);
            try
            {
                using var game = new HeadlessGame(resources: resources);
                game.World.Prefs.SetInt("notification_permission", 1);
                GameScenes.Register(game.World);
                foreach (string scene in new[] { SplashScreenScene.Name, MainMenuScene.Name, LevelSelectionScene.Name, PlayerSelectionScene.Name, LoadingScreenScene.Name, GamePlayScene.Name })
                {
                    game.World.Scenes.Load(scene);
                    game.Frames(4);
                }
                Assert.DoesNotContain(game.Errors, e => e.Contains(" threw") || e.Contains("failed: System."));
                Assert.Equal(GamePlayScene.Name, game.World.Scenes.ActiveScene.Name);
            }
            finally
            {
                // The game is declared inside the try block, so it is disposed before its folder
                // is deleted, even when an assertion fails.
                Directory.Delete(resources, recursive: true);
            }
        }).Check(Config.QuickThrowOnFailure.WithMaxTest(15));
    }
}
