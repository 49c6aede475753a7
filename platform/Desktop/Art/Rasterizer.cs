using Raylib_cs;
using SkiaSharp;
using RlImage = Raylib_cs.Image;

namespace Tavolune.Engine.Desktop;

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
