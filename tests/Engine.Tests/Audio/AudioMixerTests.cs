/*
 * Checks how the mixer turns group levels in decibels into gains, and how it lives and renders
 * alongside the runtime. Tests that listen play constant clips through AudioFixture, step its host
 * and read samples back from the in-memory capture, so the expected value is the clip value times
 * the gains on its path. One step at 1/60 s mixes 800 samples, and FramesMixed gives the capture
 * index where the next step begins. Music and Effects feed Master; SetFloat reaches Master and
 * Music by name, while Effects is set through VolumeDb.
 */
namespace Hollowmere.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// A gain is 10^(dB/20), so −6.0206 halves a signal, and −80 counts as silence. With music at
    /// −6.0206 and effects at −80, only 0.25 × 0.5 = 0.125 is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.75f)]
    [InlineData(-80f, 0f, 0.5f)]
    [InlineData(0f, -80f, 0.25f)]
    [InlineData(-6.0206f, -80f, 0.125f)]
    [InlineData(-80f, -6.0206f, 0.25f)]
    public void Groups_MusicAndEffects_AreScaledIndependently(float musicDb, float effectsDb, float expected)
    {
        var f = new AudioFixture();
        var music = f.Source(AudioFixture.Constant(0.25f, 4800));
        music.OutputGroup = f.Mixer.Music;
        var effect = f.Source(AudioFixture.Constant(0.5f, 4800));
        effect.OutputGroup = f.Mixer.Effects;
        f.Mixer.SetFloat("MusicVolume", musicDb);
        f.Mixer.Effects.VolumeDb = effectsDb;
        music.Play();
        effect.Play();
        f.Host.Run(1);
        Assert.Equal(expected, f.Capture.GetSample(300, 0), 4);
    }

    [Fact]
    public void Groups_MasterScalesWhatTheChildGroupsFeedIt()
    {
        var f = new AudioFixture();
        var music = f.Source(AudioFixture.Constant(0.5f, 4800));
        music.OutputGroup = f.Mixer.Music;
        f.Mixer.SetFloat("MusicVolume", -6.0206f);
        f.Mixer.SetFloat("MasterVolume", -6.0206f);
        music.Play();
        f.Host.Run(1);
        // The gains multiply along the path: 0.5 × 0.5 for Music × 0.5 for Master = 0.125.
        Assert.Equal(0.125f, f.Capture.GetSample(300, 1), 4);
    }

    [Fact]
    public void LevelChange_WhileSounding_RampsAcrossOneFrame()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f, 48000));
        source.Play();
        f.Host.Run(1);
        f.Mixer.SetFloat("MasterVolume", -80f);
        long changed = f.Mixer.FramesMixed;
        f.Host.Run(2);
        // Halfway through the ramp from 0.5 to 0 the sample is near 0.25. A jump straight to the
        // new level would be heard as a click.
        float mid = f.Capture.GetSample(changed + 400, 0);
        Assert.InRange(mid, 0.2f, 0.3f);
        Assert.Equal(0f, f.Capture.GetSample(changed + 799, 0), 5);
        Assert.Equal(0f, f.Peak(0, changed + 800));
    }

    /// <summary>
    /// Levels are clamped to −80..20 dB rather than refused, so SetFloat returns true even for
    /// −200.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", -10f, -10f)]
    [InlineData("MusicVolume", -35.5f, -35.5f)]
    [InlineData("MusicVolume", -200f, -80f)]
    [InlineData("MasterVolume", 50f, 20f)]
    public void SetFloat_ExposedParameters_AreKeptInRange(string name, float set, float read)
    {
        var f = new AudioFixture();
        Assert.True(f.Mixer.SetFloat(name, set));
        Assert.True(f.Mixer.GetFloat(name, out float value));
        Assert.Equal(read, value);
    }

    [Fact]
    public void SetFloat_UnknownParameterOrNaN_WarnsAndChangesNothing()
    {
        var f = new AudioFixture();
        Assert.False(f.Mixer.SetFloat("EffectsVolume", -10f));
        Assert.False(f.Mixer.GetFloat("EffectsVolume", out _));
        Assert.True(Log.Contains("Audio mixer has no exposed parameter 'EffectsVolume'", LogLevel.Warning));
        f.Mixer.SetFloat("MasterVolume", -3f);
        // NaN has to leave the stored −3 alone; used as a level, it would turn the mix into NaN.
        f.Mixer.SetFloat("MasterVolume", float.NaN);
        f.Mixer.GetFloat("MasterVolume", out float master);
        Assert.Equal(-3f, master);
    }

    [Fact]
    public void Levels_SurviveASceneLoad_AndApplyToTheNewScenesSources()
    {
        var f = new AudioFixture();
        AudioSource? played = null;
        SceneManager.RegisterDemo("next", b =>
        {
            played = b.Create("Music").AddComponent<AudioSource>();
            played.Clip = AudioFixture.Constant(0.5f, 48000);
            played.OutputGroup = AudioMixer.Current.Music;
            played.PlayOnStart = true;
        });
        f.Mixer.SetFloat("MasterVolume", -6.0206f);
        f.Mixer.SetFloat("MusicVolume", -6.0206f);
        SceneManager.Load("next");
        f.Host.Step();
        f.Host.Step();

        Assert.Same(f.Mixer, AudioMixer.Current);
        Assert.True(AudioMixer.Current.GetFloat("MusicVolume", out float music));
        Assert.Equal(-6.0206f, music);
        Assert.True(played!.IsPlaying);
        // The last sample is read because the source starts only once the scene is in: 0.5 × 0.5 ×
        // 0.5 = 0.125.
        Assert.Equal(0.125f, f.Capture.GetSample(f.Capture.FrameCount - 1, 0), 4);
    }

    [Fact]
    public void Mixer_TouchedFirstInsideAPhase_DoesNotDisturbTheSystemList()
    {
        // Built without AudioFixture, whose constructor already reads AudioMixer.Current; here the
        // probe is the first in the test to touch it, in the middle of the input phase.
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = Path.GetTempPath() });
        var settings = rt.AddSystem(new SettingsProbe());
        rt.RunFrame(1f / 60f);
        Assert.True(settings.Applied);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        AudioMixer.Current.GetFloat("MasterVolume", out float master);
        Assert.Equal(-12f, master);
    }

    [Fact]
    public void Mixer_IsOnePerRuntime()
    {
        var first = new AudioFixture();
        var second = new AudioFixture();
        Assert.NotSame(first.Mixer, second.Mixer);
        Assert.Same(second.Mixer, AudioMixer.Current);
        Assert.Equal(0f, second.Mixer.Master.VolumeDb);
    }

    [Fact]
    public void Mix_SteadyFrames_RenderExactlyTheFrameClock()
    {
        var f = new AudioFixture();
        // At 144 frames per second a step is 333.33 samples, so the fraction must be carried over:
        // dropping it each time would end at 432 × 333 = 143856 instead of 144000.
        f.Host.FrameSeconds = 1f / 144f;
        f.Host.Run(144 * 3);
        Assert.Equal(3 * 48000, f.Mixer.FramesMixed, 1.0);
        Assert.Equal(f.Mixer.FramesMixed, f.Capture.FrameCount);
    }

    // A settings screen that sets a level from the input phase, as a slider handler does.
    private sealed class SettingsProbe : FrameSystem
    {
        public bool Applied { get; private set; }

        protected internal override void OnInput() => Applied = AudioMixer.Current.SetFloat("MasterVolume", -12f);
    }
}
