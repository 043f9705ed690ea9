/*
 * Covers the way mixed audio leaves the engine: capture to a WAV file, the lead the mixer keeps
 * over a reading device, and the ring buffer between the two. The mixer tests step an AudioFixture
 * runtime and play the device themselves by calling Output.Read. The OutputLead and
 * AudioRingBuffer tests need no runtime and drive those classes directly. Sample values encode
 * their position, so a lost, repeated or shifted frame shows up as a wrong number.
 */
namespace Hollowmere.Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void CaptureToFile_WritesAFloatWavOfTheMix()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hollowmere-capture-{Guid.NewGuid():N}.wav");
        try
        {
            var f = new AudioFixture();
            f.Mixer.Capture = AudioCapture.ToFile(path);
            var source = f.Source(AudioFixture.Ramp(1000));
            source.Volume = 0.5f;
            source.Play();
            // Two frames of 1/60 s at 48 kHz make 1600 sample frames, so the 1000-frame clip is
            // followed by 600 of silence.
            f.Host.Run(2);
            f.Runtime.Shutdown();

            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Format tag 3 means IEEE float in a WAV header; the channel count and sample rate
            // follow it.
            Assert.Equal(3, BitConverter.ToInt16(bytes, 20));
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(48000, BitConverter.ToInt32(bytes, 24));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 50, 4));
            int dataBytes = BitConverter.ToInt32(bytes, 54);
            Assert.Equal(1600 * 2 * 4, dataBytes);
            Assert.Equal(58 + dataBytes, bytes.Length);
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            for (int i = 0; i < 1600; i++)
            {
                float expected = i < 1000 ? AudioFixture.RampValue(i) * 0.5f : 0f;
                // Exact equality works because ramp values are multiples of 1/256 and halving them
                // loses nothing. Left and right lie 4 bytes apart in each 8-byte frame.
                Assert.Equal(expected, BitConverter.ToSingle(bytes, 58 + i * 8));
                Assert.Equal(expected, BitConverter.ToSingle(bytes, 58 + i * 8 + 4));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void CaptureToFile_UnwritablePath_LogsAnErrorAndReturnsNull()
    {
        _ = new AudioFixture();
        // An existing file takes the place of the folder, so creating anything beneath it fails
        // whatever rights the user has.
        var blocker = Path.GetTempFileName();
        try
        {
            Assert.Null(AudioCapture.ToFile(Path.Combine(blocker, "out.wav")));
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Cannot write the audio capture", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public async Task CaptureToFile_APipe_IsRefusedAtOnceWithTheReason()
    {
        // Elsewhere the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        _ = new AudioFixture();
        var pipe = Path.Combine(Path.GetTempPath(), $"hollowmere-capture-{Guid.NewGuid():N}.wav");
        System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
        try
        {
            // Opening a pipe for writing can block until somebody reads it. Running it on another
            // thread with a time limit turns such a hang into a failure.
            var capture = await Task.Run(() => AudioCapture.ToFile(pipe)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Null(capture);
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.EndsWith("it is a pipe, not a regular file", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(pipe);
        }
    }

    /// <summary>
    /// Once a device reads the output, each frame mixes up to the lead over what the device has taken,
    /// however long or short the frame was: a slow frame neither starves it nor a fast one piles up delay.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60f, 1f / 60f, 1f / 60f })]
    [InlineData(new[] { 1f / 30f * 1.3f, 1f / 30f * 0.7f, 0.2f, 0.001f })]
    public void Mix_WithADeviceReading_StaysAFixedLeadAheadOfIt(float[] frameSeconds)
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Ramp(48000));
        source.Loop = true;
        source.Play();
        var period = new float[480 * 2];
        // Reading before the first frame makes the mixer see a device; without a reader it follows
        // the frame clock instead.
        f.Mixer.Output.Read(period);

        for (int round = 0; round < 6; round++)
        {
            foreach (float dt in frameSeconds)
            {
                // The device takes what a period of real time asks for, whatever the game's frames do.
                int periods = Math.Max(1, (int)(dt * 100f));
                // A period is 480 frames, or 10 ms: a 0.2 s frame reads 20 of them, and a 1 ms
                // frame still reads one.
                for (int p = 0; p < periods; p++) f.Mixer.Output.Read(period);
                f.Runtime.RunFrame(dt);

                Assert.Equal(f.Mixer.Output.FramesRead + f.Mixer.LeadFrames, f.Mixer.FramesMixed);
                Assert.Equal(f.Mixer.LeadFrames, f.Mixer.Output.BufferedFrames);
                // Never less than the frame just run (up to the most it keeps) plus a device period.
                Assert.True(f.Mixer.LeadFrames >= Math.Min(OutputLead.MaximumFrames, (int)(dt * AudioMixer.SampleRate) + OutputLead.DevicePeriodFrames));
            }
        }
        Assert.Equal(0, f.Mixer.Output.DroppedFrames);
    }

    [Fact]
    public void Lead_FollowsTheLongestRecentFrame_AndEasesBackWhenTheGameRunsSmoothly()
    {
        var lead = new OutputLead();
        Assert.Equal(OutputLead.MaximumFrames, lead.Frames);
        // Forty seconds of smooth frames bring the lead down from its starting maximum to 1440
        // frames or fewer.
        for (int i = 0; i < 60 * 40; i++) lead.Note(1f / 60f);
        // A smooth 60 fps game: a frame, a period and a little to spare, about 30 ms, heard as that much delay and no more.
        Assert.InRange(lead.Frames, OutputLead.MinimumFrames, AudioMixer.SampleRate * 30 / 1000);

        // One 45 ms frame is enough to raise the lead to its maximum. A 1 s frame cannot push it
        // higher, and NaN leaves it unchanged.
        lead.Note(0.045f);
        Assert.Equal(OutputLead.MaximumFrames, lead.Frames);
        lead.Note(1f);
        lead.Note(float.NaN);
        Assert.Equal(OutputLead.MaximumFrames, lead.Frames);

        for (int i = 0; i < 60 * 30; i++) lead.Note(1f / 60f);
        Assert.True(lead.Frames <= AudioMixer.SampleRate * 30 / 1000, $"still {lead.Frames} frames of lead half a minute after the hitch");
        // A minute at 240 fps brings the lead down to its floor, which it does not pass.
        for (int i = 0; i < 240 * 60; i++) lead.Note(1f / 240f);
        Assert.Equal(OutputLead.MinimumFrames, lead.Frames);
    }

    [Fact]
    public void Mix_WithNoDevice_FollowsTheFrameClock()
    {
        var f = new AudioFixture();
        f.Runtime.RunFrame(0.05f);
        f.Runtime.RunFrame(0.2f);

        Assert.False(f.Mixer.Output.HasReader);
        // 0.05 s and 0.2 s at 48 kHz give 2400 + 9600 frames.
        Assert.Equal(12000, f.Mixer.FramesMixed);
    }

    [Fact]
    public void RingBuffer_ReaderWaitsForThePrebufferThenPlaysInOrder()
    {
        var ring = new AudioRingBuffer(4096, 1000);
        var block = Frames(0, 600);
        ring.Write(block);
        var out1 = new float[512 * 2];
        // 600 frames are fewer than the 1000 of prebuffer, so the read returns 0 and fills the
        // block with silence, consuming nothing.
        Assert.Equal(0, ring.Read(out1));
        Assert.All(out1, s => Assert.Equal(0f, s));

        ring.Write(Frames(600, 600));
        Assert.Equal(512, ring.Read(out1));
        Assert.Equal(0f, out1[0]);
        // Index 1022 is the left sample of frame 511, the last one read; this proves that playback
        // began at frame 0.
        Assert.Equal(511f, out1[1022]);
        Assert.Equal(-511f, out1[1023]);
        Assert.Equal(1200 - 512, ring.BufferedFrames);
    }

    [Fact]
    public void RingBuffer_RunningDry_PadsWithSilenceAndWaitsForALongerPrebuffer()
    {
        var ring = new AudioRingBuffer(4096, 100);
        ring.Write(Frames(0, 150));
        var out1 = new float[200 * 2];
        Assert.Equal(150, ring.Read(out1));
        Assert.Equal(149f, out1[298]);
        Assert.Equal(0f, out1[300]);
        Assert.Equal(1, ring.Underruns);
        // Running dry adds 240 frames (5 ms at 48 kHz) to the prebuffer of 100.
        Assert.Equal(340, ring.PrebufferFrames);

        ring.Write(Frames(150, 300));
        Assert.Equal(0, ring.Read(out1));
        // 300 frames were not enough, but 340 meet the new prebuffer exactly. Playback resumes at
        // frame 150, where it stopped.
        ring.Write(Frames(450, 40));
        Assert.Equal(200, ring.Read(out1));
        Assert.Equal(150f, out1[0]);
    }

    [Fact]
    public void RingBuffer_PrebufferGrowth_StopsAtSixtyMilliseconds()
    {
        var ring = new AudioRingBuffer(48000, 2800);
        var out1 = new float[64 * 2];
        for (int i = 0; i < 5; i++)
        {
            ring.Write(Frames(0, 2900));
            // The condition does the reading: 45 full blocks, one of 20 frames that runs dry, then
            // a 0 that ends the loop. 2900 frames exceed the 2880 cap, so playback starts in each
            // round.
            while (ring.Read(out1) > 0)
            {
            }
        }
        Assert.Equal(2880, ring.PrebufferFrames);
    }

    [Fact]
    public void RingBuffer_ReaderFarBehind_SkipsToThePrebufferSoTheDelayStaysBounded()
    {
        var ring = new AudioRingBuffer(16384, 960);
        for (int i = 0; i < 10; i++) ring.Write(Frames(i * 800, 800));
        var out1 = new float[480 * 2];
        Assert.Equal(480, ring.Read(out1));
        // 8000 frames wait against a prebuffer of 960, so the reader jumps to frame 7040; the 480
        // it takes leave 480.
        Assert.Equal(8000f - 960f, out1[0]);
        Assert.Equal(480, ring.BufferedFrames);
    }

    [Fact]
    public void RingBuffer_NobodyReading_DropsWhatDoesNotFit()
    {
        var ring = new AudioRingBuffer(1000, 100);
        ring.Write(Frames(0, 800));
        ring.Write(Frames(800, 800));
        Assert.Equal(1000, ring.BufferedFrames);
        // 1600 frames were offered to a buffer of 1000, and the other 600 are counted as dropped.
        Assert.Equal(600, ring.DroppedFrames);
    }

    // Frame i holds (i, −i), so order and position are visible.
    private static float[] Frames(int first, int count)
    {
        // Passing the previous end as first joins blocks: Frames(0, 600) and then Frames(600, 600)
        // read as one run from 0 to 1199.
        var data = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            data[2 * i] = first + i;
            data[2 * i + 1] = -(first + i);
        }
        return data;
    }
}
