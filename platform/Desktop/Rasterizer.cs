using Raylib_cs;
using SkiaSharp;
using RlImage = Raylib_cs.Image;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Sizes of rasterised pictures. A picture is drawn into a texture at a scale (pixels per SVG
/// unit) rounded up to the next step of a geometric series, so that a sprite shown at slightly
/// different sizes reuses one texture and a window that grows gets sharper ones.
/// </summary>
internal static class RasterSize
{
    /// <summary>Each size is this much larger than the one before (12%).</summary>
    public const float Step = 1.12f;
    /// <summary>A texture drawn smaller than this many steps below its size looks grainy; a smaller one is made.</summary>
    public const int ReuseSteps = 6;
    public const int MaxSide = 4096;
    const int MinSide = 4;
    static readonly float LogStep = MathF.Log(Step);

    public static float ScaleOf(int level) => MathF.Pow(Step, level);

    /// <summary>The smallest level whose scale is at least <paramref name="scale"/>, kept within texture limits.</summary>
    public static int LevelFor(float scale, float pictureWidth, float pictureHeight)
    {
        float longest = MathF.Max(1e-3f, MathF.Max(pictureWidth, pictureHeight));
        int max = (int)MathF.Floor(MathF.Log(MaxSide / longest) / LogStep);
        int min = (int)MathF.Ceiling(MathF.Log(MinSide / longest) / LogStep);
        if (max < min) max = min;
        if (!(scale > 0) || float.IsInfinity(scale)) return scale > 0 ? max : min;
        int level = (int)MathF.Ceiling(MathF.Log(scale) / LogStep - 1e-3f);
        return Math.Clamp(level, min, max);
    }

    /// <summary>
    /// Pixels per SVG unit needed to draw a picture over a destination of the given size when
    /// the source rectangle spans <paramref name="uSpan"/> by <paramref name="vSpan"/> of it.
    /// </summary>
    public static float NeededScale(float pictureWidth, float pictureHeight, float destWidth, float destHeight, float uSpan, float vSpan)
    {
        float u = MathF.Max(MathF.Abs(uSpan), 1e-3f), v = MathF.Max(MathF.Abs(vSpan), 1e-3f);
        float sx = MathF.Abs(destWidth) / u / MathF.Max(pictureWidth, 1e-3f);
        float sy = MathF.Abs(destHeight) / v / MathF.Max(pictureHeight, 1e-3f);
        return MathF.Max(sx, sy);
    }

    public static void PixelSize(float pictureWidth, float pictureHeight, int level, out int width, out int height)
    {
        float s = ScaleOf(level);
        width = Math.Clamp((int)MathF.Ceiling(pictureWidth * s - 1e-3f), 1, MaxSide);
        height = Math.Clamp((int)MathF.Ceiling(pictureHeight * s - 1e-3f), 1, MaxSide);
    }
}

/// <summary>Draws pictures and text with Skia into premultiplied RGBA pixels, and turns pixels into textures.</summary>
internal static unsafe class Rasterizer
{
    /// <summary>Draws the picture stretched over a <paramref name="width"/> by <paramref name="height"/> pixel buffer (RGBA, premultiplied).</summary>
    public static void DrawPicture(SKPicture picture, SKRect bounds, int width, int height, IntPtr pixels)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info, pixels, width * 4);
        if (surface == null) throw new InvalidOperationException("Skia could not draw into a " + width + "x" + height + " buffer");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }

    public static void DrawPicture(SKPicture picture, SKRect bounds, int width, int height, byte[] pixels)
    {
        if (pixels.Length < width * height * 4) throw new ArgumentException("the buffer is smaller than " + width + "x" + height + " pixels", nameof(pixels));
        fixed (byte* p = pixels) DrawPicture(picture, bounds, width, height, (IntPtr)p);
    }

    /// <summary>Uploads premultiplied RGBA pixels as a bilinear texture.</summary>
    public static Texture2D Upload(IntPtr pixels, int width, int height, bool repeat)
    {
        var image = new RlImage { Data = (void*)pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public static Texture2D Upload(byte[] pixels, int width, int height, bool repeat)
    {
        fixed (byte* p = pixels) return Upload((IntPtr)p, width, height, repeat);
    }

    /// <summary>
    /// Pixels outside the managed heap, for rasterising: given back to the system as soon as they
    /// are uploaded, so a large picture's pixels do not stay behind next to its texture.
    /// </summary>
    public static IntPtr AllocPixels(int width, int height) =>
        (IntPtr)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)width * (nuint)height * 4);

    public static void FreePixels(IntPtr pixels)
    {
        if (pixels != IntPtr.Zero) System.Runtime.InteropServices.NativeMemory.Free((void*)pixels);
    }

    public static ReadOnlySpan<byte> View(IntPtr pixels, int width, int height) => new((void*)pixels, width * height * 4);
}
