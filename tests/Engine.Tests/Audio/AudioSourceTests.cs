/*
 * Plays short clips through a real mixer and checks the captured output sample by sample, along
 * with the source's playing state, position and voices. The clip lengths and expected counts work
 * out to 800 output frames per host frame, at 48000 a second. Captured samples are addressed by
 * the mixer's running frame count, so a test that looks at a later stretch first stores
 * FramesMixed and adds its offsets to that. Ramp clips make a position readable from a sample's
 * value, while constant clips show which voices add up.
 */
namespace Hollowmere.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The expected gain is volume times 10^(dB/20): 0.5 at -6 dB gives 0.5 * 0.5011872 =
    /// 0.2505936. At -80 dB and below the expected output is exactly zero, not a tiny remainder.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(1f, -6f, 0.5011872f)]
    [InlineData(0.5f, -6f, 0.2505936f)]
    [InlineData(1f, -80f, 0f)]
    [InlineData(1f, -120f, 0f)]
    public void Play_VolumeAndMasterLevel_ScaleEveryCapturedSample(float volume, float masterDb, float gain)
    {
        var f = new AudioFixture();
        // Running first moves the mixer off frame zero, so the test also covers a clip that starts
        // partway through the capture.
        f.Host.Run(3);
        var source = f.Source(AudioFixture.Ramp(2000));
        source.Volume = volume;
        f.Mixer.SetFloat("MasterVolume", masterDb);
        long start = f.Mixer.FramesMixed;
        source.Play();
        // Four host frames mix 3200 output frames: 2000 hold the clip, and the remaining 1200 let
        // the peak check below prove silence after its end.
        f.Host.Run(4);

        for (int i = 0; i < 2000; i++)
        {
            Assert.Equal(AudioFixture.RampValue(i) * gain, f.Capture.GetSample(start + i, 0), 6);
            Assert.Equal(AudioFixture.RampValue(i) * gain, f.Capture.GetSample(start + i, 1), 6);
        }
        Assert.Equal(0f, f.Peak(0, start + 2000));
    }

    /// <summary>
    /// The expected count is the clip length divided by 800, rounded up: 1601 needs a third frame
    /// for its last sample, while 1600 ends exactly with the second and must not take another.
    /// </summary>
    [Theory]
    [InlineData(1600, 2)]
    [InlineData(1601, 3)]
    [InlineData(799, 1)]
    [InlineData(48000, 60)]
    public void IsPlaying_TurnsFalseOnTheFrameThatMixesTheLastSample(int clipFrames, int expectedFrames)
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(clipFrames));
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(expectedFrames, f.FramesUntilStopped(source));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pitch_Two_HalvesThePlayingTimeAndReadsEverySecondSample()
    {
        var f = new AudioFixture();
        var normal = f.Source(AudioFixture.Ramp(48000));
        normal.Play();
        Assert.Equal(60, f.FramesUntilStopped(normal));

        var fast = f.Source(AudioFixture.Ramp(48000));
        fast.Pitch = 2f;
        // Taken after the first source has finished, because the capture index runs on across both
        // sources.
        long start = f.Mixer.FramesMixed;
        fast.Play();
        Assert.Equal(30, f.FramesUntilStopped(fast));
        // At pitch 2, output sample i reads clip sample 2 * i, so 24000 output samples use up the
        // 48000 in the clip.
        for (int i = 0; i < 24000; i += 97) Assert.Equal(AudioFixture.RampValue(2 * i), f.Capture.GetSample(start + i, 0), 6);
    }

    [Theory]
    [InlineData(0.73f)]
    [InlineData(1.37f)]
    [InlineData(1.999f)]
    [InlineData(3.1f)]
    public void Pitch_AnyRatio_InterpolatesLinearlyBetweenTheClipsSamples(float pitch)
    {
        var f = new AudioFixture();
        var data = new float[20000];
        // Kept under the master limiter's ceiling, which would otherwise bend the loudest samples.
        for (int i = 0; i < data.Length; i++) data[i] = 0.8f * MathF.Sin(i * 0.01f) + (i % 3) * 0.01f;
        var source = f.Source(new AudioClip("wobble", data));
        source.Pitch = pitch;
        source.Play();
        f.Host.Run(4);
        // 4294967296 is 2^32, so the expected step is the pitch rounded up to a multiple of
        // 1/2^32. The positions below are computed from that rounded step, not from the raw pitch.
        double step = Math.Ceiling((double)pitch * 4294967296.0) / 4294967296.0;
        // 3200 is what four host frames mix. The second condition keeps data[k + 1] inside the
        // array.
        for (int i = 0; i < 3200 && i * step < data.Length - 1; i++)
        {
            double at = i * step;
            int k = (int)at;
            // At pitch 1.37, output sample 3 lies at 4.11, so the result is data[4] plus 0.11 of
            // the way to data[5].
            double expected = data[k] + (data[k + 1] - data[k]) * (at - k);
            Assert.Equal(expected, f.Capture.GetSample(i, 0), 1e-3);
        }
    }

    [Fact]
    public void Pitch_ClipAtAnotherRate_IsResampledToItsOwnLength()
    {
        var f = new AudioFixture();
        // 11025 frames at 22050 Hz last half a second, which is 24000 output frames or 30 host
        // frames. Read at the mixer's own rate, the clip would end in 14.
        var source = f.Source(new AudioClip("half a second at 22.05 kHz", new float[22050 / 2], 1, 22050));
        source.Play();
        Assert.Equal(30, f.FramesUntilStopped(source));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Play_StereoClip_KeepsItsChannelsApart(float pitch)
    {
        var f = new AudioFixture();
        // Stereo data is interleaved, left before right. The right channel is the left one
        // negated, so swapped channels would flip the sign and blended ones would cancel out.
        var data = new float[4000 * 2];
        for (int i = 0; i < 4000; i++)
        {
            data[2 * i] = AudioFixture.RampValue(i);
            data[2 * i + 1] = -AudioFixture.RampValue(i);
        }
        var source = f.Source(new AudioClip("stereo", data, 2));
        source.Pitch = pitch;
        source.Play();
        f.Host.Run(2);
        for (int i = 0; i < 1600; i += 50)
        {
            // Both divisions are whole-number ones: at pitch 0.5, i = 50 gives RampValue(25) in
            // both terms, so the expected value is that sample itself.
            float expected = pitch == 1f ? AudioFixture.RampValue(i) : (AudioFixture.RampValue(i / 2) + AudioFixture.RampValue((i + 1) / 2)) / 2f;
            Assert.Equal(expected, f.Capture.GetSample(i, 0), 5);
            Assert.Equal(-expected, f.Capture.GetSample(i, 1), 5);
        }
    }

    [Fact]
    public void Loop_KeepsPlayingAndWrapsSeamlessly()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(1000));
        source.Loop = true;
        long start = f.Mixer.FramesMixed;
        source.Play();
        // Ten host frames mix 8000 output frames, eight passes over the clip. Since 1000 is not a
        // multiple of 800, the first wrap falls inside the second host frame instead of on its
        // edge.
        f.Host.Run(10);
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 8000; i += 37) Assert.Equal(AudioFixture.RampValue(i % 1000), f.Capture.GetSample(start + i, 0), 6);
        // The remainder is taken before the division, so the expected position is 0 after eight
        // whole passes.
        Assert.Equal(8000 % 1000 / 48000f, source.Time, 5);
    }

    [Fact]
    public void PlayOneShot_OnStoppedSource_SoundsWithoutPlayingAndStopEndsIt()
    {
        var f = new AudioFixture();
        // The source's own clip is a loud constant that must stay unheard; had the one-shot
        // started it too, the samples below would not match the ramp.
        var source = f.Source(AudioFixture.Constant(0.9f, 100));
        source.Volume = 0.5f;
        long start = f.Mixer.FramesMixed;
        source.PlayOneShot(AudioFixture.Ramp(48000), 0.5f);
        f.Host.Run(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, f.Mixer.VoiceCount);
        // Source volume and one-shot volume multiply: 0.5 * 0.5 = 0.25.
        for (int i = 0; i < 1600; i += 13) Assert.Equal(AudioFixture.RampValue(i) * 0.25f, f.Capture.GetSample(start + i, 0), 6);

        source.Stop();
        // Taken straight after Stop with no frame in between, so the peak check allows no fading
        // tail.
        long stopped = f.Mixer.FramesMixed;
        f.Host.Run(3);
        Assert.Equal(0, f.Mixer.VoiceCount);
        Assert.Equal(0f, f.Peak(0, stopped));
    }

    [Fact]
    public void PlayOneShot_OverlapsTheMainClipAndFollowsTheSourcesPitch()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.25f, 48000));
        source.Pitch = 2f;
        source.Play();
        source.PlayOneShot(AudioFixture.Constant(0.5f, 4800));
        f.Host.Run(1);
        Assert.Equal(0.75f, f.Capture.GetSample(100, 0), 6);
        f.Host.Run(3);
        // The one-shot's 4800 frames at pitch 2 are over after 2400 output frames; the main clip goes on.
        Assert.Equal(0.75f, f.Capture.GetSample(2399, 0), 6);
        Assert.Equal(0.25f, f.Capture.GetSample(2400, 0), 6);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_WhilePlaying_StartsAgainFromTheBeginning()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(48000));
        source.Play();
        f.Host.Run(5);
        // Five frames in, the main clip stands at sample 4000. If Play merely carried on, the
        // first sample checked would be RampValue(4000) and not RampValue(0).
        long restart = f.Mixer.FramesMixed;
        source.Play();
        f.Host.Run(1);
        Assert.Equal(AudioFixture.RampValue(0), f.Capture.GetSample(restart, 0), 6);
        Assert.Equal(AudioFixture.RampValue(5), f.Capture.GetSample(restart + 5, 0), 6);
    }

    [Fact]
    public void PauseAndUnPause_KeepThePositionAndSilenceTheGap()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(48000));
        // A small constant under the ramp makes the one-shot visible in the sums below, showing
        // that it pauses and resumes together with the main clip.
        source.PlayOneShot(AudioFixture.Constant(0.03125f, 48000));
        source.Play();
        f.Host.Run(3);
        source.Pause();
        float held = source.Time;
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        long pausedAt = f.Mixer.FramesMixed;
        f.Host.Run(5);
        Assert.Equal(held, source.Time);
        Assert.Equal(0f, f.Peak(0, pausedAt));

        source.UnPause();
        long resumedAt = f.Mixer.FramesMixed;
        f.Host.Run(2);
        Assert.True(source.IsPlaying);
        // Three frames had played before the pause, so the ramp resumes at 3 * 800 = 2400, however
        // long the pause was.
        Assert.Equal(AudioFixture.RampValue(2400) + 0.03125f, f.Capture.GetSample(resumedAt, 0), 6);
        Assert.Equal(AudioFixture.RampValue(2400 + 700) + 0.03125f, f.Capture.GetSample(resumedAt + 700, 0), 6);
        Assert.Equal(held + 1600 / 48000f, source.Time, 5);
    }

    [Fact]
    public void Clip_AssigningADifferentClip_StopsTheSourceButTheSameClipDoesNot()
    {
        var f = new AudioFixture();
        var first = AudioFixture.Ramp(48000);
        var source = f.Source(first);
        source.Play();
        f.Host.Run(2);
        source.Clip = first;
        Assert.True(source.IsPlaying);

        // Made by the same call with the same length, yet it is another clip object, and that is
        // enough to stop the source.
        source.Clip = AudioFixture.Ramp(48000);
        Assert.False(source.IsPlaying);
        long changed = f.Mixer.FramesMixed;
        f.Host.Run(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, f.Peak(0, changed));
    }

    [Fact]
    public void Mix_RunsOnUnscaledTimeWhileTheGameIsPaused()
    {
        var f = new AudioFixture();
        // With scaled time the clip would not advance at all; the 4000 frames must still end after
        // 4000 / 800 = 5 host frames.
        Time.TimeScale = 0f;
        var source = f.Source(AudioFixture.Ramp(4000));
        source.Play();
        Assert.Equal(5, f.FramesUntilStopped(source));
    }

    [Fact]
    public void Time_Set_SeeksWithinTheMainClip()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(48000));
        source.Play();
        // Half a second is sample 24000. The 24000 samples left take 30 host frames; one is run
        // before the count, which leaves 29.
        source.Time = 0.5f;
        long start = f.Mixer.FramesMixed;
        f.Host.Run(1);
        Assert.Equal(AudioFixture.RampValue(24000), f.Capture.GetSample(start, 0), 6);
        Assert.Equal(0.5f + 800 / 48000f, source.Time, 5);
        Assert.Equal(29, f.FramesUntilStopped(source));
    }

    [Fact]
    public void PlayOnStart_PlaysBeforeTheFirstFrameAndAgainWhenReEnabled()
    {
        var f = new AudioFixture();
        AudioSource? source = null;
        f.Runtime.ActiveScene.Build(b =>
        {
            source = b.Create("Radio").AddComponent<AudioSource>();
            source.Clip = AudioFixture.Ramp(48000);
            source.PlayOnStart = true;
        });
        // Building the scene does not start the source; that happens during the first step.
        Assert.False(source!.IsPlaying);
        f.Host.Step();
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Enabling a source that has already started plays it at once from position 0, without
        // waiting for a frame.
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_DisabledSourceOrNoClip_LogsAndStaysSilent()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(100));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(AudioFixture.Ramp(100));
        Assert.False(source.IsPlaying);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("disabled", StringComparison.Ordinal));

        var empty = f.Source(AudioFixture.Ramp(100));
        empty.Clip = null;
        empty.Play();
        f.Host.Run(2);
        Assert.False(empty.IsPlaying);
        // The count covers the whole mixer, so it also shows that the calls on the disabled source
        // left no voice behind.
        Assert.Equal(0, f.Mixer.VoiceCount);
    }

    [Fact]
    public void Destroy_PlayingSource_EndsItsVoices()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(48000));
        source.Play();
        source.PlayOneShot(AudioFixture.Ramp(48000));
        f.Host.Run(1);
        SceneObject.Destroy(source.Object);
        // Destruction takes effect at the end of a frame, so one more is run before silence is
        // measured.
        f.Host.Run(1);
        long gone = f.Mixer.FramesMixed;
        f.Host.Run(2);
        Assert.Equal(0, f.Mixer.VoiceCount);
        Assert.Equal(0f, f.Peak(0, gone));
    }

    /// <summary>
    /// NaN compares false with both bounds, so a plain comparison would let it through into the
    /// mix; it has to end up as full volume.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_IsKeptWithinZeroAndOne(float set, float expected)
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(10));
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }
}
