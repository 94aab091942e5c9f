namespace TestSupport;

/// <summary>
/// The scenario steps that take a test from the first screen into play in level 1 (or survival), shared by every test
/// that plays there, so that a change to the way in (a new screen, the cut-scene, the tutorial) is made here once. The level
/// scenario files under Scenarios.Tests/scenarios run theirs from scenarios/walk/, which must change with these.
/// </summary>
internal static class LevelWalk
{
    /// <summary>From the consent form through the menus to level 1's brief; <paramref name="patience"/> is how long each screen may take to come.</summary>
    public static string ToLevelOneBrief(int patience = 20) => $"""
        click "Accept All"
        wait-scene MainMenu {patience}
        click "Don't allow"
        click "Play"
        wait-scene LevelSelection {patience}
        click "Next"
        wait-scene PlayerSelection {patience}
        click "Play"
        wait-scene GamePlay {patience}

        """;

    /// <summary>From the consent form through the main menu's survival button to survival's brief.</summary>
    public static string ToSurvivalBrief(int patience = 20) => $"""
        click "Accept All"
        wait-scene MainMenu {patience}
        click "Don't allow"
        click "Survival"
        wait-scene GamePlay {patience}

        """;

    /// <summary>Closes a level's brief and skips its cut-scene with a key (whatever else skipped it first): play has begun.</summary>
    public const string IntoPlay = """
        click "Start"
        key Enter 0.1
        expect-log "Cut-scene: skipped; play begins" 1

        """;

    /// <summary>Level 1's tutorial, each card dismissed as it comes; its objective is then done.</summary>
    public const string Tutorial = """
        click "Got it"
        click "Got it"
        click "Got it"
        click "Got it"
        click "Let's go"
        expect-log "Tutorial: done" 1

        """;

    /// <summary>Level 1's suspect's volley of three, stepped aside from shot by shot, until the officer's turn.</summary>
    public const string StrafeThroughTheVolley = """
        axis Joystick 1 0 1.5
        expect-log "Shoot-out: Suspect 1 fires shot 2" 10
        axis Joystick -1 0 3
        expect-log "Shoot-out: Suspect 1 fires shot 3" 10
        axis Joystick 1 0 1.5
        expect-log "Shoot-out: Your Turn" 10

        """;

    /// <summary>From the consent form to the officer in play in level 1, the tutorial done.</summary>
    public static string IntoLevelOne(int patience = 20) => ToLevelOneBrief(patience) + IntoPlay + Tutorial;
}
