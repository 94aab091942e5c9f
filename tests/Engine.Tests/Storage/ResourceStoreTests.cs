/*
 * Checks how assets are found, parsed and shared under the resource root, and how templates are
 * built. JSON assets are written into a game's resource folder and loaded by path without the
 * extension, through source-generated metadata. Templates are registered as callbacks and
 * instantiated by path. Failures are expected to give null and a log line, not an exception.
 */
using System.Text.Json.Serialization;

namespace Engine.Tests.Storage;

public sealed class Settings
{
    /// <summary>
    /// The first test's file spells this name in lower case, which matches only because the JSON
    /// context ignores case.
    /// </summary>
    public int ProjectID { get; set; }
    public string Name { get; set; } = "";
}

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(Settings))]
public partial class TestJson : JsonSerializerContext;

public class ResourceStoreTests
{
    /// <summary>
    /// Writes the file after the game exists but before anything is loaded from it. The path
    /// includes the extension, which Load leaves out, and the caller must dispose the returned
    /// game.
    /// </summary>
    private static HeadlessGame GameWithResource(string path, string content)
    {
        var game = new HeadlessGame();
        string file = Path.Combine(game.World.Resources.Root, path);
        // WriteAllText does not create folders, so nested asset paths need theirs made first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        return game;
    }

    [Fact]
    public void An_asset_loads_by_its_path_once_and_is_shared()
    {
        using var game = GameWithResource("TovakGames/Tessera/TSRSettings.json", "{\"projectid\": 42, \"Name\": \"Standoff\", \"extra\": 1}");
        Settings? a = game.World.Resources.Load("TovakGames/Tessera/TSRSettings", TestJson.Default.Settings);
        Assert.Equal(42, a!.ProjectID);
        a.ProjectID = 7; // an override in memory
        // The same instance comes back and not a fresh parse, so the override to 7 is seen by
        // later loads of this path.
        Assert.Same(a, game.World.Resources.Load("TovakGames/Tessera/TSRSettings", TestJson.Default.Settings));
    }

    /// <summary>
    /// A path that climbs out of the root is answered just like one that does not exist.
    /// </summary>
    [Theory]
    [InlineData("TovakGames/Missing")]
    [InlineData("../outside")]
    public void A_missing_path_gives_nothing_and_a_log_line(string path)
    {
        using var game = new HeadlessGame();
        Assert.Null(game.World.Resources.Load(path, TestJson.Default.Settings));
        Assert.Null(game.World.Resources.Instantiate(path));
        // Two lines, one from Load and one from Instantiate.
        Assert.Equal(2, game.Log.Lines.Count(l => l.StartsWith("[W] Resource not found") && l.Contains(path)));
    }

    [Fact]
    public void An_asset_saved_by_an_editor_with_a_byte_order_mark_loads()
    {
        using var game = GameWithResource("Edited.json", "\uFEFF{\"ProjectID\": 5}");
        Assert.Equal(5, game.World.Resources.Load("Edited", TestJson.Default.Settings)?.ProjectID);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_malformed_asset_gives_nothing_and_an_error_naming_the_file()
    {
        // The JSON is well formed, but the text cannot become the integer the property needs.
        using var game = GameWithResource("Broken.json", "{\"ProjectID\": \"many\"}");
        Assert.Null(game.World.Resources.Load("Broken", TestJson.Default.Settings));
        Assert.Contains(game.Errors, l => l.Contains("Broken.json"));
    }

    /// <summary>
    /// Records the colour it has at the moment of OnCreated, which shows whether configuration came
    /// before creation.
    /// </summary>
    private sealed class Part : Component
    {
        public string Colour = "";
        public string SeenAtCreation = "";
        protected override void OnCreated() => SeenAtCreation = Colour;
    }

    [Fact]
    public void A_template_builds_under_its_parent_fully_configured_before_creation()
    {
        using var game = new HeadlessGame();
        // The colours are set after AddComponent has returned, so OnCreated must be held back
        // until the whole callback is done. If it ran inside AddComponent, SeenAtCreation would be
        // empty.
        game.World.Resources.RegisterTemplate("TovakGames/FadeSystem/Fader", root =>
        {
            root.AddComponent<Part>().Colour = "black";
            root.World.CreateObject("Cover", root.Transform).AddComponent<Part>().Colour = "grey";
        });
        SceneObject parent = game.World.CreateObject("Canvas");
        SceneObject fader = game.World.Resources.Instantiate("TovakGames/FadeSystem/Fader", parent.Transform)!;
        // The object is named after the last segment of the template's path.
        Assert.Equal("Fader", fader.Name);
        Assert.Same(parent.Transform, fader.Transform.Parent);
        Assert.Equal("black", fader.GetComponent<Part>()!.SeenAtCreation);
        Assert.Equal("grey", fader.FindChild("Cover")!.GetComponent<Part>()!.SeenAtCreation);
    }
}
