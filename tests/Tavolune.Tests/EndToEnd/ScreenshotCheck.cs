/*
 * Reads a PNG without an imaging library and reduces it to a few statistics. Both Measure and
 * Pixels go through Decode, which walks the chunks, inflates the pixel data and undoes each row's
 * filter with Paeth's help. Measure then samples those rows, and the Result judges its own
 * numbers. A file in a format Decode does not handle throws instead of giving a verdict.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// Tells a real picture of the game from a blank or broken one: the PNG decodes, has the window's
/// size, enough distinct colours and some contrast (a black, cleared or single-colour window has
/// neither). The same yardstick as CI's screenshot check of the menu.
/// </summary>
public static class ScreenshotCheck
{
    public sealed record Result(int Width, int Height, int Colours, double Brightness, double Contrast)
    {
        /// <summary>
        /// Either sign is enough: a black and white checkerboard has strong contrast but only two
        /// colours, so it still counts as blank.
        /// </summary>
        public bool LooksBlank => Colours < 200 || Contrast < 10;

        public override string ToString() =>
            Width + "x" + Height + ", " + Colours + " distinct colours, brightness " + Brightness.ToString("0.0") + " +- " + Contrast.ToString("0.0");
    }

    public static Result Measure(string path)
    {
        var (w, h, bpp, rows) = Decode(File.ReadAllBytes(path));
        var colours = new HashSet<int>();
        double total = 0, totalSq = 0;
        int n = 0;
        for (int y = 0; y < h; y += 3)
        {
            var line = rows[y];
            for (int x = 0; x < w; x += 3)
            {
                int r = line[x * bpp], g = line[x * bpp + 1], b = line[x * bpp + 2];
                // Keeps the top six bits of each channel, so near shades count as one: 200 and 203
                // both give 50, 204 gives 51.
                colours.Add((r >> 2) << 12 | (g >> 2) << 6 | (b >> 2));
                double lum = 0.299 * r + 0.587 * g + 0.114 * b;
                total += lum;
                totalSq += lum * lum;
                n++;
            }
        }
        double mean = total / n;
        // Standard deviation as the mean of squares less the squared mean. Rounding can push that
        // just below zero for a flat picture, and the root would then be NaN.
        return new Result(w, h, colours.Count, mean, Math.Sqrt(Math.Max(0, totalSq / n - mean * mean)));
    }

    /// <summary>The picture's rows of pixels (3 or 4 bytes each).</summary>
    public static (int w, int h, int bpp, byte[][] rows) Pixels(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>8-bit RGB or RGBA, not interlaced: what the window host writes.</summary>
    static (int w, int h, int bpp, byte[][] rows) Decode(byte[] data)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, w = 0, h = 0, depth = 0, type = 0, interlace = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                w = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                h = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                depth = body[8];
                type = body[9];
                interlace = body[12];
            }
            else if (kind == "IDAT") idat.Write(body);
            else if (kind == "IEND") break;
            // Length, type and CRC take 4 bytes each around the body: a 13-byte IHDR moves pos
            // from 8 to 33.
            pos += 12 + length;
        }
        // Also stops a file with no IHDR, whose depth is still 0.
        if (depth != 8 || (type != 2 && type != 6) || interlace != 0)
            throw new InvalidDataException("unexpected PNG format (depth " + depth + ", colour type " + type + ", interlace " + interlace + ")");
        int bpp = type == 2 ? 3 : 4, stride = w * bpp;

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var rows = new byte[h][];
        // The first row has none above it, so its filter sees zeros.
        var prev = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = z.ReadByte();
            var line = new byte[stride];
            z.ReadExactly(line);
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left bytes of the same channel, already unfiltered.
                int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter " + filter + " in row " + y),
                };
                // The sum wraps at 256: 250 + 10 gives 4.
                line[x] = (byte)(line[x] + pred);
            }
            rows[y] = line;
            prev = line;
        }
        return (w, h, bpp, rows);
    }

    /// <summary>
    /// Picks the neighbour nearest a + b - c, ties going to a, then b: 50, 60, 50 gives p = 60, so
    /// b.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
