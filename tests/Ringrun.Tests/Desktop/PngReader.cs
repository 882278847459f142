/*
 * Decodes a PNG into plain RGBA bytes. Read walks the file's chunks, takes the size and colour
 * type from IHDR, gathers the IDAT data and inflates it; Unfilter then undoes the per-row
 * prediction with the help of Paeth and widens RGB to RGBA. The resulting object holds the pixels
 * for tests to inspect, for instance by counting colours in a rectangle.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringrun.Tests.Desktop;

/// <summary>Reads the 8-bit RGB and RGBA PNG files the program writes, so tests can look at its screenshots.</summary>
internal sealed class PngReader
{
    private PngReader(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes a pixel, row by row from the top: pixel (x, y) starts at (y * Width + x) * 4.
    /// </summary>
    public byte[] Rgba { get; }

    public static PngReader Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first chunk follows the eight-byte PNG signature.
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks at arbitrary points, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of IHDR is the bit depth and byte 12 the interlace method. Unfilter
                // relies on one byte per channel and on rows stored in order, so anything else is
                // refused.
                if (data[8] != 8 || data[12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced images");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Besides its data a chunk has 12 bytes: four each for length, type and checksum.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngReader(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>How many different colours the rectangle holds.</summary>
    public int DistinctColours(int x, int y, int w, int h)
    {
        // The rectangle is cut off at the right and bottom edges, but x and y must not be
        // negative. Alpha is ignored, so pixels differing only in opacity count as one colour.
        var seen = new HashSet<int>();
        for (var j = y; j < Math.Min(Height, y + h); j++)
            for (var i = x; i < Math.Min(Width, x + w); i++)
            {
                var k = (j * Width + i) * 4;
                // Packs three bytes into one number: 255, 128, 0 becomes 0xFF8000.
                seen.Add(Rgba[k] << 16 | Rgba[k + 1] << 8 | Rgba[k + 2]);
            }
        return seen.Count;
    }

    /// <summary>
    /// Each raw row has one filter byte in front, so rows are stride + 1 apart: two RGB pixels give
    /// a stride of 6, and the second row's filter is at index 7.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // Neighbours left, above and above left are read from the restored rows, not the
                // raw data, so the loops must run top to bottom and left to right. Outside the
                // image they count as 0.
                var a = x >= channels ? rows[y * stride + x - channels] : 0;
                var b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                var c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                // The sum wraps at 256, as PNG filters require: 250 + 10 becomes 4.
                rows[y * stride + x] = (byte)(value + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * 3];
            rgba[i * 4 + 1] = rows[i * 3 + 1];
            rgba[i * 4 + 2] = rows[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is chosen. Another tie order would
    /// decode wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
