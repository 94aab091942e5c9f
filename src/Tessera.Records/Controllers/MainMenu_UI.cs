/*
 * Groups settable references to a menu's scene objects, without behaviour. Each is null until
 * assigned, so code that uses one has to allow for its absence.
 */
using Engine.Core;


namespace TovakInteractive.Tessera.Controllers;

public sealed class MainMenu_UI
{
    public SceneObject? SurvivalButton { get; set; }
    public SceneObject? ExitScreen { get; set; }
    public SceneObject? RateUs { get; set; }
    public SceneObject? MoreGames { get; set; }
    public SceneObject? Reset { get; set; }
    public SceneObject? GameStore { get; set; }
    public SceneObject? Facebook { get; set; }
    public SceneObject? Youtube { get; set; }
    public SceneObject? Instagram { get; set; }
}
