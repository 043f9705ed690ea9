using System.IO.Compression;
using System.Numerics;
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.Content.Replays;

/// <summary>
/// One recorded game: the version that played it, its seed, the settings that change play, where the
/// clock and the pointer stood when it started, every frame's input (compressed), the player's state
/// once a second and at the end. The file ends in a checksum of everything before it, so a damaged or
/// cut file is refused rather than played wrongly; so is one from another version, whose game would
/// not answer the same input the same way.
/// </summary>
public sealed record GameReplay
{
    public const string FileName = "last.replay";

    private const ushort Format = 1;
    private const int MaxFileBytes = 64 << 20;
    private static readonly byte[] Magic = "HOLLOWRP"u8.ToArray();

    public required string Version { get; init; }

    public required int Seed { get; init; }

    public required ReplaySettings Settings { get; init; }

    /// <summary>The clock as the game's first frame found it.</summary>
    public required ReplayClock Clock { get; init; }

    public bool PointerLocked { get; init; }

    /// <summary>A screen had asked on the frame before for the pointer to stay free.</summary>
    public bool PointerKeptFree { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>The frames as <see cref="InputRecording.Bytes"/> gave them.</summary>
    public required byte[] Frames { get; init; }

    /// <summary>The player's state at the end of the frame where each second of play was full.</summary>
    public required IReadOnlyList<ReplayState> Checkpoints { get; init; }

    /// <summary>The state at the end of the game's last frame, in the scene it went on to.</summary>
    public required ReplayState End { get; init; }

    /// <summary>Seconds of play the frames cover.</summary>
    public double Seconds => Clock.Seconds;

    /// <summary>Writes the file by replacing any old one at once, so a run killed mid-write leaves the last replay whole. Returns its size in bytes.</summary>
    public int Save(string path)
    {
        var bytes = ToBytes();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temporary = full + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, full, overwrite: true);
        return bytes.Length;
    }

    /// <summary>Reads a replay that <paramref name="version"/> can play.</summary>
    /// <exception cref="ReplayRefusedException">The file is missing, not a replay, damaged or from another version.</exception>
    public static GameReplay Load(string path, string version)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes) throw new ReplayRefusedException($"'{path}' is too large to be a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayRefusedException($"cannot read the replay '{path}': {e.Message}", e);
        }
        return FromBytes(bytes, version, path);
    }

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Format);
            w.Write(Version);
            w.Write(Seed);
            WriteSettings(w, Settings);
            w.Write(Clock.FrameCount);
            w.Write(Clock.Now);
            w.Write(Clock.UnscaledNow);
            w.Write(Clock.TimeScale);
            w.Write(Clock.PhysicsRemainder);
            w.Write(Clock.Seconds);
            w.Write(PointerLocked);
            w.Write(PointerKeptFree);
            w.Write(FrameCount);
            var packed = Deflate(Frames);
            w.Write(Frames.Length);
            w.Write(packed.Length);
            w.Write(packed);
            w.Write(Checkpoints.Count);
            foreach (var c in Checkpoints) WriteState(w, c);
            WriteState(w, End);
        }
        var body = buffer.ToArray();
        var file = new byte[body.Length + 4];
        body.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(body.Length), Crc32.Of(body));
        return file;
    }

    /// <exception cref="ReplayRefusedException">The bytes are not a replay, damaged, or from another version.</exception>
    public static GameReplay FromBytes(byte[] bytes, string version, string name = "the replay")
    {
        if (bytes.Length < Magic.Length + 6 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayRefusedException($"'{name}' is not a Hollowmere replay");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (Crc32.Of(body) != BitConverter.ToUInt32(bytes, bytes.Length - 4))
            throw new ReplayRefusedException($"'{name}' is damaged (cut short or changed), so it is not played");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            ushort format = r.ReadUInt16();
            string recordedBy = format == Format ? r.ReadString() : $"a replay format {format}";
            if (format != Format || recordedBy != version)
                throw new ReplayRefusedException($"'{name}' was recorded by {recordedBy}; this is {version}, which would not play it the same way");
            int seed = r.ReadInt32();
            var settings = ReadSettings(r);
            var clock = new ReplayClock(r.ReadInt32(), r.ReadDouble(), r.ReadDouble(), r.ReadSingle(), r.ReadDouble(), r.ReadDouble());
            bool locked = r.ReadBoolean(), keptFree = r.ReadBoolean();
            int frames = r.ReadInt32(), rawLength = r.ReadInt32(), packedLength = r.ReadInt32();
            if (frames < 0 || rawLength < 0 || packedLength < 0 || rawLength > 16 * MaxFileBytes) throw new InvalidDataException("bad lengths");
            var raw = Inflate(r.ReadBytes(packedLength), rawLength);
            int count = r.ReadInt32();
            if (count < 0 || count > frames + 1) throw new InvalidDataException("bad checkpoint count");
            var checkpoints = new List<ReplayState>(count);
            for (int i = 0; i < count; i++) checkpoints.Add(ReadState(r));
            var end = ReadState(r);
            return new GameReplay
            {
                Version = recordedBy,
                Seed = seed,
                Settings = settings,
                Clock = clock,
                PointerLocked = locked,
                PointerKeptFree = keptFree,
                FrameCount = frames,
                Frames = raw,
                Checkpoints = checkpoints,
                End = end,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException)
        {
            throw new ReplayRefusedException($"'{name}' is damaged ({e.Message}), so it is not played", e);
        }
    }

    private static void WriteSettings(BinaryWriter w, ReplaySettings s)
    {
        w.Write(s.AdsOn);
        w.Write(s.MedkitWaiting);
        w.Write(s.Practice);
        w.Write(s.Stored.Count);
        foreach (var v in s.Stored)
        {
            w.Write(v.Key);
            w.Write((byte)v.Kind);
            w.Write(v.WholeValue);
            w.Write(v.FloatValue);
            w.Write(v.Text);
        }
    }

    private static ReplaySettings ReadSettings(BinaryReader r)
    {
        bool ads = r.ReadBoolean(), medkit = r.ReadBoolean(), practice = r.ReadBoolean();
        int count = r.ReadInt32();
        if (count < 0 || count > ReplaySettings.PlayKeys.Count) throw new InvalidDataException("bad settings");
        var stored = new List<ReplaySetting>(count);
        for (int i = 0; i < count; i++)
        {
            var key = r.ReadString();
            var kind = (PrefKind)r.ReadByte();
            if (!ReplaySettings.PlayKeys.Contains(key) || kind is not (PrefKind.Int or PrefKind.Float or PrefKind.String)) throw new InvalidDataException($"an unknown setting '{key}'");
            stored.Add(new ReplaySetting(key, kind, r.ReadInt32(), r.ReadSingle(), r.ReadString()));
        }
        return new ReplaySettings { AdsOn = ads, MedkitWaiting = medkit, Practice = practice, Stored = stored };
    }

    private static void WriteState(BinaryWriter w, ReplayState s)
    {
        w.Write(s.Frame);
        w.Write(s.Scene);
        w.Write(s.Position.X);
        w.Write(s.Position.Y);
        w.Write(s.Position.Z);
        w.Write(s.Health);
        w.Write(s.Objective);
    }

    private static ReplayState ReadState(BinaryReader r) =>
        new(r.ReadInt32(), r.ReadString(), new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), r.ReadSingle(), r.ReadString());

    private static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    private static byte[] Inflate(byte[] packed, int rawLength)
    {
        var raw = new byte[rawLength];
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        z.ReadExactly(raw);
        if (z.ReadByte() >= 0) throw new InvalidDataException("the frames run past their length");
        return raw;
    }
}
