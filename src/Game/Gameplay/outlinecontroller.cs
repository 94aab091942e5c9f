using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>
/// The aimed zone of a suspect lit up: each zone has its normal and its highlighted look, and the whole suspect
/// an overlay that marks it as engaged.
/// </summary>
#pragma warning disable CS8981 // the lower-case name is the one the game uses
public sealed class outlinecontroller : Component
{
    public List<SceneObject?> originalParts = new();
    public List<SceneObject?> HighlightedParts = new();
    public int Partnum;
    public SceneObject? HighlightedEnemy;
    public int PreviousInteger;
    public bool oneTimeCall;

    protected override void OnEnabled()
    {
        foreach (SceneObject? part in HighlightedParts) part?.SetActive(false);
        HighlightedEnemy?.SetActive(false);
    }

    public void SwipedObjects()
    {
        if (Partnum == PreviousInteger) return;
        HighlightedEnemy?.SetActive(true);
        for (int i = 0; i < HighlightedParts.Count; i++)
        {
            HighlightedParts[i]?.SetActive(i == Partnum);
            if (i < originalParts.Count) originalParts[i]?.SetActive(i != Partnum);
        }
        PreviousInteger = Partnum;
    }

    public void OffAllOutlinedObjects()
    {
        foreach (SceneObject? part in HighlightedParts) part?.SetActive(false);
        foreach (SceneObject? part in originalParts) part?.SetActive(true);
    }
}
