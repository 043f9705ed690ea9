/*
 * Builds a whole PNG in memory: Encode writes the signature, then hands the header, the compressed
 * rows and an empty end marker to Chunk, which frames each with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.App;

/// <summary>Writes 8-bit RGBA pixels as a PNG, with no window or native library needed (the icon is written headless).</summary>
public static class Png
{
    /// <summary>
    /// Rows are read top first with no padding between them, so a 2 by 3 picture takes 24 bytes; a
    /// shorter array throws.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(file, "IHDR", header);
        using (var rows = new MemoryStream())
        {
            // Closed before the rows are read below, because closing writes out the last
            // compressed bytes.
            using (var z = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(file, "IDAT", rows.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        // Covers the type and the data but not the length; the running value carries from one to
        // the other and is inverted once at the end.
        uint crc = ~Crc32.Append(Crc32.Append(0xFFFFFFFFu, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }
}
