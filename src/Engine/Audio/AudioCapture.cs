using System.Runtime.InteropServices;

namespace Hollowmere.Engine;

/// <summary>
/// A recording of the mixed output, 48 kHz stereo: into memory (tests read the samples back) or into a
/// 32-bit float WAV file (<c>hollowmere --audio-capture FILE.wav</c>). Set it as <see cref="AudioMixer.Capture"/>.
/// A file that cannot be written to any more (a full disk) ends the recording there with one error
/// line: the game keeps running and the file stays a valid WAV of what was written. The header's sizes
/// are brought up to date after every second of sound, so even a file whose game was killed plays.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    private const int HeaderBytes = 58;
    private readonly List<float>? _memory;
    private readonly Stream? _file;
    private readonly string? _path;
    private long _frames;
    private long _framesInHeader;

    private AudioCapture(List<float>? memory, Stream? file, string? path)
    {
        _memory = memory;
        _file = file;
        _path = path;
    }

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount => _frames;

    /// <summary>The WAV file written, or null for a capture in memory.</summary>
    public string? Path => _path;

    /// <summary>True once writing failed and the recording stopped.</summary>
    public bool Failed { get; private set; }

    public static AudioCapture InMemory() => new(new List<float>(), null, null);

    /// <summary>Test seam: a WAV written into <paramref name="stream"/>, which may refuse writes as a full disk does.</summary>
    internal static AudioCapture ToStream(Stream stream, string name)
    {
        var capture = new AudioCapture(null, stream, name);
        capture.WriteHeader();
        return capture;
    }

    /// <summary>Starts a WAV file at <paramref name="path"/> (its folder is created); null and an error line if it cannot be written.</summary>
    public static AudioCapture? ToFile(string path)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            // A pipe with no reader would hold the game at its first frame for ever.
            if ((File.Exists(full) || Directory.Exists(full)) && !FileSystemCalls.IsRegularFile(full, out var kind))
            {
                Log.Error($"Cannot write the audio capture '{path}': it is {kind}, not a regular file");
                return null;
            }
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Unbuffered: the mixer writes whole blocks, and a refused block must not linger in a buffer
            // that every later seek would try to write again.
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            try
            {
                return ToStream(file, full);
            }
            catch
            {
                file.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the audio capture '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>A recorded sample of a capture in memory (channel 0 left, 1 right); 0 outside the recording.</summary>
    public float GetSample(long frame, int channel)
    {
        if (_memory is null || frame < 0 || frame >= _frames || (uint)channel > 1) return 0f;
        return _memory[(int)(frame * 2 + channel)];
    }

    /// <summary>One channel of a capture in memory, from <paramref name="firstFrame"/> on.</summary>
    public float[] GetChannel(int channel, long firstFrame = 0)
    {
        if (_memory is null || firstFrame >= _frames) return Array.Empty<float>();
        var result = new float[_frames - Math.Max(0, firstFrame)];
        for (int i = 0; i < result.Length; i++) result[i] = GetSample(firstFrame + i, channel);
        return result;
    }

    /// <summary>Finishes the WAV header and closes the file; a capture in memory keeps its samples.</summary>
    public void Dispose()
    {
        if (_file is null || !_file.CanWrite) return;
        if (!Failed)
        {
            try
            {
                _file.Flush();
                WriteHeader();
                _file.Flush();
            }
            catch (IOException e)
            {
                Stop(e);
            }
        }
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // Stop already said what went wrong; the header counts only what reached the file.
        }
    }

    internal void Write(ReadOnlySpan<float> interleaved)
    {
        if (_memory is not null)
        {
            _frames += interleaved.Length / AudioMixer.Channels;
            _memory.AddRange(interleaved);
            return;
        }
        if (_file is null || Failed || !_file.CanWrite) return;
        try
        {
            _file.Write(MemoryMarshal.AsBytes(interleaved));
            _frames += interleaved.Length / AudioMixer.Channels;
            if (_frames - _framesInHeader >= AudioMixer.SampleRate) WriteHeader();
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    /// <summary>
    /// Ends a recording that can no longer be written: the file is cut back to the whole frames counted
    /// and the header rewritten for them, so what is on disk plays.
    /// </summary>
    private void Stop(IOException reason)
    {
        Failed = true;
        Log.Error($"The audio capture '{_path}' stopped after {_frames} frames: {reason.Message}");
        var file = _file!;
        try
        {
            long whole = HeaderBytes + _frames * AudioMixer.Channels * sizeof(float);
            if (file.Length > whole) file.SetLength(whole);
            WriteHeader();
            file.Flush();
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            // Nothing more can be saved; the header written at the start still reads as an empty WAV.
        }
    }

    private void WriteHeader()
    {
        var file = _file!;
        long position = file.Position;
        long dataBytes = _frames * AudioMixer.Channels * sizeof(float);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        WriteInt(h, 4, (int)Math.Min(int.MaxValue, HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        WriteInt(h, 16, 18);
        WriteShort(h, 20, 3); // IEEE float samples
        WriteShort(h, 22, AudioMixer.Channels);
        WriteInt(h, 24, AudioMixer.SampleRate);
        WriteInt(h, 28, AudioMixer.SampleRate * AudioMixer.Channels * sizeof(float));
        WriteShort(h, 32, AudioMixer.Channels * sizeof(float));
        WriteShort(h, 34, 32);
        WriteShort(h, 36, 0);
        "fact"u8.CopyTo(h[38..]);
        WriteInt(h, 42, 4);
        WriteInt(h, 46, (int)Math.Min(int.MaxValue, _frames));
        "data"u8.CopyTo(h[50..]);
        WriteInt(h, 54, (int)Math.Min(int.MaxValue, dataBytes));
        file.Seek(0, SeekOrigin.Begin);
        file.Write(h);
        file.Seek(Math.Max(position, HeaderBytes), SeekOrigin.Begin);
        _framesInHeader = _frames;
    }

    private static void WriteInt(Span<byte> at, int offset, int value) => BitConverter.TryWriteBytes(at[offset..], value);

    private static void WriteShort(Span<byte> at, int offset, int value) => BitConverter.TryWriteBytes(at[offset..], (short)value);
}
