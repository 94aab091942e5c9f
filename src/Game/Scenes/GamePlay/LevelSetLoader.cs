/*
 * Turns the JSON text of a level's set into a LevelSet, reporting what it cannot use to the log
 * instead of throwing on it. Load finds the text, Parse opens the document, and Read walks the
 * top-level fields, with one method for each kind of thing and small typed readers under them. The
 * readers return null for a field they cannot use, and the caller supplies the default. An
 * optional field of the wrong kind is logged on the spot, but a required one is only noted in the
 * shared problem field: callers clear it with Begin, read the required fields, and then test it to
 * keep the thing, leave it out or report a default.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders;

/// <summary>
/// Reads a level's set file ("Content/Level" + number) field by field: a field that is missing or of the wrong
/// kind gives an error line naming the file and the field; a thing that cannot stand without it is left out,
/// anything else takes its default, and the level opens with what is valid. Lists, texts, sizes and facings have
/// limits, so that a hostile or mistyped file opens in a time and memory a player can wait for.
/// </summary>
public sealed class LevelSetLoader
{
    /// <summary>The most entries a list of the set holds; entries past it are left out with one line.</summary>
    public const int MostSuspects = 2000, MostCivilians = 2000, MostBlocks = 10_000, MostOther = 500;

    /// <summary>The longest text shown from a set (a caption, a card, a question); a longer one is cut.</summary>
    public const int MostCharacters = 500;

    /// <summary>How far from the origin a place may lie and how large a thing may be, in metres.</summary>
    public const float MostMetres = 10_000f;

    private readonly Log log;
    /// <summary>
    /// Names the set in the error lines and in LevelSet.File; nothing is opened by it.
    /// </summary>
    private readonly string file;
    /// <summary>The first required field found missing or wrong since <see cref="Begin"/>; null while all is well.</summary>
    private string? problem;

    /// <summary>
    /// Private, as an instance carries the state of one reading: Parse makes a new one for each
    /// text.
    /// </summary>
    private LevelSetLoader(Log log, string file)
    {
        this.log = log;
        this.file = file;
    }

    /// <summary>
    /// The path carries no extension, as the resources are asked for it: level 3 gives
    /// "Content/Level3". Load adds ".json" only for the name shown in error lines.
    /// </summary>
    public static string PathOf(int level) => "Content/Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The survival level's set.</summary>
    public const string SurvivalPath = "Content/Survival";

    /// <summary>The set of level <paramref name="level"/>, or null (no line) when the level has no set file.</summary>
    public static LevelSet? Load(World world, int level) => Load(world, PathOf(level));

    /// <summary>The set at a resource path, or null (no line) when there is no such file.</summary>
    public static LevelSet? Load(World world, string path)
    {
        // Asked first so that a level without a set ends here in silence. A null from Parse is
        // different: that file exists, and an error line has told what is wrong with it.
        if (!world.Resources.Exists(path)) return null;
        string? text = world.Resources.LoadText(path);
        return text is null ? null : Parse(world.Log, path + ".json", text);
    }

    /// <summary>
    /// Gives null only when the text is not JSON or its root is not an object; any smaller mistake
    /// still gives a set.
    /// </summary>
    public static LevelSet? Parse(Log log, string file, string text)
    {
        JsonDocument document;
        try
        {
            // Sets may hold comments and trailing commas, which the parser refuses by default.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"Content {file}: it could not be read: {e.Message}");
            return null;
        }
        using (document)
        {
            // Looking up a property on anything but an object throws, so the root is checked here;
            // Entries does the same for each list entry.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Content {file}: it is not an object of fields.");
                return null;
            }
            // The whole reading has to finish inside the using block, since a JsonElement cannot
            // be read once its document is disposed. The set keeps only values taken out of the
            // elements.
            return new LevelSetLoader(log, file).Read(document.RootElement);
        }
    }

    private LevelSet Read(JsonElement root)
    {
        // The set begins with LevelSet's own defaults; the fields below replace them only where
        // the file has something usable.
        var set = new LevelSet { File = file };
        Begin();
        if (Field(root, "Officer", "", JsonValueKind.Object, required: true) is { } officer)
        {
            set.OfficerPosition = Vec(officer, "Position", "Officer", required: true) ?? Vector3.Zero;
            set.OfficerFacing = Facing(officer, "Officer");
        }
        // The officer and the area cannot be left out as a block can, so a problem with them is
        // reported together with what is used instead.
        Defaulted("the officer starts at the origin");
        Begin();
        if (Field(root, "Area", "", JsonValueKind.Object, required: true) is { } area)
        {
            set.AreaCentre = Vec(area, "Centre", "Area", required: true) ?? Vector3.Zero;
            // The default is put in the file's [x, y, z] form so that one line below serves both
            // cases. Only X and Z count: [40, 5, 60] gives an area of 40 by 60, and a side below
            // 2, negative ones included, becomes 2 without an error line.
            Vector3 size = Vec(area, "Size", "Area", required: true) ?? new Vector3(set.AreaSize.X, 0, set.AreaSize.Y);
            set.AreaSize = new Vector2(MathF.Max(2f, size.X), MathF.Max(2f, size.Z));
            set.Ground = Colour(area, "Ground", "Area") ?? set.Ground;
        }
        Defaulted($"the area is {set.AreaSize.X} by {set.AreaSize.Y} around {set.AreaCentre}");
        // Needs both the officer and the final area, so it follows them. The offset is compared
        // with half of each side: in an area 40 wide, an officer 20 from the centre is still
        // inside and one at 20.5 is not. Height is not compared.
        Vector3 start = set.OfficerPosition - set.AreaCentre;
        if (MathF.Abs(start.X) > set.AreaSize.X / 2f || MathF.Abs(start.Z) > set.AreaSize.Y / 2f)
        {
            // Outside the walls the officer could never reach anyone, and the level's net would catch it for ever.
            log.Error($"Content {file}: field \"Officer.Position\" {set.OfficerPosition} is outside the area; the officer starts at its centre.");
            set.OfficerPosition = set.AreaCentre;
        }
        set.Sky = Colour(root, "Sky", "") ?? set.Sky;
        // Without the field the set keeps the light it began with; with it, each part that is
        // missing or unusable takes its own default.
        if (Field(root, "Light", "", JsonValueKind.Object, required: false) is { } light)
            set.Light = new LightSpec(Vec(light, "Angles", "Light") ?? new Vector3(55, -35, 0), Positive(light, "Intensity", "Light", 0.9f, max: 4f),
                Colour(light, "Colour", "Light") ?? Color.White);
        // The level's blocks and the cut-scene's share one form and one reader, and each list has
        // its own limit of MostBlocks.
        set.Blocks = Blocks(root, "Blocks");
        set.CutScene = Blocks(root, "CutScene");
        set.CutSceneCaption = Text(root, "CutSceneCaption", "") ?? "";
        set.CutScenePath = CameraPath(root);
        set.Tutorial = Tutorial(root);
        // Civilians come before suspects because a suspect's hostage is looked up among the
        // civilians already accepted.
        foreach ((JsonElement e, string where) in Entries(root, "Civilians", MostCivilians))
            if (Civilian(e, where) is { } c) set.Civilians.Add(c);
        foreach ((JsonElement e, string where) in Entries(root, "Suspects", MostSuspects))
            if (Suspect(e, where, set.Civilians) is { } s) set.Suspects.Add(s);
        if (Field(root, "Car", "", JsonValueKind.Object, required: false) is { } car)
        {
            Begin();
            Vector3 at = Vec(car, "Position", "Car", required: true) ?? Vector3.Zero;
            // Only a bad position costs the level its car; facing, colour and text have defaults.
            if (problem is null)
                set.Car = new CarSpec(at, Facing(car, "Car"), Colour(car, "Colour", "Car") ?? new Color(0.6f, 0.1f, 0.1f), Text(car, "Found", "Car") ?? "");
            else Left("Car", "the car");
        }
        if (Field(root, "Arrivals", "", JsonValueKind.Object, required: false) is { } arrivals) set.Arrivals = Arrivals(arrivals);
        set.Questions = Strings(root, "Questions");
        set.Answers = Strings(root, "Answers");
        // These two checks only report: the lists stay as they were read. More answers than
        // questions pass without a line.
        if (set.Suspects.Count > 0 && set.Questions.Count == 0) log.Error($"Content {file}: field \"Questions\" is missing: the interrogation has nothing to ask.");
        if (set.Answers.Count < set.Questions.Count) log.Error($"Content {file}: field \"Answers\" has {set.Answers.Count} answers for {set.Questions.Count} questions.");
        return set;
    }

    private List<BlockSpec> Blocks(JsonElement root, string field)
    {
        var blocks = new List<BlockSpec>();
        foreach ((JsonElement e, string where) in Entries(root, field, MostBlocks))
        {
            Begin();
            Vector3 at = Vec(e, "Position", where, required: true) ?? Vector3.Zero;
            Vector3 size = Vec(e, "Size", where, required: true) ?? Vector3.One;
            // Both required fields are read before this test, so the stand-by values given to them
            // above never reach a block. If both are wrong, the line names the position, the first
            // one noted.
            if (problem != null)
            {
                Left(where, "the block");
                continue;
            }
            string shape = Text(e, "Shape", where) ?? "Box";
            // A missing shape has become "Box" above without a line; a name that does not parse
            // gives a line and a box. Case does not matter.
            if (!Enum.TryParse(shape, ignoreCase: true, out PrimitiveMesh mesh))
            {
                log.Error($"Content {file}: {where}.Shape \"{shape}\" is not a shape (Box, Sphere, Cylinder, Capsule, Plane); a box stands there.");
                mesh = PrimitiveMesh.Box;
            }
            // A block without a name is called by its place in the file, such as "Blocks[3]". A
            // negative size is turned positive, so [-2, 1, 1] stands as [2, 1, 1].
            blocks.Add(new BlockSpec(Text(e, "Name", where) ?? where, at, Vector3.Abs(size), Facing(e, where),
                Colour(e, "Colour", where) ?? Color.Grey, Colour(e, "Glow", where) ?? Color.Black, Bool(e, "Collider", where) ?? true, mesh));
        }
        return blocks;
    }

    private List<CutSceneShot> CameraPath(JsonElement root)
    {
        var path = new List<CutSceneShot>();
        foreach ((JsonElement e, string where) in Entries(root, "CutScenePath", MostOther))
        {
            Begin();
            Vector3 at = Vec(e, "Position", where, required: true) ?? Vector3.Zero;
            Vector3 look = Vec(e, "LookAt", where, required: true) ?? Vector3.Zero;
            // A camera point needs both places; only its time has a default, 2 seconds.
            if (problem != null) Left(where, "the camera point");
            else path.Add(new CutSceneShot(at, look, Positive(e, "Seconds", where, 2f)));
        }
        return path;
    }

    private TutorialData? Tutorial(JsonElement root)
    {
        // No field means no tutorial (null); a field with no usable card still gives a
        // TutorialData, with an empty list.
        if (Field(root, "Tutorial", "", JsonValueKind.Object, required: false) is not { } tutorial) return null;
        var cards = new List<TutorialCardData>();
        bool listed = false;
        foreach ((JsonElement e, string where) in Entries(tutorial, "Cards", MostOther, "Tutorial."))
        {
            // Set for any entry that is an object, even one then left out, whose own line already
            // explains it. The message after the loop is for a list that is missing, empty or
            // without a single object.
            listed = true;
            Begin();
            string target = Text(e, "Target", where, required: true) ?? "";
            string text = Text(e, "Text", where, required: true) ?? "";
            if (problem != null) Left(where, "the card");
            else cards.Add(new TutorialCardData(target, Text(e, "Title", where) ?? "", text, Text(e, "Button", where) ?? "Got it"));
        }
        // Kept, so that the level's first objective, the tutorial's, is still reported (at once) and the level can be won.
        if (!listed) log.Error($"Content {file}: field \"Tutorial.Cards\" lists no card: the tutorial shows nothing and its objective is done at once.");
        // The time scale must be above 0 and at most 1, so a tutorial can slow the game but
        // neither stop nor speed it up.
        return new TutorialData(Positive(tutorial, "TimeScale", "Tutorial", 1f, max: 1f), cards);
    }

    private ArrivalsSpec Arrivals(JsonElement arrivals)
    {
        var spawns = new List<SpawnSpec>();
        foreach ((JsonElement e, string where) in Entries(arrivals, "Spawns", MostOther, "Arrivals."))
        {
            Begin();
            Vector3 door = Vec(e, "Door", where, required: true) ?? Vector3.Zero;
            Vector3 stand = Vec(e, "Stand", where, required: true) ?? Vector3.Zero;
            // A spawn needs both its door and its standing place; without a name it takes its
            // place in the file, such as "Arrivals.Spawns[0]".
            if (problem is null) spawns.Add(new SpawnSpec(Text(e, "Name", where) ?? where, door, stand));
            else Left(where, "the spawn");
        }
        if (spawns.Count == 0) log.Error($"Content {file}: field \"Arrivals.Spawns\" lists no spawn: nobody can arrive.");
        float most = Positive(arrivals, "MostAlive", "Arrivals", 3f, max: 50f);
        // The count is read as a number and loses its fraction here: 3.7 gives 3, and 0.5, which
        // passes as above 0, is raised to 1.
        return new ArrivalsSpec(spawns, Positive(arrivals, "FirstAfter", "Arrivals", 4f), Positive(arrivals, "Every", "Arrivals", 10f),
            (int)MathF.Max(1f, most), Positive(arrivals, "LeaveAfter", "Arrivals", 4f));
    }

    /// <summary>
    /// Returns null for a suspect without a name or position, after its error line. The civilians
    /// passed in are those accepted, not all those in the file.
    /// </summary>
    private SuspectSpec? Suspect(JsonElement e, string where, List<CivilianSpec> civilians)
    {
        Begin();
        string name = Text(e, "Name", where, required: true) ?? "";
        Vector3 at = Vec(e, "Position", where, required: true) ?? Vector3.Zero;
        if (problem != null)
        {
            Left(where, "the suspect");
            return null;
        }
        bool fight = Bool(e, "Fight", where) ?? false, caught = Bool(e, "getCaught", where) ?? false;
        // Reported but kept: such a suspect still goes into the set.
        if (!fight && !caught) log.Error($"Content {file}: {where} has neither \"Fight\" nor \"getCaught\" set: it will do nothing in its turn.");
        string? hostage = Text(e, "Hostage", where);
        // The name must match exactly, case included. A civilian that was left out for a mistake
        // cannot be held, so one error there can bring a second line here.
        if (hostage != null && !civilians.Exists(c => c.Name == hostage))
        {
            log.Error($"Content {file}: {where}.Hostage \"{hostage}\" is not one of the civilians; the suspect holds nobody.");
            hostage = null;
        }
        return new SuspectSpec(name, at, Facing(e, where), fight, caught,
            Positive(e, "slowdownFactor", where, 0.3f, max: 1f), Positive(e, "BulletSpeed", where, 7f),
            Positive(e, "FirstShotDelay", where, 2f), Positive(e, "ShotInterval", where, 2f), hostage,
            Look(e, where, CharacterLook.Suspect));
    }

    private CivilianSpec? Civilian(JsonElement e, string where)
    {
        Begin();
        string name = Text(e, "Name", where, required: true) ?? "";
        Vector3 at = Vec(e, "Position", where, required: true) ?? Vector3.Zero;
        if (problem != null)
        {
            Left(where, "the civilian");
            return null;
        }
        var path = new List<Vector3>();
        if (Field(e, "Path", where, JsonValueKind.Array, required: false) is { } points)
        {
            int i = 0;
            foreach (JsonElement p in points.EnumerateArray())
            {
                // Counts the file's entries, bad ones included, so the index in an error line is
                // the place in the file. With 501 points, 0 to 499 are read and the last gives one
                // line.
                if (i == MostOther)
                {
                    TooMany($"{where}.Path", points.GetArrayLength(), MostOther);
                    break;
                }
                // A bad waypoint costs only itself: the others keep their order and the civilian
                // stays.
                if (AsVector(p) is { } v) path.Add(v);
                else log.Error($"Content {file}: {where}.Path[{i}] is not [x, y, z]; that waypoint is left out.");
                i++;
            }
        }
        return new CivilianSpec(name, at, Facing(e, where), Bool(e, "Handsup", where) ?? false,
            Bool(e, "Terrifying", where) ?? false, path, Look(e, where, CharacterLook.Civilian));
    }

    /// <summary>
    /// Each colour falls back on its own, so a set may change just the shirt. Shoes are not read
    /// from the file.
    /// </summary>
    private CharacterLook Look(JsonElement e, string where, CharacterLook fallback) => new(
        Colour(e, "Skin", where) ?? fallback.Skin, Colour(e, "Shirt", where) ?? fallback.Shirt,
        Colour(e, "Trousers", where) ?? fallback.Trousers, fallback.Shoes, Colour(e, "Hat", where) ?? fallback.Hat);

    // ---- fields ----

    private IEnumerable<(JsonElement Entry, string Where)> Entries(JsonElement root, string field, int most, string within = "")
    {
        // Runs lazily, one entry each time the caller's loop asks, so an entry's errors are logged
        // before the next is looked at. The prefix "Tutorial." loses its dot for Field, which adds
        // its own, and keeps it for the names built below.
        if (Field(root, field, within.TrimEnd('.'), JsonValueKind.Array, required: false) is not { } list) yield break;
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            if (i == most)
            {
                TooMany(within + field, list.GetArrayLength(), most);
                yield break;
            }
            // The index grows for entries that are left out too, so "Blocks[2]" is the third in
            // the file whatever became of the first two.
            string where = $"{within}{field}[{i++}]";
            if (e.ValueKind == JsonValueKind.Object) yield return (e, where);
            else log.Error($"Content {file}: {where} is not an object of fields; it is left out.");
        }
    }

    /// <summary>
    /// The common way to a field: the value if it is there and of the asked kind, else null. The
    /// name must match exactly, case included, and a JSON null counts as missing. A missing
    /// optional field is no mistake and gives no line; where serves only the messages.
    /// </summary>
    private JsonElement? Field(JsonElement obj, string name, string where, JsonValueKind kind, bool required)
    {
        string at = where.Length == 0 ? name : where + "." + name;
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            // Noted, not logged: the caller's line names the problem along with its consequence.
            if (required) Required($"field \"{at}\" is missing");
            return null;
        }
        if (value.ValueKind == kind) return value;
        string wrong = $"field \"{at}\" is a {value.ValueKind}, not a{(kind == JsonValueKind.Array ? "n" : "")} {kind}";
        if (required) Required(wrong);
        else log.Error($"Content {file}: {wrong}.");
        return null;
    }

    private void TooMany(string field, int count, int most) =>
        log.Error($"Content {file}: field \"{field}\" lists {count} entries, more than the {most} a level holds; those past {most} are left out.");

    /// <summary>
    /// Reads places, sizes and angles alike. The limit holds for each component by itself and
    /// includes its end: 10000 passes, 10001 does not.
    /// </summary>
    private Vector3? Vec(JsonElement obj, string name, string where, bool required = false)
    {
        if (Field(obj, name, where, JsonValueKind.Array, required) is not { } value) return null;
        Vector3? read = AsVector(value);
        if (read is { } v && MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) <= MostMetres) return v;
        string wrong = read is null ? $"field \"{where}.{name}\" is not [x, y, z]"
            : $"field \"{where}.{name}\" {read.Value} is out of range (at most {MostMetres.ToString(CultureInfo.InvariantCulture)} m either way)";
        if (required) Required(wrong);
        else log.Error($"Content {file}: {wrong}.");
        return null;
    }

    private static Vector3? AsVector(JsonElement e)
    {
        // The kind is tested first because asking the length of anything but an array throws, and
        // waypoints arrive here unchecked. Exactly three entries also keeps the writes below
        // within the span.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return null;
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (JsonElement n in e.EnumerateArray())
        {
            // The finite test is needed because a number too large for a float, such as 1e999, can
            // be read as infinity with success reported.
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out float f) || !float.IsFinite(f)) return null;
            xyz[i++] = f;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    private float? Number(JsonElement obj, string name, string where)
    {
        if (Field(obj, name, where, JsonValueKind.Number, required: false) is not { } value) return null;
        if (value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        log.Error($"Content {file}: field \"{where}.{name}\" is not a usable number.");
        return null;
    }

    /// <summary>A number above 0 (and at most <paramref name="max"/>), else the default with an error line.</summary>
    private float Positive(JsonElement obj, string name, string where, float fallback, float max = float.MaxValue)
    {
        // Null covers a missing field, which takes the default without a line, and an unusable
        // one, which Number has already reported.
        if (Number(obj, name, where) is not { } f) return fallback;
        if (f > 0f && f <= max) return f;
        log.Error($"Content {file}: field \"{where}.{name}\" ({f.ToString(CultureInfo.InvariantCulture)}) is out of range; {fallback.ToString(CultureInfo.InvariantCulture)} is used.");
        return fallback;
    }

    /// <summary>A turn about the vertical in degrees, within one turn either way; else 0 with an error line.</summary>
    private float Facing(JsonElement obj, string where)
    {
        if (Number(obj, "Facing", where) is not { } f) return 0f;
        if (MathF.Abs(f) <= 360f) return f;
        log.Error($"Content {file}: field \"{where}.Facing\" ({f.ToString(CultureInfo.InvariantCulture)}) is out of range (-360 to 360 degrees); 0 is used.");
        return 0f;
    }

    /// <summary>
    /// Does not go through Field, which asks for one kind, while JSON has a kind for true and
    /// another for false.
    /// </summary>
    private bool? Bool(JsonElement obj, string name, string where)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        log.Error($"Content {file}: field \"{where}.{name}\" is a {value.ValueKind}, not true or false.");
        return null;
    }

    /// <summary>
    /// Null tells the caller to use its default, but an empty optional text is returned as it is: a
    /// card with "Button": "" gets an empty label, not "Got it". A required text must not be empty.
    /// </summary>
    private string? Text(JsonElement obj, string name, string where, bool required = false)
    {
        if (Field(obj, name, where, JsonValueKind.String, required) is not { } value) return null;
        string text = Cut(value.GetString() ?? "", where.Length == 0 ? name : where + "." + name);
        if (text.Length > 0 || !required) return text;
        Required($"field \"{where}.{name}\" is empty");
        return null;
    }

    private string Cut(string text, string field)
    {
        if (text.Length <= MostCharacters) return text;
        log.Error($"Content {file}: field \"{field}\" has {text.Length} characters, more than {MostCharacters}; it is cut there.");
        return text[..MostCharacters];
    }

    private Color? Colour(JsonElement obj, string name, string where)
    {
        if (Text(obj, name, where) is not { } text) return null;
        // Six hex digits after the # and nothing else, tested before the conversion: "#1a2B3c"
        // passes, "#fff" and "red" do not.
        if (text.Length == 7 && text[0] == '#' && text.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF") == false) return Color.FromHex(text);
        log.Error($"Content {file}: field \"{(where.Length == 0 ? name : where + "." + name)}\" (\"{text}\") is not a #RRGGBB colour.");
        return null;
    }

    private List<string> Strings(JsonElement root, string name)
    {
        var list = new List<string>();
        if (Field(root, name, "", JsonValueKind.Array, required: false) is not { } array) return list;
        int i = 0;
        foreach (JsonElement e in array.EnumerateArray())
        {
            if (i == MostOther)
            {
                TooMany(name, array.GetArrayLength(), MostOther);
                break;
            }
            // An entry that is not text is dropped and those after it move up one place, while the
            // line gives its place in the file. Empty texts are kept.
            if (e.ValueKind == JsonValueKind.String) list.Add(Cut(e.GetString()!, $"{name}[{i}]"));
            else log.Error($"Content {file}: field \"{name}[{i}]\" is not text; it is left out.");
            i++;
        }
        return list;
    }

    /// <summary>
    /// To be called before each group of required reads. Without it, a problem left from one entry
    /// would cause the next, good one to be left out.
    /// </summary>
    private void Begin() => problem = null;

    /// <summary>
    /// Keeps the first problem and drops later ones, so a thing with several mistakes gives one
    /// line about its required fields.
    /// </summary>
    private void Required(string what) => problem ??= what;

    /// <summary>One line for a thing that cannot stand without a field: the field, and that the thing is left out.</summary>
    private void Left(string where, string what) => log.Error($"Content {file}: {where} is left out ({what} cannot stand without it): {problem}.");

    /// <summary>
    /// Does nothing when the fields since Begin were read well, so callers need no test of their
    /// own.
    /// </summary>
    private void Defaulted(string instead)
    {
        if (problem != null) log.Error($"Content {file}: {problem}; {instead}.");
    }
}
