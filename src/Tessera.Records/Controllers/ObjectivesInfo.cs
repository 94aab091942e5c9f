/*
 * Describes one objective: its instruction, an optional marker and the listeners for its
 * completion.
 */
using Engine.Core;
using Engine.Events;


namespace TovakInteractive.Tessera.Controllers;

public sealed class ObjectivesInfo
{
    public string Instruction { get; set; } = "";
    public SceneObject? ObjectiveMarker { get; set; }
    /// <summary>
    /// Created with the objective and not replaceable, so listeners are added to this one list.
    /// </summary>
    public ListenerList OnObjectiveComplete { get; } = new();

    /// <summary>
    /// True when no marker is assigned, not when there is one.
    /// </summary>
    public bool ShowMarkerInfo() => ObjectiveMarker is null;
}
