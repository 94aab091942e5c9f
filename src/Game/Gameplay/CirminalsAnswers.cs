using Engine.UI;


namespace TovakGames.Gameplay;

/// <summary>A level's answers, answer i to question i, and the label of the suspect's panel.</summary>
public sealed class CirminalsAnswers
{
    public List<string> CriminalAnswers = new();
    public Text? AnswerShow;
}
