/// <summary>
/// The game scene's rewarded hint: a finished advert shows a hint for the objective the player is
/// on, drawn from that objective's list and never shown again while the scene lives.
/// </summary>
public sealed class AdsManager_GS : Behaviour
{
    public Text? hintText;
    public string NoHintMessage = "";
    public List<string> objective1Hints = new();
    public List<string> objective2Hints = new();
    public List<string> objective3Hints = new();
    public List<string> objective4Hints = new();
    public List<string> objective5Hints = new();
    public List<string> objective6Hints = new();
    public List<string> objective7Hints = new();
    public List<string> objective8Hints = new();
    public string androidGameID = "";
    public string iosGameID = "";
    /// <summary>The pause screen's hint button: with adverts off it is offered only when hints come without them.</summary>
    public SceneObject? hintButton;

    private const string rewardedVideoID = "rewardedVideo";

    /// <summary>The hint button. Not ready, it only reveals the label as it is; with "hints-without-ads" on the hint comes at once.</summary>
    public void ShowRewardedAd()
    {
        if (OptionsMenu.StoredHintsWithoutAds()) CheckCurrentObjective();
        else if (Advertisement.IsReady(rewardedVideoID)) Advertisement.Show(rewardedVideoID, new ShowOptions { ResultCallback = HandleShowResult });
        else hintText?.Object.SetActive(true);
    }

    public void HandleShowResult(ShowResult result)
    {
        AdsManager.LogResult(result);
        if (result == ShowResult.Finished) CheckCurrentObjective();
    }

    public void CheckCurrentObjective()
    {
        var objectives = ObjectiveSystem.instance;
        if (objectives == null) return;
        switch (objectives.objectiveNumber)
        {
            case 1: GenerateHintAndShow(objective1Hints); break;
            case 2:
                GenerateHintAndShow(objective2Hints);
                Log.Info("OBJECTIVE 2 HAS BEEN SET!");
                break;
            case 3: GenerateHintAndShow(objective3Hints); break;
            case 4: GenerateHintAndShow(objective4Hints); break;
            case 5: GenerateHintAndShow(objective5Hints); break;
            case 6: GenerateHintAndShow(objective6Hints); break;
            case 7: GenerateHintAndShow(objective7Hints); break;
            case 8: GenerateHintAndShow(objective8Hints); break;
        }
    }

    public void GenerateHintAndShow(List<string> objectiveHints)
    {
        string hint = NoHintMessage;
        if (objectiveHints.Count > 0)
        {
            hint = objectiveHints[Rng.Range(0, objectiveHints.Count)];
            objectiveHints.Remove(hint);
            // A game helped along is no personal best.
            SpeedrunTimer.NoteHint();
        }
        if (hintText == null) return;
        hintText.Object.SetActive(true);
        hintText.Value = hint;
    }

    protected override void OnCreate() => Advertisement.Initialize(androidGameID, false);

    protected override void OnFrame()
    {
        if (!Advertisement.IsEnabled) hintButton?.SetActive(OptionsMenu.StoredHintsWithoutAds());
    }
}
