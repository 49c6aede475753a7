using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

namespace Tavolune.ArtBaker;

/// <summary>
/// Draws the app icon's SVG at the sizes each desktop wants and writes, into a folder:
/// Tavolune.png (256 pixels, for the window and the Linux desktop entry), Tavolune.ico (Windows:
/// 16 to 256 pixels) and Tavolune.icns (macOS: 16 to 1024 pixels). Both containers hold PNG images,
/// which every supported Windows and macOS reads.
/// </summary>
public static class IconBaker
{
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icns entry types of PNG images, by their size in pixels.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    };

    public const int WindowSize = 256;

    public static int Run(string svgPath, string outFolder, TextWriter log)
    {
        if (!File.Exists(svgPath))
        {
            log.WriteLine("Tavolune.ArtBaker: there is no icon file " + svgPath);
            return 2;
        }
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath);
        if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            log.WriteLine("Tavolune.ArtBaker: the icon " + svgPath + " could not be drawn");
            return 1;
        }
        Directory.CreateDirectory(outFolder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var p) ? p : pngs[size] = DrawPng(picture, size);

        WriteIfChanged(Path.Combine(outFolder, "Tavolune.png"), Png(WindowSize));
        WriteIfChanged(Path.Combine(outFolder, "Tavolune.ico"), Ico(Array.ConvertAll(IcoSizes, s => (s, Png(s)))));
        WriteIfChanged(Path.Combine(outFolder, "Tavolune.icns"), Icns(Array.ConvertAll(IcnsEntries, e => (e.Type, Png(e.Size)))));
        log.WriteLine("Icon drawn from " + svgPath + " into " + outFolder);
        return 0;
    }

    /// <summary>The picture scaled to a square of <paramref name="size"/> pixels, as a PNG file.</summary>
    public static byte[] DrawPng(SKPicture picture, int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Skia could not make a " + size + " pixel surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A Windows icon file of square PNG images (sizes 1 to 256).</summary>
    public static byte[] Ico((int Size, byte[] Png)[] images)
    {
        int offset = 6 + 16 * images.Length;
        int total = offset;
        foreach (var i in images) total += i.Png.Length;
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
        for (int k = 0; k < images.Length; k++)
        {
            var (size, png) = images[k];
            if (size < 1 || size > 256) throw new ArgumentOutOfRangeException(nameof(images), "an icon image is 1 to 256 pixels, not " + size);
            var entry = span.Slice(6 + 16 * k, 16);
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>A macOS icon file: "icns", its length, then each image as type, length and PNG data.</summary>
    public static byte[] Icns((string Type, byte[] Png)[] images)
    {
        int total = 8;
        foreach (var i in images) total += 8 + i.Png.Length;
        var file = new byte[total];
        var span = file.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            if (type.Length != 4) throw new ArgumentException("an icns type has four letters, not \"" + type + "\"", nameof(images));
            for (int c = 0; c < 4; c++) span[at + c] = (byte)type[c];
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>Leaves a file that already holds these bytes untouched, so builds after it see nothing new.</summary>
    static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, true);
    }
}
