/*
 * Drives the mixer with material louder than its ceiling and checks that the master limiter holds
 * the peak, leaves quieter mixes alone and recovers after a burst. LoudMix builds the shared loud
 * case and has already run it when it returns, so callers just read the capture.
 */
namespace Hollowmere.Engine.Tests.Audio;

public sealed class MasterLimiterTests
{
    /// <summary>
    /// Captured samples are linear amplitudes, so the decibel ceiling is converted once for the
    /// comparisons.
    /// </summary>
    private static readonly float Ceiling = AudioMixerGroup.DecibelsToGain(AudioMixer.CeilingDb);

    /// <summary>Two loud tones and a burst of noise on both groups, as a storm, music and a shout at once.</summary>
    private static AudioFixture LoudMix(float masterDb, float musicDb, float makeUpDb)
    {
        var f = new AudioFixture();
        var tone = new float[48000];
        var noise = new float[48000];
        // The fixed seed gives the same noise in each run, so the measured peaks are repeatable.
        var random = new Random(4);
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = 0.8f * MathF.Sin(i * 2f * MathF.PI * 110f / 48000f);
            noise[i] = (float)(random.NextDouble() * 2.0 - 1.0) * (i < 12000 ? 0.9f : 0.2f);
        }
        var music = f.Source(new AudioClip("tone", tone));
        music.OutputGroup = f.Mixer.Music;
        var storm = f.Source(new AudioClip("noise", noise));
        storm.OutputGroup = f.Mixer.Effects;
        f.Mixer.SetFloat("MasterVolume", masterDb);
        f.Mixer.SetFloat("MusicVolume", musicDb);
        f.Mixer.MakeUpDb = makeUpDb;
        music.Play();
        storm.Play();
        // Sixty frames mix 48000 output frames, the full length of both clips.
        f.Host.Run(60);
        return f;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 8f)]
    [InlineData(20f, 20f, 24f)]
    [InlineData(-10f, -10f, 8f)]
    public void NoSampleLeavesTheMixerAboveTheCeiling_AtAnySetting(float masterDb, float musicDb, float makeUpDb)
    {
        var f = LoudMix(masterDb, musicDb, makeUpDb);
        float peak = Math.Max(f.Peak(0), f.Peak(1));
        Assert.True(peak <= Ceiling + 1e-5f, $"peak {20f * MathF.Log10(peak):0.00} dBFS");
        // Without this lower bound, a silent or far too quiet mix would pass the ceiling check.
        Assert.True(peak > Ceiling * 0.9f, "the loud mix reaches the ceiling");
    }

    [Fact]
    public void AMixUnderTheCeiling_PassesUntouched_RaisedByTheMakeUpGain()
    {
        var f = new AudioFixture();
        // 6.0206 dB is a factor of two, so 0.25 comes out as 0.5.
        f.Mixer.MakeUpDb = 6.0206f;
        var source = f.Source(AudioFixture.Constant(0.25f, 4800));
        source.Play();
        f.Host.Run(1);
        Assert.Equal(0.5f, f.Capture.GetSample(300, 0), 4);
        Assert.Equal(1f, f.Mixer.LimiterGain);
    }

    [Fact]
    public void AfterALoudBurst_TheGainComesBackSmoothly()
    {
        var f = new AudioFixture();
        var data = new float[48000];
        for (int i = 0; i < data.Length; i++) data[i] = i < 4800 ? 1.5f : 0.25f;
        var source = f.Source(new AudioClip("burst", data));
        source.Play();
        // Seven frames reach output frame 5600, past the burst's end at 4800. A gain that holds
        // 1.5 at the ceiling is still in force there, so 0.25 first comes out near 0.15.
        f.Host.Run(7);
        Assert.Equal(Ceiling, f.Capture.GetSample(4000, 0), 4);
        // Just after the burst the quiet part is still held down, then comes back within a second.
        Assert.InRange(f.Capture.GetSample(4810, 0), 0.14f, 0.16f);
        // Now 52 frames, or 41600 samples, are mixed, enough to read 0.75 seconds after the burst.
        f.Host.Run(45);
        Assert.InRange(f.Capture.GetSample(4800 + 36000, 0), 0.245f, 0.25f);
    }
}
