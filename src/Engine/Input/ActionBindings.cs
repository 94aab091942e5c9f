namespace Engine;

/// <summary>
/// The keys and gamepad buttons that work the player's actions, by action name. The engine reads its own actions
/// here (walking, jumping, shooting, full screen); a game adds its own with <see cref="Define"/>. A key the player
/// binds works one action: binding one in use hands the other action the old key. Shipped gamepad buttons may serve
/// actions that never want them at once (South jumps and answers the fourth question); binding a button in use hands
/// each action that had it the old button.
/// </summary>
public sealed class ActionBindings
{
    public const string Forward = "Forward", Back = "Back", Left = "Left", Right = "Right", Jump = "Jump", Shoot = "Shoot", FullScreen = "FullScreen";

    private readonly Dictionary<string, ActionBinding> bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ActionBinding> defaults = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    public ActionBindings()
    {
        Define(Forward, new ActionBinding(Key.W, null));
        Define(Back, new ActionBinding(Key.S, null));
        Define(Left, new ActionBinding(Key.A, null));
        Define(Right, new ActionBinding(Key.D, null));
        Define(Jump, new ActionBinding(Key.Space, GamepadButton.South));
        // The mouse's left button and the right trigger always shoot; these are a key and a button besides.
        Define(Shoot, new ActionBinding(Key.None, GamepadButton.RightShoulder));
        Define(FullScreen, new ActionBinding(Key.F11, null));
    }

    /// <summary>Counts the changes, so that a text naming the keys knows when to be written again.</summary>
    public int Version { get; private set; }

    /// <summary>The actions in the order they were defined.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Adds an action with its shipped binding; one already known is left as the player bound it.</summary>
    public void Define(string action, ActionBinding shipped)
    {
        if (!defaults.TryAdd(action, shipped)) return;
        names.Add(action);
        bindings[action] = shipped;
        Version++;
    }

    public bool IsDefined(string action) => defaults.ContainsKey(action);

    public ActionBinding Get(string action) => bindings.TryGetValue(action, out ActionBinding b) ? b : default;

    public ActionBinding Shipped(string action) => defaults.TryGetValue(action, out ActionBinding b) ? b : default;

    public Key KeyOf(string action) => Get(action).Key;

    public GamepadButton? ButtonOf(string action) => Get(action).Button;

    /// <summary>The action <paramref name="key"/> works, or null.</summary>
    public string? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (string name in names)
            if (bindings[name].Key == key) return name;
        return null;
    }

    public string? ActionOf(GamepadButton button)
    {
        foreach (string name in names)
            if (bindings[name].Button == button) return name;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to the action; the action that had it takes the action's old key. Returns that action, or null.</summary>
    public string? BindKey(string action, Key key)
    {
        if (!bindings.TryGetValue(action, out ActionBinding mine)) return null;
        string? other = ActionOf(key);
        if (other == action) return null;
        if (other != null) bindings[other] = bindings[other] with { Key = mine.Key };
        bindings[action] = mine with { Key = key };
        Version++;
        return other;
    }

    /// <summary>As <see cref="BindKey"/>, for a gamepad button; returns the first action that had it.</summary>
    public string? BindButton(string action, GamepadButton button)
    {
        if (!bindings.TryGetValue(action, out ActionBinding mine)) return null;
        if (mine.Button == button) return null;
        string? first = null;
        foreach (string name in names)
        {
            if (name == action || bindings[name].Button != button) continue;
            first ??= name;
            bindings[name] = bindings[name] with { Button = mine.Button };
        }
        bindings[action] = mine with { Button = button };
        Version++;
        return first;
    }

    /// <summary>The action keeps its key and no gamepad button works it.</summary>
    public void ClearButton(string action)
    {
        if (!bindings.TryGetValue(action, out ActionBinding b)) return;
        bindings[action] = b with { Button = null };
        Version++;
    }

    /// <summary>Every action back to its shipped binding.</summary>
    public void RestoreShipped()
    {
        foreach (string name in names) bindings[name] = defaults[name];
        Version++;
    }

    /// <summary>
    /// A hint with its keys as bound: "{Forward}" becomes the forward key's name, "{Jump:pad}" the jump button's;
    /// anything else in braces stays as it is.
    /// </summary>
    public string Fill(string template)
    {
        if (template.IndexOf('{') < 0) return template;
        var text = new System.Text.StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at), close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            string token = template.Substring(open + 1, close - open - 1);
            bool pad = token.EndsWith(":pad", StringComparison.Ordinal);
            string action = pad ? token[..^4] : token;
            if (IsDefined(action)) text.Append(pad ? ButtonName(ButtonOf(action)) : KeyName(KeyOf(action)));
            else text.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return text.ToString();
    }

    /// <summary>A key as a player reads it on a hint: "W", "Space", "1", "Esc", "←".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>A gamepad button as a hint names it: "A", "B", "X", "Y" by their usual places, "LB", "Start".</summary>
    public static string ButtonName(GamepadButton? button) => button switch
    {
        null => "-",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.Value.ToString(),
    };
}
