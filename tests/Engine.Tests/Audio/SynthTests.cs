/*
 * Checks the audio synthesis functions by measuring the sample arrays they return, since exact
 * waveforms would be awkward to list. Signals are plain float arrays at 48000 samples per second,
 * so a time in seconds times 48000 gives the index an assertion looks at. Level is read with Rms
 * or Peak, pitch by counting zero crossings, and envelopes by shaping a constant signal of ones so
 * that the output is the envelope itself. The last test covers the clip type that holds finished
 * samples, and is the one here that creates a runtime, before it reads the log.
 */
namespace Hollowmere.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Each row gives a filter, its cutoff, a test tone and the range its gain must fall in. The
    /// band rows test the centre and a tone well to either side, with looser limits because a band
    /// filter with Q 2 falls off gently.
    /// </summary>
    [Theory]
    [InlineData("low", 500f, 100f, 0.9f, 1.05f)]
    [InlineData("low", 500f, 5000f, 0f, 0.05f)]
    [InlineData("high", 2000f, 200f, 0f, 0.05f)]
    [InlineData("high", 2000f, 10000f, 0.9f, 1.05f)]
    [InlineData("band", 1000f, 1000f, 0.9f, 1.05f)]
    [InlineData("band", 1000f, 150f, 0f, 0.2f)]
    [InlineData("band", 1000f, 8000f, 0f, 0.2f)]
    public void Filters_PassAndStopTheRightBands(string kind, float cutoff, float toneHz, float minGain, float maxGain)
    {
        var tone = Synth.Tone(Waveform.Sine, 0.5f, toneHz);
        // The tone has 24000 samples; skipping the first 12000 leaves out the filter's settling
        // time. The level is taken before filtering, so the ratio holds even if a filter writes
        // into its input.
        float before = Synth.Rms(tone[12000..]);
        var filtered = kind switch
        {
            "low" => Synth.LowPass(tone, cutoff),
            "high" => Synth.HighPass(tone, cutoff),
            _ => Synth.BandPass(tone, cutoff, 2f),
        };
        float gain = Synth.Rms(filtered[12000..]) / before;
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void LowPassSweep_ClosingCutoff_DarkensTheEndMoreThanTheStart()
    {
        var noise = Synth.Noise(NoiseColor.White, 1f, seed: 3);
        // The high-pass at 1000 Hz keeps just the part of the noise that the sweep should take
        // away: an 8000 Hz cutoff lets it through at the start, a 200 Hz cutoff removes it by the
        // end. The comparison uses the first and last 0.1 s.
        var swept = Synth.HighPass(Synth.LowPassSweep(noise, 8000f, 200f), 1000f);
        Assert.True(Synth.Rms(swept[..4800]) > 5f * Synth.Rms(swept[^4800..]));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 100f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Saw, 250f)]
    public void Tone_HasTheAskedFrequencyAndPeak(Waveform wave, float hz)
    {
        var x = Synth.Tone(wave, 1f, hz, 0.5f);
        Assert.Equal(48000, x.Length);
        Assert.InRange(Synth.Peak(x), 0.45f, 0.5f);
        // The signal lasts one second, so the number of rising crossings is the frequency in Hz.
        // The margin of 2 allows for cycles cut at either end.
        Assert.InRange(RisingZeroCrossings(x), hz - 2, hz + 2);
    }

    [Fact]
    public void Glide_StartsAndEndsAtItsFrequencies()
    {
        var x = Synth.Glide(Waveform.Sine, 2f, 200f, 800f);
        // A window of 4800 samples is 0.1 s, so crossings times 10 give Hz, in steps of 10. The
        // ranges lean towards the middle of the glide because the pitch is already moving inside
        // the window.
        Assert.InRange(RisingZeroCrossings(x[^4800..]) * 10f, 740f, 820f);
        Assert.InRange(RisingZeroCrossings(x[..4800]) * 10f, 180f, 230f);
    }

    [Fact]
    public void Noise_SameSeedRepeats_OtherSeedDiffers_AndStaysInRange()
    {
        foreach (var color in new[] { NoiseColor.White, NoiseColor.Pink, NoiseColor.Brown })
        {
            var a = Synth.Noise(color, 0.5f, seed: 7);
            Assert.Equal(a, Synth.Noise(color, 0.5f, seed: 7));
            Assert.NotEqual(a, Synth.Noise(color, 0.5f, seed: 8));
            Assert.InRange(Synth.Peak(a), 0.5f, 1f);
            Assert.InRange(a.Average(), -0.2f, 0.2f);
        }
    }

    [Fact]
    public void Noise_BrownHoldsMoreLowEnergyThanWhite()
    {
        // Compares energy below 200 Hz with energy above 4000 Hz, so a larger result means darker
        // noise. The low-pass gets a clone so that the high-pass still starts from the unfiltered
        // noise.
        float Ratio(NoiseColor c)
        {
            var x = Synth.Noise(c, 1f, seed: 11);
            return Synth.Rms(Synth.LowPass((float[])x.Clone(), 200f)) / Synth.Rms(Synth.HighPass(x, 4000f));
        }
        Assert.True(Ratio(NoiseColor.Brown) > 10f * Ratio(NoiseColor.Pink));
        Assert.True(Ratio(NoiseColor.Pink) > 3f * Ratio(NoiseColor.White));
    }

    [Fact]
    public void Envelopes_ShapeTheLevelOverTime()
    {
        // Attack ends at sample 4800, decay at 9600, and the release covers the last 9600 samples.
        // Index 2400 is therefore halfway up, and 48000 - 4800 is halfway through the release,
        // where 0.5 has dropped to 0.25.
        var adsr = Synth.Adsr(Ones(1f), attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f);
        Assert.Equal(0f, adsr[0]);
        Assert.Equal(0.5f, adsr[2400], 3);
        Assert.Equal(1f, adsr[4800], 3);
        Assert.Equal(0.5f, adsr[24000], 3);
        Assert.Equal(0.25f, adsr[48000 - 4800], 2);

        var decay = Synth.Decay(Ones(1f), attack: 0f, halfLife: 0.25f);
        // A half-life of 0.25 s is 12000 samples, so index 36000 is three half-lives in: 0.5 * 0.5
        // * 0.5 = 0.125.
        Assert.Equal(0.5f, decay[12000], 3);
        Assert.Equal(0.125f, decay[36000], 3);

        var fade = Synth.Fade(Ones(1f), 0.5f, 0.5f);
        Assert.Equal(0.5f, fade[12000], 3);
        Assert.Equal(0.5f, fade[48000 - 1 - 12000], 3);
    }

    [Fact]
    public void Delay_RepeatsAnImpulseAtTheDelayWithFallingEchoes()
    {
        var impulse = new float[100];
        impulse[0] = 1f;
        var y = Synth.Delay(impulse, 0.01f, feedback: 0.5f, wet: 0.8f);
        Assert.Equal(1f, y[0]);
        // 0.01 s is 480 samples. The first echo has the wet level 0.8 and each later one is
        // multiplied by the feedback 0.5.
        Assert.Equal(0.8f, y[480], 5);
        Assert.Equal(0.4f, y[960], 5);
        Assert.Equal(0.2f, y[1440], 5);
        Assert.Equal(0f, y[481]);
        // The output must outgrow the 100 input samples, far enough to hold the ninth echo at
        // index 4320.
        Assert.True(y.Length > 480 * 9);
    }

    [Fact]
    public void Reverb_AddsADecayingTailOfTheAskedLength()
    {
        var impulse = new float[4800];
        impulse[0] = 1f;
        var y = Synth.Reverb(impulse, roomSize: 0.8f, damping: 0.5f, wet: 1f, tailSeconds: 2f);
        Assert.Equal(4800 + 96000, y.Length);
        Assert.Equal(1f, y[0], 3);
        float early = Synth.Rms(y[4800..14400]);
        float late = Synth.Rms(y[^9600..]);
        Assert.True(early > 0.001f);
        Assert.True(late < early * 0.3f);
    }

    [Fact]
    public void MixNormalizeAndFold_CombineSignals()
    {
        var a = Ones(0.1f);
        // Mix changes its first argument: 0.05 s is index 2400, from where 1 + 0.5 * 1 = 1.5 up to
        // the end.
        Synth.Mix(a, Ones(0.05f), gain: 0.5f, atSeconds: 0.05f);
        Assert.Equal(1f, a[2399]);
        Assert.Equal(1.5f, a[2400]);
        Assert.Equal(1.5f, a[4799]);

        Synth.Normalize(a, 0.6f);
        Assert.Equal(0.6f, Synth.Peak(a), 5);
        // Silence has no peak to scale by, and must come back as zeros and not as NaN.
        Assert.Equal(new float[10], Synth.Normalize(new float[10]));

        // The 24000 samples past the one-second loop are added onto its start, so index 0 holds 1
        // + 1 and index 24000 is the first one left alone.
        var folded = Synth.FoldLoop(Ones(1.5f), 1f);
        Assert.Equal(48000, folded.Length);
        Assert.Equal(2f, folded[0]);
        Assert.Equal(1f, folded[24000]);

        var clip = Synth.ToStereoClip("pair", Ones(0.01f), Synth.Gain(Ones(0.01f), -1f));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(-1f, clip.GetSample(5, 1));
    }

    [Fact]
    public void AudioClip_BadArguments_AreLoggedAndMadeSafe()
    {
        _ = new Runtime(new RuntimeOptions { PrefsDirectory = Path.GetTempPath() });
        var clip = new AudioClip("odd", new[] { 1f, float.NaN, 3f, 4f, 5f }, channels: 3, sampleRate: 0);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(48000, clip.SampleRate);
        Assert.Equal(5, clip.FrameCount);
        Assert.Equal(0f, clip.GetSample(1));
        // Exactly two error lines are expected for this call, so logging a further repair would
        // break the count.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error));

        // Five samples in two channels make two whole frames. The fifth sample belongs to no
        // frame, so reading frame 2 gives 0 and not 5.
        var stereo = new AudioClip("stereo", new[] { 1f, 2f, 3f, 4f, 5f }, channels: 2, sampleRate: 44100);
        Assert.Equal(2, stereo.FrameCount);
        Assert.Equal(4f, stereo.GetSample(1, 1));
        Assert.Equal(0f, stereo.GetSample(2, 0));
        Assert.Equal(2f / 44100f, stereo.Length, 6);
    }

    private static float[] Ones(float seconds)
    {
        var x = Synth.Silence(seconds);
        Array.Fill(x, 1f);
        return x;
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, once per cycle. A signal that begins at
    /// exactly zero adds nothing for that first sample.
    /// </summary>
    private static int RisingZeroCrossings(float[] x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++)
            if (x[i - 1] < 0f && x[i] >= 0f) n++;
        return n;
    }
}
