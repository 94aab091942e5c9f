using Engine;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Gameplay;

/// <summary>
/// The interrogation: two seconds after a suspect is noticed the level's questions are listed; the question the
/// player picks (a button, or the keys bound to the questions, 1 to 4 as shipped) is answered in the suspect's panel and the suspect's turn begins.
/// Also holds each level's cut-scene object.
/// </summary>
public sealed class LevelBriefing : Component
{
    private static readonly WorldLocal<LevelBriefing?> registered = new();

    public static LevelBriefing? instance { get => registered.Value; set => registered.Value = value; }

    public List<cutScenes> LevelCutScene = new();
    public List<AskingQuestionsFromPolice> QuestionsFromPolice = new();
    public SceneObject? PoliceBriefingPanel;
    public int QuestionCount;
    public List<CirminalsAnswers> CirminalsAnswersList = new();
    public SceneObject? CriminalBriefingPanel;
    public int AnswerByCriminalCount;
    public int CriminalAnswerNumber;
    /// <summary>The entry of the questions and answers that survival asks from; -1 when there is none.</summary>
    public int SurvivalEntry = -1;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnabled()
    {
        PoliceBriefingPanel?.SetActive(false);
        CriminalBriefingPanel?.SetActive(false);
        QuestionCount = AnswerByCriminalCount = GameManager.Instance.CurrentGameMode == GameMode.SurvivalMode
            ? SurvivalEntry
            : GameManager.Instance.CurrentLevel - 1;
        HideHighlighters();
    }

    protected override void OnEveryFrame()
    {
        // Behind the pause screen the keys ask nothing, as the covered buttons take no click.
        if (PoliceBriefingPanel is not { ActiveInHierarchy: true } || PlayHold.IsHeld() || Entry(QuestionsFromPolice, QuestionCount) is not { } questions) return;
        InputState input = World.Input;
        for (int k = 0; k < PlayerActions.Questions.Length && k < questions.PoliceDialogues.Count; k++)
        {
            ActionBinding b = input.Actions.Get(PlayerActions.Questions[k]);
            // With a button focused by the D-pad, South presses that one, not a question as well.
            bool pad = b.Button is { } button && input.GetGamepadButtonDown(button) && !(button == GamepadButton.South && World.UI.Navigation.Focused != null);
            if ((b.Key != Key.None && input.GetKeyDown(b.Key)) || pad) AskAQuestionByPolice(k);
        }
    }

    public System.Collections.IEnumerator ShowTextBriefing()
    {
        yield return new WaitSeconds(2f);
        PoliceBriefingPanel?.SetActive(true);
        World.Log.Info("Shoot-out: the questions are shown");
        if (Entry(QuestionsFromPolice, QuestionCount) is not { } entry)
        {
            World.Log.Error($"LevelBriefing: no questions for level {QuestionCount + 1}.");
            yield break;
        }
        for (int i = 0; i < entry.PoliceDialogues.Count; i++)
            if (i < entry.PoliceDialoguesPanel.Count && entry.PoliceDialoguesPanel[i] is { } label) label.Content = entry.PoliceDialogues[i];
    }

    public void AskAQuestionByPolice(int num)
    {
        Entry(QuestionsFromPolice, num)?.Highlighter?.SetActive(true);
        CriminalAnswerNumber = num;
        AnswerFromCriminal();
    }

    public void AnswerFromCriminal()
    {
        CriminalBriefingPanel?.SetActive(true);
        if (Entry(CirminalsAnswersList, AnswerByCriminalCount) is { } answers && CriminalAnswerNumber >= 0 && CriminalAnswerNumber < answers.CriminalAnswers.Count)
        {
            if (answers.AnswerShow != null) answers.AnswerShow.Content = answers.CriminalAnswers[CriminalAnswerNumber];
            World.Log.Info($"Shoot-out: question {CriminalAnswerNumber + 1} asked; \"{answers.CriminalAnswers[CriminalAnswerNumber]}\"");
        }
        else World.Log.Error($"LevelBriefing: no answer {CriminalAnswerNumber + 1} for level {AnswerByCriminalCount + 1}.");
        MyGameController.instance?.AITurn();
    }

    public void BothDialogueBoxShouldOffAfterShooting()
    {
        CriminalBriefingPanel?.SetActive(false);
        PoliceBriefingPanel?.SetActive(false);
        HideHighlighters();
    }

    private void HideHighlighters()
    {
        foreach (AskingQuestionsFromPolice entry in QuestionsFromPolice) entry.Highlighter?.SetActive(false);
    }

    private static T? Entry<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;
}
