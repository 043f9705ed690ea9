/*
 * Checks what the advert handlers of the menu and the game do with each outcome: what they log,
 * which placement they ask for and what reward they give. Every test builds an AdsRig holding both
 * managers and an advert provider whose result, length and readiness can be set. A test calls a
 * handler, runs frames so that the advert can close and its result come back, then reads the
 * labels, hint lists, buttons or active scene.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Indexed by the numeric value of ShowResult, so the order must stay failed, skipped,
    /// finished.
    /// </summary>
    private static readonly string[] ResultLines = ["This Ad FAILED", "This Ad Was Skipped", "This Ad Was Fully Watched"];

    /// <summary>Each handler with each result: its log line (the failure as an error), and whether it paid.</summary>
    [Theory]
    [InlineData("play", ShowResult.Failed, true)]
    [InlineData("play", ShowResult.Skipped, true)]
    [InlineData("play", ShowResult.Finished, true)]
    [InlineData("menu hint", ShowResult.Failed, false)]
    [InlineData("menu hint", ShowResult.Skipped, false)]
    [InlineData("menu hint", ShowResult.Finished, true)]
    [InlineData("medkit", ShowResult.Failed, false)]
    [InlineData("medkit", ShowResult.Skipped, false)]
    [InlineData("medkit", ShowResult.Finished, true)]
    [InlineData("objective hint", ShowResult.Failed, false)]
    [InlineData("objective hint", ShowResult.Skipped, false)]
    [InlineData("objective hint", ShowResult.Finished, true)]
    public void Handler_LogsTheResult_AndPaysOnlyAsTheTableSays(string handler, ShowResult result, bool pays)
    {
        var rig = new AdsRig(result);
        switch (handler)
        {
            case "play": rig.Menu.ShowSkippableVideoAdThenStartGame(); break;
            case "menu hint": rig.Menu.ShowRewardedAd(); break;
            case "medkit": rig.Menu.mk_ShowRewardedAd(); break;
            default: rig.Game.ShowRewardedAd(); break;
        }
        // Enough frames for the advert to close and, for play, for the scene to load.
        rig.Run(6);

        string line = ResultLines[(int)result];
        Assert.Equal(1, Log.Count(line));
        Assert.Equal(result == ShowResult.Failed ? LogLevel.Error : LogLevel.Info, Log.Lines.Single(l => l.Text == line).Level);
        // The reward differs by handler: play loads scene 1, a menu hint leaves one of two hints,
        // the medkit sets a flag and swaps its button for a text, and the objective hint uses up
        // the list of objective 1.
        bool paid = handler switch
        {
            "play" => SceneManager.ActiveBuildIndex == 1,
            "menu hint" => rig.Menu.hints.Count == 1 && rig.Menu.hintText!.Object.ActiveSelf,
            "medkit" => rig.Carrier.watchedAdAndGotMedikit && !rig.Menu.MedikitButton!.ActiveSelf && rig.Menu.medkitText!.Object.ActiveSelf,
            _ => rig.Game.objective1Hints.Count == 0 && rig.Game.hintText!.Value == "objective 1",
        };
        Assert.Equal(pays, paid);
        Assert.Equal([handler == "play" ? "video" : "rewardedVideo"], rig.Provider.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_WithTheVideoReady_StartsOnlyOnceTheAdvertCloses_OtherwiseAtOnce(bool ready)
    {
        var rig = new AdsRig(ShowResult.Skipped, frames: 5, ready: ready);
        rig.Menu.ShowSkippableVideoAdThenStartGame();
        // With a 5-frame advert the scene must still be 0 after 1 and after 4 frames, and 1 after
        // 6. With none ready, one frame is enough.
        rig.Run(1);
        Assert.Equal(ready ? 0 : 1, SceneManager.ActiveBuildIndex);
        if (!ready) return;

        Assert.Equal(["video"], rig.Provider.Shown);
        rig.Run(3);
        Assert.Equal(0, SceneManager.ActiveBuildIndex);
        rig.Run(2);
        Assert.Equal(1, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void ObjectiveThree_EachFinishedAdvertDrawsAndRemovesAHint_ThenNoHintMessage()
    {
        var rig = new AdsRig();
        rig.Objectives.objectiveNumber = 3;
        // Collected in a set and sorted, so the test holds whichever hint is drawn first. Finding
        // both also proves that a drawn hint is not drawn again.
        var seen = new HashSet<string>();
        for (int i = 0; i < 2; i++)
        {
            rig.Game.ShowRewardedAd();
            rig.Run(4);
            Assert.True(rig.Game.hintText!.Object.ActiveSelf);
            seen.Add(rig.Game.hintText.Value);
        }
        Assert.Equal(["three-a", "three-b"], seen.Order());
        Assert.Empty(rig.Game.objective3Hints);

        rig.Game.ShowRewardedAd();
        rig.Run(4);
        Assert.Equal("none left", rig.Game.hintText!.Value);
        // The objective 2 message must not leak into the handling of objective 3.
        Assert.Equal(0, Log.Count("OBJECTIVE 2 HAS BEEN SET!"));
    }

    [Fact]
    public void ObjectiveTwo_LogsThatItWasSet_AfterShowingTheHint()
    {
        var rig = new AdsRig();
        rig.Objectives.objectiveNumber = 2;
        // Calls the result handler directly, so neither an advert nor a frame is needed.
        rig.Game.HandleShowResult(ShowResult.Finished);
        Assert.Equal("objective 2", rig.Game.hintText!.Value);
        Assert.True(Log.Contains("OBJECTIVE 2 HAS BEEN SET!"));
    }

    /// <summary>
    /// The values just outside the range on both sides. The label stays hidden and no list loses
    /// its hints.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void ObjectiveOutsideOneToEight_FinishedAdvertShowsNothing(int number)
    {
        var rig = new AdsRig();
        rig.Objectives.objectiveNumber = number;
        rig.Game.ShowRewardedAd();
        rig.Run(4);
        Assert.False(rig.Game.hintText!.Object.ActiveSelf);
        Assert.All(rig.Lists, l => Assert.NotEmpty(l));
    }

    [Fact]
    public void MenuHints_TheLastOneEmptiesTheList_ThenNoHintMessageHidesTheButton()
    {
        var rig = new AdsRig();
        rig.Menu.ShowRewardedAd();
        rig.Run(4);
        rig.Menu.ShowRewardedAd();
        rig.Run(4);
        Assert.Empty(rig.Menu.hints);
        // Drawing the last hint leaves the button up; it goes when a later request finds the list
        // empty.
        Assert.True(rig.Menu.HintsButton!.ActiveSelf);

        rig.Menu.ShowRewardedAd();
        rig.Run(4);
        Assert.Equal("no more", rig.Menu.hintText!.Value);
        Assert.False(rig.Menu.HintsButton.ActiveSelf);
    }

    /// <summary>
    /// With no advert ready the two managers differ: the game still shows its label, with the old
    /// text and no hint used, while the menu changes nothing. No result line is logged, so the
    /// result handlers did not run.
    /// </summary>
    [Fact]
    public void NothingReady_GameHintRevealsTheLabelUnchanged_MenuRewardsDoNothing()
    {
        var rig = new AdsRig(ready: false);
        rig.Objectives.objectiveNumber = 3;
        rig.Game.ShowRewardedAd();
        rig.Menu.ShowRewardedAd();
        rig.Menu.mk_ShowRewardedAd();
        rig.Run(4);

        Assert.True(rig.Game.hintText!.Object.ActiveSelf);
        Assert.Equal("as it was", rig.Game.hintText.Value);
        Assert.Equal(2, rig.Game.objective3Hints.Count);
        Assert.False(rig.Menu.hintText!.Object.ActiveSelf);
        Assert.False(rig.Carrier.watchedAdAndGotMedikit);
        Assert.Empty(rig.Provider.Shown);
        Assert.DoesNotContain(Log.Lines, l => ResultLines.Contains(l.Text));
    }

    [Fact]
    public void HintsWithoutAds_BothHintButtonsPayAtOnce_WithNoAdvert()
    {
        var rig = new AdsRig(ready: false);
        // Set after the rig is built and with no frame run before the calls, so the handlers must
        // read the preference when they are pressed.
        Prefs.SetInt(OptionsMenu.HINTSWITHOUTADS_PREF, 1);
        rig.Objectives.objectiveNumber = 3;
        rig.Game.ShowRewardedAd();
        rig.Menu.ShowRewardedAd();
        // Checked without running a frame, as the hint must come within the call. Either hint of
        // objective 3 will do.
        Assert.StartsWith("three-", rig.Game.hintText!.Value);
        Assert.Single(rig.Menu.hints);
        Assert.Empty(rig.Provider.Shown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void AdvertsOff_TheMedkitIsNotOffered_NorTheHintsUnlessTheyComeWithoutAdverts(bool advertsOn, bool hintsWithoutAds)
    {
        var rig = new AdsRig();
        Prefs.SetInt(OptionsMenu.HINTSWITHOUTADS_PREF, hintsWithoutAds ? 1 : 0);
        // Swapped after the managers were set up; the two frames that follow let them notice and
        // update their buttons.
        if (!advertsOn) Advertisement.Provider = new OfflineAdProvider();
        rig.Run(2);

        Assert.Equal(advertsOn, rig.Menu.MedikitButton!.ActiveSelf);
        Assert.Equal(advertsOn || hintsWithoutAds, rig.Menu.HintsButton!.ActiveSelf);
        Assert.Equal(advertsOn || hintsWithoutAds, rig.Game.hintButton!.ActiveSelf);
    }

    [Fact]
    public void BothManagers_InitialiseTheServiceBeforeTheFirstFrame_WithTheAndroidIdentifier()
    {
        var rig = new AdsRig();
        // No frame is run by the test, so the identifier must have reached the provider by the
        // time the rig is built.
        Assert.Equal("test-game", rig.Provider.GameId);
    }
}
