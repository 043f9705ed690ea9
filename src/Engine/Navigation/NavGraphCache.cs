using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Hollowmere.Engine;

/// <summary>
/// Baked walk graphs kept between runs, one file per level name in the runtime's cache folder
/// (<see cref="RuntimeOptions.CacheDirectory"/>; nothing is kept when it is null). A file is only taken
/// for the key it was written under (<see cref="Key"/>: the level's triangles and areas, the bake settings,
/// this file format and this build of the engine), whole and undamaged; anything else is ignored with one
/// log line and baked again. Files are written whole to a temporary name, flushed and renamed over the old.
/// </summary>
public static class NavGraphCache
{
    /// <summary>Bumped whenever the layout of the file changes.</summary>
    public const int FormatVersion = 1;

    public const string Extension = ".navgraph";

    private const ulong Magic = 0x4850_4152_4756_414E; // "NAVGRAPH", little-endian
    private const int HeaderBytes = 8 + 4 + 8 + 5 * 4 + 3 * 4;
    private const int PolyBytes = 4 * 4 + 1 + 2 * 4 + 2 * 4;
    private const int LinkBytes = 4 + 1 + 9 * 4;

    /// <summary>$XDG_CACHE_HOME/hollowmere, else ~/.cache/hollowmere; null when neither is an absolute folder.</summary>
    public static string? UserDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "hollowmere");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home) ? Path.Combine(home, ".cache", "hollowmere") : null;
    }

    /// <summary>The file of level <paramref name="name"/> in the runtime's cache folder, or null when nothing is kept.</summary>
    public static string? PathOf(string name)
    {
        var folder = Runtime.HasCurrent ? Runtime.Current.Options.CacheDirectory : null;
        // The tops are written as they lie in memory.
        return string.IsNullOrWhiteSpace(folder) || !BitConverter.IsLittleEndian ? null : Path.Combine(folder, name + Extension);
    }

    /// <summary>
    /// What a graph is baked from, as one number: the triangles (three points each), their areas, every bake
    /// setting, the file format and the engine build that bakes (another build may bake the same level otherwise).
    /// </summary>
    public static ulong Key(List<Vector3> triangles, List<int>? areas, NavBakeSettings settings)
    {
        ulong h = ChecksumStart;
        h = AddToChecksum(h, MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(triangles)));
        if (areas is not null) h = AddToChecksum(h, MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(areas)));
        Span<float> values = stackalloc float[]
        {
            settings.AgentRadius, settings.AgentHeight, settings.StepHeight, settings.MaxSlope, settings.CellSize, settings.CellHeight,
            settings.MaxPolygonCells, FormatVersion, triangles.Count, areas?.Count ?? -1,
        };
        h = AddToChecksum(h, MemoryMarshal.AsBytes(values));
        return AddToChecksum(h, typeof(NavGraph).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
    }

    /// <summary>
    /// The graph kept for level <paramref name="name"/> under <paramref name="key"/>, or null: silently when there is
    /// none, with one log line when the file is there but damaged, of another format or baked from something else.
    /// </summary>
    public static NavGraph? Load(string name, ulong key, NavBakeSettings settings)
    {
        if (PathOf(name) is not { } path || !File.Exists(path) && !Directory.Exists(path)) return null;
        NavGraph? graph = null;
        string? problem;
        // A pipe would hold the load for ever, a device could feed it without end.
        if (!FileSystemCalls.IsRegularFile(path, out var kind)) problem = $"it is {kind}, not a regular file";
        else
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
                graph = Read(stream, key, settings, out problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        if (graph is null) Log.Info($"Navigation cache {path} ignored ({problem}); baking again");
        return graph;
    }

    /// <summary>Keeps <paramref name="graph"/> for level <paramref name="name"/> under <paramref name="key"/>; a failed write logs a warning.</summary>
    public static bool Store(string name, ulong key, NavGraph graph)
    {
        if (PathOf(name) is not { } path) return false;
        var folder = Path.GetDirectoryName(path)!;
        // A name of this write's own: two copies of the game writing at once never share a file.
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            RemoveAbandonedWrites(path);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Write(stream, key, graph);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            FileSystemCalls.FlushFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Could not keep the navigation of '{name}' in {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the temporary file is not read by anything.
            }
            return false;
        }
    }

    /// <summary>Temporary files of writes whose game was killed before renaming them ("name.navgraph.pid.id.tmp").</summary>
    private static void RemoveAbandonedWrites(string path)
    {
        foreach (var temp in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*.tmp"))
        {
            var parts = Path.GetFileName(temp)[(Path.GetFileName(path).Length + 1)..].Split('.');
            if (parts.Length != 3 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
                || IsRunning(pid)) continue;
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Tried again on the next write.
            }
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    internal static void Write(Stream stream, ulong key, NavGraph graph)
    {
        var header = new MemoryStream(HeaderBytes);
        using (var w = new BinaryWriter(header))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(key);
            w.Write(graph.Width);
            w.Write(graph.Depth);
            w.Write(graph.SpanHeights.Length);
            w.Write(graph.PolygonCount);
            w.Write(graph.PortalCount);
            w.Write(graph.Origin.X);
            w.Write(graph.Origin.Y);
            w.Write(graph.Origin.Z);
        }
        stream.Write(header.ToArray());

        ulong sum = ChecksumStart;
        sum = Put(stream, sum, graph.CellCounts);
        sum = Put(stream, sum, MemoryMarshal.AsBytes(graph.SpanHeights));
        sum = Put(stream, sum, MemoryMarshal.AsBytes(graph.SpanPolygons));
        sum = Put(stream, sum, PackPolys(graph.Polys));
        sum = Put(stream, sum, PackLinks(graph.Links));
        Span<byte> trailer = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(trailer, sum);
        stream.Write(trailer);
    }

    /// <summary>The graph in <paramref name="stream"/>, or null with the reason it cannot be used.</summary>
    internal static NavGraph? Read(Stream stream, ulong key, NavBakeSettings settings, out string? problem)
    {
        var header = new byte[HeaderBytes];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return Fail("shorter than its header", out problem);
        using var r = new BinaryReader(new MemoryStream(header));
        if (r.ReadUInt64() != Magic) return Fail("not a navigation file", out problem);
        int version = r.ReadInt32();
        if (version != FormatVersion) return Fail($"format {version}, this build reads {FormatVersion}", out problem);
        if (r.ReadUInt64() != key) return Fail("baked from another level, settings or build", out problem);
        int width = r.ReadInt32(), depth = r.ReadInt32(), spans = r.ReadInt32(), polyCount = r.ReadInt32(), linkCount = r.ReadInt32();
        var origin = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (width <= 0 || depth <= 0 || spans < 0 || polyCount < 0 || linkCount < 0 || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return Fail("its sizes make no sense", out problem);
        long expected = HeaderBytes + (long)width * depth + spans * 6L + (long)polyCount * PolyBytes + (long)linkCount * LinkBytes + 8;
        if (stream.CanSeek && stream.Length != expected) return Fail($"{stream.Length} bytes where {expected} were due", out problem);

        var cellCount = new byte[(long)width * depth];
        var spanY = new ushort[spans];
        var spanPoly = new int[spans];
        var polyBytes = new byte[(long)polyCount * PolyBytes];
        var linkBytes = new byte[(long)linkCount * LinkBytes];
        ulong sum = ChecksumStart;
        if (!Take(stream, ref sum, cellCount) || !Take(stream, ref sum, MemoryMarshal.AsBytes(spanY.AsSpan()))
            || !Take(stream, ref sum, MemoryMarshal.AsBytes(spanPoly.AsSpan())) || !Take(stream, ref sum, polyBytes) || !Take(stream, ref sum, linkBytes))
            return Fail("cut short", out problem);
        Span<byte> trailer = stackalloc byte[8];
        if (stream.ReadAtLeast(trailer, 8, throwOnEndOfStream: false) < 8 || BinaryPrimitives.ReadUInt64LittleEndian(trailer) != sum) return Fail("damaged: its checksum does not match", out problem);

        var polys = UnpackPolys(polyBytes, polyCount);
        var links = UnpackLinks(linkBytes, linkCount);
        var cellStart = new int[cellCount.Length];
        long total = 0;
        for (int c = 0; c < cellCount.Length; c++)
        {
            cellStart[c] = (int)Math.Min(total, int.MaxValue);
            total += cellCount[c];
        }
        if (total != spans || !Consistent(spanPoly, polys, links, width, depth)) return Fail("its parts do not fit together", out problem);
        problem = null;
        return new NavGraph(settings, origin, width, depth, cellStart, cellCount, spanY, spanPoly, polys, links);
    }

    /// <summary>Every index in range, so a file that passed its checksum by chance still cannot crash a query.</summary>
    private static bool Consistent(int[] spanPoly, NavGraph.Poly[] polys, NavGraph.Link[] links, int width, int depth)
    {
        foreach (int p in spanPoly)
            if (p < -1 || p >= polys.Length) return false;
        foreach (var p in polys)
        {
            if (p.X0 < 0 || p.Z0 < 0 || p.W <= 0 || p.H <= 0 || p.X0 + p.W > width || p.Z0 + p.H > depth || p.Area >= NavArea.Count) return false;
            if (p.LinkStart < 0 || p.LinkCount < 0 || (long)p.LinkStart + p.LinkCount > links.Length) return false;
        }
        foreach (var l in links)
            if (l.Target < 0 || l.Target >= polys.Length || l.Side > 3) return false;
        return true;
    }

    private static NavGraph? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static ulong Put(Stream stream, ulong sum, ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        return AddToChecksum(sum, bytes);
    }

    private static bool Take(Stream stream, ref ulong sum, Span<byte> into)
    {
        if (stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length) return false;
        sum = AddToChecksum(sum, into);
        return true;
    }

    private static byte[] PackPolys(ReadOnlySpan<NavGraph.Poly> polys)
    {
        var bytes = new MemoryStream(polys.Length * PolyBytes);
        using (var w = new BinaryWriter(bytes))
        {
            foreach (var p in polys)
            {
                w.Write(p.X0);
                w.Write(p.Z0);
                w.Write(p.W);
                w.Write(p.H);
                w.Write(p.Area);
                w.Write(p.MinY);
                w.Write(p.MaxY);
                w.Write(p.LinkStart);
                w.Write(p.LinkCount);
            }
        }
        return bytes.ToArray();
    }

    private static NavGraph.Poly[] UnpackPolys(byte[] bytes, int count)
    {
        var polys = new NavGraph.Poly[count];
        using var r = new BinaryReader(new MemoryStream(bytes));
        for (int i = 0; i < count; i++)
        {
            polys[i] = new NavGraph.Poly
            {
                X0 = r.ReadInt32(),
                Z0 = r.ReadInt32(),
                W = r.ReadInt32(),
                H = r.ReadInt32(),
                Area = r.ReadByte(),
                MinY = r.ReadSingle(),
                MaxY = r.ReadSingle(),
                LinkStart = r.ReadInt32(),
                LinkCount = r.ReadInt32(),
            };
        }
        return polys;
    }

    private static byte[] PackLinks(ReadOnlySpan<NavGraph.Link> links)
    {
        var bytes = new MemoryStream(links.Length * LinkBytes);
        using (var w = new BinaryWriter(bytes))
        {
            foreach (var l in links)
            {
                w.Write(l.Target);
                w.Write(l.Side);
                foreach (var v in (ReadOnlySpan<Vector3>)[l.Left, l.Right, l.Mid])
                {
                    w.Write(v.X);
                    w.Write(v.Y);
                    w.Write(v.Z);
                }
            }
        }
        return bytes.ToArray();
    }

    private static NavGraph.Link[] UnpackLinks(byte[] bytes, int count)
    {
        var links = new NavGraph.Link[count];
        using var r = new BinaryReader(new MemoryStream(bytes));
        Vector3 Point() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        for (int i = 0; i < count; i++)
            links[i] = new NavGraph.Link { Target = r.ReadInt32(), Side = r.ReadByte(), Left = Point(), Right = Point(), Mid = Point() };
        return links;
    }

    private const ulong ChecksumStart = 14695981039346656037ul;

    /// <summary>FNV-1a taken over whole 8-byte words (the rest byte by byte): fast over megabytes, and any changed bit shows.</summary>
    private static ulong AddToChecksum(ulong h, ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 1099511628211ul;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong word in words) h = (h ^ word) * prime;
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * prime;
        return h;
    }
}
