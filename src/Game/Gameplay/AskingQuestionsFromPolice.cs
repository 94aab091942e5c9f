using Engine.Core;
using Engine.UI;


namespace TovakGames.Gameplay;

/// <summary>A level's questions, the labels they are written into, and the highlight of the question button with this entry's number.</summary>
public sealed class AskingQuestionsFromPolice
{
    public List<string> PoliceDialogues = new();
    public List<Text?> PoliceDialoguesPanel = new();
    public SceneObject? Highlighter;
}
