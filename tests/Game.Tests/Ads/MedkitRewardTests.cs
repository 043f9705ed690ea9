/*
 * Follows a medkit reward from the advert in the menu, through the loading scene, to the medkit in
 * the game scene. The scene callbacks fill the captured locals when their scene is built, so the
 * scenes must load in the order 0, 1, 2 before the last checks. A skipped advert takes the same
 * path and must leave the world medkit hidden.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Ads;

public sealed class MedkitRewardTests
{
    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    public void MedkitAdvert_RewardCrossesMenuLoadingAndGame_AndIsFoundInTheWorld(ShowResult result, bool placed)
    {
        var rt = GameTestRuntime.New();
        Advertisement.Provider = new ScriptedAdProvider(result, frames: 4);
        AdsManager? ads = null;
        SceneObject? worldMedkit = null;
        SceneManager.Register(0, "menu", b =>
        {
            var system = b.Create("System");
            ads = system.AddComponent<AdsManager>();
            ads.androidGameID = "test-game";
            ads.menuScripts = system.AddComponent<MenuScripts>();
            ads.medikitScript = b.Create("Medikit Carrier").AddComponent<MedikitObj>();
            ads.MedikitButton = b.Create("Medikit Button");
            ads.medkitText = b.Create("Medkit Text").AddComponent<Text>();
            ads.medkitText.Object.SetActive(false);
        });
        SceneManager.Register(1, "loading", b => b.Create("Loading"));
        SceneManager.Register(2, "game", b =>
        {
            worldMedkit = b.Create("World Medkit");
            worldMedkit.SetActive(false);
            b.Create("Medkit Handler").AddComponent<MedkitHandlerF>().healModel = worldMedkit;
        });
        SceneManager.Load(0);
        rt.RunFrame(0.02f);

        ads!.mk_ShowRewardedAd();
        // Six frames outlast the four-frame advert, so its result has reached the manager before
        // the button and text are checked.
        for (int i = 0; i < 6; i++) rt.RunFrame(0.02f);
        Assert.Equal(!placed, ads.MedikitButton!.ActiveSelf);
        Assert.Equal(placed, ads.medkitText!.Object.ActiveSelf);

        SceneManager.Load(1);
        rt.RunFrame(0.02f);
        SceneManager.Load(2);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.Equal(placed, worldMedkit!.ActiveSelf);
        // The carrier made in the menu must be gone for both results, whether or not it delivered
        // a medkit.
        Assert.Null(SceneObject.FindFirst<MedikitObj>());
    }
}
