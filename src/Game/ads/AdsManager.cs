/// <summary>
/// The main menu's adverts: a skippable advert before the game starts, a rewarded general hint and
/// a rewarded medkit for the next game. Only a finished advert pays. With adverts off the medkit is
/// not offered, nor the hint unless hints come without adverts.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public List<string> hints = new();
    public string NoHintMessage = "";
    public Text? hintText;
    public Text? medkitText;
    public MenuScripts? menuScripts;
    public SceneObject? HintsButton;
    public SceneObject? MedikitButton;
    public MedikitObj? medikitScript;
    public string androidGameID = "";
    public string iosGameID = "";
    public string bannerID = "Banner";

    private const string videoID = "video";
    private const string rewardedVideoID = "rewardedVideo";

    private bool _hintsRanOut;

    public void ShowSkippableVideoAd()
    {
        if (Advertisement.IsReady(videoID)) Advertisement.Show(videoID);
    }

    public void ShowBanner()
    {
        if (!Advertisement.IsReady(bannerID)) return;
        Advertisement.Show(bannerID);
        Log.Info("Showed " + bannerID);
    }

    public void ShowSkippableVideoAdThenStartGame()
    {
        if (Advertisement.IsReady(videoID)) Advertisement.Show(videoID, new ShowOptions { ResultCallback = HandleShowResult2 });
        else menuScripts?.StartGame();
    }

    /// <summary>The general hint; with "hints-without-ads" on it is given at once.</summary>
    public void ShowRewardedAd()
    {
        if (OptionsMenu.StoredHintsWithoutAds()) ShowHint();
        else if (Advertisement.IsReady(rewardedVideoID)) Advertisement.Show(rewardedVideoID, new ShowOptions { ResultCallback = HandleShowResult });
    }

    public void mk_ShowRewardedAd()
    {
        if (Advertisement.IsReady(rewardedVideoID)) Advertisement.Show(rewardedVideoID, new ShowOptions { ResultCallback = HandleShowResult3 });
    }

    public void ShowHint()
    {
        if (hints.Count > 0)
        {
            string hint = hints[Rng.Range(0, hints.Count)];
            hints.Remove(hint);
            Reveal(hint);
            return;
        }
        Reveal(NoHintMessage);
        _hintsRanOut = true;
        HintsButton?.SetActive(false);
    }

    /// <summary>Play: the game starts whatever became of the advert.</summary>
    public void HandleShowResult2(ShowResult result)
    {
        LogResult(result);
        menuScripts?.StartGame();
    }

    /// <summary>The general hint.</summary>
    public void HandleShowResult(ShowResult result)
    {
        LogResult(result);
        if (result == ShowResult.Finished) ShowHint();
    }

    /// <summary>The medkit for the next game.</summary>
    public void HandleShowResult3(ShowResult result)
    {
        LogResult(result);
        if (result != ShowResult.Finished) return;
        if (medikitScript != null) medikitScript.watchedAdAndGotMedikit = true;
        MedikitButton?.SetActive(false);
        medkitText?.Object.SetActive(true);
    }

    internal static void LogResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: Log.Error("This Ad FAILED"); break;
            case ShowResult.Skipped: Log.Info("This Ad Was Skipped"); break;
            case ShowResult.Finished: Log.Info("This Ad Was Fully Watched"); break;
        }
    }

    protected override void OnCreate() => Advertisement.Initialize(androidGameID, false);

    // Every frame: the settings panel may switch hints without adverts on and off.
    protected override void OnFrame()
    {
        if (Advertisement.IsEnabled) return;
        MedikitButton?.SetActive(false);
        if (!_hintsRanOut) HintsButton?.SetActive(OptionsMenu.StoredHintsWithoutAds());
    }

    private void Reveal(string text)
    {
        if (hintText == null) return;
        hintText.Object.SetActive(true);
        hintText.Value = text;
    }
}
