/*
 * Checks that the options toggle and SkyboxExposure agree on the flash strength kept in Prefs. The
 * Options helper builds the menu and connects the toggle to OnSetFlashStrength, and the first
 * frame then makes the toggle show the stored value. A test that needs a stored value therefore
 * writes it after the build and before that frame.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

/// <summary>The options' "Full-strength lightning flashes" toggle and the storm read one stored value.</summary>
public sealed class FlashStrengthSettingTests
{
    private static (Runtime Runtime, OptionsMenu Options, Toggle Toggle) Options(bool sceneToggleOn)
    {
        var runtime = GameTestRuntime.New();
        OptionsMenu options = null!;
        Toggle toggle = null!;
        runtime.ActiveScene.Build(b =>
        {
            options = b.Create("Options").AddComponent<OptionsMenu>();
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            toggle = UiFactory.CreateToggle(canvas, "Flash", "", Color.White, Color.White);
            // Set silently and before the listener is added, so that building the scene does not
            // itself store a strength.
            toggle.SetIsOnWithoutNotify(sceneToggleOn);
            toggle.OnValueChanged.AddListener(options.OnSetFlashStrength);
            options.flashStrengthToggle = toggle;
        });
        return (runtime, options, toggle);
    }

    [Fact]
    public void TurningTheToggleOff_DimsTheStormsFlash_AndOnRestoresIt()
    {
        var (runtime, _, toggle) = Options(sceneToggleOn: true);
        runtime.RunFrame(1f / 60f);
        Assert.True(toggle.IsOn);

        toggle.IsOn = false;
        Assert.Equal(SkyboxExposure.ReducedFlashStrength, SkyboxExposure.FlashStrength);
        Assert.True(SkyboxExposure.ReducedFlashStrength < 0.5f);

        toggle.IsOn = true;
        Assert.Equal(1f, SkyboxExposure.FlashStrength);
    }

    /// <summary>
    /// Both starting states are tried because a toggle moved from on to off could raise its change
    /// event and overwrite the stored 0.5.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStoredPartialStrength_ShowsOff_AndOpeningTheMenuKeepsIt(bool sceneToggleOn)
    {
        var (runtime, _, toggle) = Options(sceneToggleOn);
        Prefs.SetFloat(SkyboxExposure.FlashStrengthKey, 0.5f);
        runtime.RunFrame(1f / 60f);

        Assert.False(toggle.IsOn);
        Assert.Equal(0.5f, SkyboxExposure.FlashStrength);
    }

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 1f, true)]
    [InlineData(7, 1f, true)]
    public void AnOlderWholeNumber_ReadsAsNoneOrFull(int stored, float strength, bool shownOn)
    {
        // Starts opposite to the expected state, so the check passes only if the menu really moved
        // the toggle.
        var (runtime, _, toggle) = Options(sceneToggleOn: !shownOn);
        Prefs.SetInt(SkyboxExposure.FlashStrengthKey, stored);
        // An integer under this key is read as none or full: 0 gives 0 and 7 gives 1, not 7.
        // Showing the menu must leave that reading unchanged.
        Assert.Equal(strength, SkyboxExposure.FlashStrength);

        runtime.RunFrame(1f / 60f);
        Assert.Equal(shownOn, toggle.IsOn);
        Assert.Equal(strength, SkyboxExposure.FlashStrength);
    }
}
