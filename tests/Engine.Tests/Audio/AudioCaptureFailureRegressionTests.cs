/*
 * Checks that an audio capture whose stream runs out of space stops with one logged error while
 * the game keeps stepping, and that the WAV written so far is still consistent.
 */
using Hollowmere.Engine.Tests.Audio;

namespace Hollowmere.Engine.Tests.Audio;

public sealed class AudioCaptureFailureRegressionTests
{
    /// <summary>A disk that fills up: writes past <see cref="Limit"/> bytes are refused, part-written first.</summary>
    private sealed class FullDisk(int limit) : MemoryStream
    {
        public int Limit { get; } = limit;

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Room counts from Position, not from the length, so seeking back to rewrite header
            // bytes still works when the disk is full.
            int room = (int)Math.Max(0, Limit - Position);
            base.Write(buffer, offset, Math.Min(room, count));
            if (room < count) throw new IOException("No space left on device");
        }

        public byte[] Bytes() => ToArray();
    }

    [Fact]
    public void CaptureThatFailsMidRun_StopsWithOneError_GameRunsOn_AndTheWavStaysValid()
    {
        var f = new AudioFixture();
        Log.Console = null;
        var disk = new FullDisk(100_000);
        var capture = AudioCapture.ToStream(disk, "full.wav");
        f.Mixer.Capture = capture;
        f.Source(AudioFixture.Constant(0.25f, 48_000 * 5)).Play();

        for (int i = 0; i < 120; i++) f.Host.Step();

        Assert.True(capture.Failed);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("full.wav", StringComparison.Ordinal));
        // Read before Dispose, so the sizes must already be right by then.
        var wav = disk.Bytes();
        int dataBytes = BitConverter.ToInt32(wav, 54);
        Assert.Equal(wav.Length - 58, dataBytes);
        // Samples start at byte 58 and a stereo float frame takes 8 bytes. The limit leaves 99,942
        // bytes, or 12,492 frames and 6 bytes over, so a partial frame must not remain.
        Assert.Equal(0, dataBytes % 8);
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(capture.FrameCount, BitConverter.ToInt32(wav, 46));
        Assert.True(capture.FrameCount > 0);
        Assert.Equal(0.25f, BitConverter.ToSingle(wav, wav.Length - 4), 3);
        capture.Dispose();
    }
}
