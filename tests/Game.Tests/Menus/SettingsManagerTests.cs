/*
 * Tests the settings panel from both sides: what it shows and applies from stored preferences, and
 * what it stores when a control changes. SettingsRig builds the panel on a given runtime, so
 * anything to be read at start must be stored after the runtime exists and before the rig is made.
 * A second runtime on the same directory stands for the next run of the game. Effects also depend
 * on the quality level, so the tests keep apart what a toggle shows and what the player chose.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class SettingsManagerTests
{
    [Fact]
    public void FirstRun_ShowsTheFirstRunValues_AndAppliesThem()
    {
        var rig = new SettingsRig(GameTestRuntime.New());
        var p = rig.Panel;
        Assert.Equal(Difficulty.Fair, p.currentDifficulty);
        Assert.True(p.fairToggle!.IsOn);
        Assert.False(p.easyToggle!.IsOn || p.hardToggle!.IsOn);
        // Index 1 is Medium, the level that greys out the two effects checked further down.
        Assert.Equal(1, p.QualitydropDown!.Value);
        Assert.Equal(-10f, p.MasterVolumeSlider!.Value);
        Assert.Equal(-10f, p.MusicVolumeSlider!.Value);
        Assert.Equal(15f, p.SensitivitySlider!.Value);
        Assert.Equal(0.5f, p.grassSlider!.Value);
        Assert.All(new[] { p.BloomToggle, p.DepthofFieldToggle, p.GrainToggle, p.BloodScreenToggle }, t => Assert.True(t!.IsOn));
        // Medium draws neither: shown off and greyed, while the choice stays on for High.
        Assert.All(new[] { p.AmbientOcclusionToggle, p.MotionBlurToggle }, t => Assert.False(t!.IsOn || t.Interactable));
        // The fallback of 1 makes a missing key count as on, so this fails only if showing the
        // toggles as off was stored as a choice.
        Assert.All(new[] { "ambientocclusion-setting", "motionblur-setting" }, k => Assert.NotEqual(0, Prefs.GetInt(k, 1)));
        // The panel must pass its values on at start, not only display them: the mixer and the
        // quality level already agree with the controls.
        Assert.Equal(-10f, SettingsRig.MixerDb("MasterVolume"));
        Assert.Equal(1, QualitySettings.CurrentIndex);
    }

    [Fact]
    public void StoredValueEqualToTheScenesValue_IsStillApplied()
    {
        // The slider already shows −30, so setting it raises no change event; the mixer must still get −30.
        var rt = GameTestRuntime.New();
        Prefs.SetFloat("master-volume", -30f);
        Prefs.SetInt("bloom-setting", 0);
        // Mixer and bloom are first set to something other than the stored values, so the checks
        // below pass only if the panel applies them.
        AudioMixer.Current.SetFloat("MasterVolume", 0f);
        PostProcessProfile.Shared.Bloom.Active = true;
        _ = new SettingsRig(rt, sceneMasterVolume: -30f);
        Assert.Equal(-30f, SettingsRig.MixerDb("MasterVolume"));
        Assert.False(PostProcessProfile.Shared.Bloom.Active);
    }

    /// <summary>
    /// Each row holds a key, a change made in the first run and a check made in the second. The new
    /// volumes, sensitivity, quality, grass and difficulty differ from the first-run values, so
    /// those checks pass only by reading the store. The keys are spelled as stored,
    /// "quallity-setting" included; renaming one would lose players' saved choices.
    /// </summary>
    public static TheoryData<string, Action<SettingsManager>, Action<SettingsManager>> RoundTrips => new()
    {
        { "master-volume", p => p.MasterVolumeSlider!.Value = -25f, p => Assert.Equal(-25f, p.MasterVolumeSlider!.Value) },
        { "music-volume", p => p.MusicVolumeSlider!.Value = -60f, p => Assert.Equal(-60f, p.MusicVolumeSlider!.Value) },
        { "Sensitivity", p => p.SensitivitySlider!.Value = 30f, p => Assert.Equal(30f, p.SensitivitySlider!.Value) },
        { "quallity-setting", p => p.QualitydropDown!.Value = 0, p => Assert.Equal(0, p.QualitydropDown!.Value) },
        { "grassdensity-setting", p => p.grassSlider!.Value = 0.2f, p => Assert.Equal(0.2f, p.grassSlider!.Value) },
        { "bloodscreen_pref", p => p.BloodScreenToggle!.IsOn = false, p => Assert.False(p.BloodScreenToggle!.IsOn) },
        { "bloom-setting", p => p.BloomToggle!.IsOn = false, p => Assert.False(p.BloomToggle!.IsOn) },
        { "depthoffield-setting", p => p.DepthofFieldToggle!.IsOn = false, p => Assert.False(p.DepthofFieldToggle!.IsOn) },
        { "grain-setting", p => p.GrainToggle!.IsOn = false, p => Assert.False(p.GrainToggle!.IsOn) },
        { "ambientocclusion-setting", p => p.AmbientOcclusionToggle!.IsOn = false, p => Assert.False(p.AmbientOcclusionToggle!.IsOn) },
        { "motionblur-setting", p => p.MotionBlurToggle!.IsOn = false, p => Assert.False(p.MotionBlurToggle!.IsOn) },
        { "difficulty-setting", p => p.hardToggle!.IsOn = true, p => Assert.True(p.hardToggle!.IsOn && !p.fairToggle!.IsOn && p.currentDifficulty == Difficulty.Hard) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void EachKey_RoundTripsThroughItsControlAndTheStore_AcrossRuns(string key, Action<SettingsManager> change, Action<SettingsManager> check)
    {
        var dir = GameTestRuntime.NewPrefsDirectory();
        var first = new SettingsRig(GameTestRuntime.New(dir));
        change(first.Panel);
        Assert.True(Prefs.HasKey(key));
        // The first run ends before the second opens the same directory, as when a player quits
        // and starts again.
        first.Runtime.Shutdown();

        var second = new SettingsRig(GameTestRuntime.New(dir));
        check(second.Panel);
    }

    [Fact]
    public void TypesOfStoredValues_AreTheOnesStoredFilesRelyOn()
    {
        var rig = new SettingsRig(GameTestRuntime.New());
        rig.Panel.BloomToggle!.IsOn = false;
        rig.Panel.hardToggle!.IsOn = true;
        // The fallback of 99 is none of the expected values, so a key that is missing, or not
        // readable as this type, fails. Volume and sensitivity were not touched here, so they also
        // show that first-run values are stored.
        Assert.Equal(-10f, Prefs.GetFloat("master-volume", 99f));
        Assert.Equal(15f, Prefs.GetFloat("Sensitivity", 99f));
        Assert.Equal(0, Prefs.GetInt("bloom-setting", 99));
        Assert.Equal(2, Prefs.GetInt("difficulty-setting", 99));
        Assert.Equal(1, Prefs.GetInt("quallity-setting", 99));
        Assert.Equal(1, Prefs.GetInt("bloodscreen_pref", 99));
    }

    [Fact]
    public void ChoosingQuality_StoresAndSavesAtOnce()
    {
        var rig = new SettingsRig(GameTestRuntime.New());
        var file = rig.Runtime.Prefs.FilePath!;
        // With the file deleted, the text read below must have been written after this point.
        File.Delete(file);
        rig.Panel.QualitydropDown!.Value = 0;
        // No end of frame has run: the file holds the choice because the listener saved it.
        Assert.Contains("\"quallity-setting\":0", File.ReadAllText(file));
        Assert.Equal(0, QualitySettings.CurrentIndex);
    }

    [Fact]
    public void TurningHardOn_StoresTwo_AndTheFairToggleTurningOffStoresNothingElse()
    {
        var rig = new SettingsRig(GameTestRuntime.New());
        // Turning Hard on also turns Fair off, which changes a second toggle; that change must not
        // write over the 2 just stored.
        rig.Panel.hardToggle!.IsOn = true;
        Assert.Equal(2, Prefs.GetInt("difficulty-setting", -1));
        Assert.Equal(Difficulty.Hard, rig.Panel.currentDifficulty);
        Assert.False(rig.Panel.fairToggle!.IsOn);
    }

    /// <summary>
    /// Each row stores one bad value and says how the panel should look afterwards. The kinds are a
    /// wrong type (text for a volume, an int for grass, a float for quality), a number outside the
    /// control's range (1e30, -500, a sensitivity of 0) and an index that does not exist (quality
    /// 7, difficulty 5). A switch holding text or -3 shows as on.
    /// </summary>
    public static TheoryData<Action, Func<SettingsManager, bool>> BadValues => new()
    {
        { () => Prefs.SetString("master-volume", "loud"), p => p.MasterVolumeSlider!.Value == -10f },
        { () => Prefs.SetFloat("master-volume", 1e30f), p => p.MasterVolumeSlider!.Value == -10f },
        { () => Prefs.SetFloat("music-volume", -500f), p => p.MusicVolumeSlider!.Value == -10f },
        { () => Prefs.SetFloat("Sensitivity", 0f), p => p.SensitivitySlider!.Value == 15f },
        { () => Prefs.SetInt("grassdensity-setting", 1), p => p.grassSlider!.Value == 0.5f },
        { () => Prefs.SetInt("quallity-setting", 7), p => p.QualitydropDown!.Value == 1 },
        { () => Prefs.SetFloat("quallity-setting", 0f), p => p.QualitydropDown!.Value == 1 },
        { () => Prefs.SetInt("difficulty-setting", 5), p => p.fairToggle!.IsOn && p.currentDifficulty == Difficulty.Fair },
        { () => Prefs.SetString("bloom-setting", "off"), p => p.BloomToggle!.IsOn },
        { () => Prefs.SetInt("bloodscreen_pref", -3), p => p.BloodScreenToggle!.IsOn },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void StoredBadValue_GivesTheDefault_WithoutAnError(Action store, Func<SettingsManager, bool> showsDefault)
    {
        var rt = GameTestRuntime.New();
        // Runs between the two constructions: the preferences belong to the runtime just made, and
        // the panel reads them as the rig is built.
        store();
        var rig = new SettingsRig(rt);
        Assert.True(showsDefault(rig.Panel));
        // Only errors are ruled out; a warning about the bad value would pass.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void DamagedPreferenceFile_GivesFirstRunValues()
    {
        var dir = GameTestRuntime.NewPrefsDirectory();
        Directory.CreateDirectory(dir);
        // NaN is not valid JSON, so the file cannot be parsed and the panel falls back as if
        // nothing had been stored.
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), "{\"float\": {\"master-volume\": NaN}}");
        var rig = new SettingsRig(GameTestRuntime.New(dir));
        Assert.Equal(-10f, rig.Panel.MasterVolumeSlider!.Value);
        Assert.Equal(-10f, SettingsRig.MixerDb("MasterVolume"));
    }

    [Fact]
    public void BloomSwitchedOff_StaysOffForTheNextScene()
    {
        var rig = new SettingsRig(GameTestRuntime.New());
        rig.Panel.BloomToggle!.IsOn = false;
        rig.Runtime.ActiveScene.Build(b => b.Create("Another"));
        rig.Runtime.RunFrame(0.02f);
        // The profile is shared between scenes, so objects built later and the frame they run must
        // not switch bloom back on.
        Assert.False(PostProcessProfile.Shared.Bloom.Active);
    }

    /// <summary>
    /// The flags must stay in the order of the toggles array in the test below, because the two are
    /// compared by index.
    /// </summary>
    public static TheoryData<int, bool[]> EffectsShownPerLevel => new()
    {
        // Bloom, depth of field, grain, ambient occlusion, motion blur
        { 0, [false, false, false, false, false] },
        { 1, [true, true, true, false, false] },
        { 2, [true, true, true, true, true] },
    };

    [Theory]
    [MemberData(nameof(EffectsShownPerLevel))]
    public void EffectToggles_ShowWhatTheChosenLevelDraws_AndKeepThePlayersChoice(int level, bool[] shown)
    {
        var rig = new SettingsRig(GameTestRuntime.New());
        var p = rig.Panel;
        var toggles = new[] { p.BloomToggle!, p.DepthofFieldToggle!, p.GrainToggle!, p.AmbientOcclusionToggle!, p.MotionBlurToggle! };
        // High comes first, so that choosing level 1, which is also the first-run level, is a real
        // change and the toggles have to be updated again.
        p.QualitydropDown!.Value = 2;
        p.QualitydropDown.Value = level;
        rig.Runtime.RunFrame(1f / 60f);

        for (int i = 0; i < toggles.Length; i++)
        {
            Assert.Equal(shown[i], toggles[i].IsOn);
            // An effect the level does not draw is both unticked and locked, so the player cannot
            // tick something that would have no result.
            Assert.Equal(shown[i], toggles[i].Interactable);
        }

        // Back at High every effect shows the choice the player made, which no level changed.
        p.QualitydropDown.Value = 2;
        Assert.All(toggles, t => Assert.True(t.IsOn && t.Interactable));
        // Lower levels untick toggles without storing that as a choice. Had they stored 0, the
        // effects would stay off after the return to High.
        Assert.All(new[] { "bloom-setting", "depthoffield-setting", "grain-setting", "ambientocclusion-setting", "motionblur-setting" }, k => Assert.NotEqual(0, Prefs.GetInt(k, 1)));
        // The effect itself comes back too, not only its tick.
        Assert.True(PostProcessProfile.Shared.MotionBlur.Active);
    }

    [Fact]
    public void LowQualityStored_ShowsNoEffectTicked_FromTheFirstFrame()
    {
        var rt = GameTestRuntime.New();
        // Stored before the panel exists, so the level is known when the toggles are first filled
        // in and no later change of quality is needed.
        Prefs.SetInt("quallity-setting", 0);
        var p = new SettingsRig(rt).Panel;
        Assert.All(new[] { p.BloomToggle, p.DepthofFieldToggle, p.GrainToggle, p.AmbientOcclusionToggle, p.MotionBlurToggle }, t => Assert.False(t!.IsOn));
        // The blood screen does not depend on the quality level, so it keeps its default even at
        // Low.
        Assert.True(p.BloodScreenToggle!.IsOn);
    }
}
