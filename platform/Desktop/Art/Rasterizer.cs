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
    /// Pixels outside the managed heap, for rasterising, given back to the system as soon as they
    /// are uploaded. A large buffer is mapped from the system on its own where it can be: freed, its
    /// pages go back at once, instead of staying behind as a hole in the C heap (or in the
    /// rasteriser thread's own heap) that only later allocations of that size could fill.
    /// </summary>
    public static IntPtr AllocPixels(int width, int height)
    {
        nuint bytes = (nuint)width * (nuint)height * 4;
        if (bytes >= MappedFrom && OperatingSystem.IsLinux() && !noMapping)
        {
            try
            {
                IntPtr p = mmap(IntPtr.Zero, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
                // Not the C heap instead: a buffer of this size is given back with munmap, which must never meet heap memory.
                if (p == MapFailed) throw new OutOfMemoryException("No memory could be mapped for a picture of " + width + "x" + height + " pixels.");
                return p;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noMapping = true; }
        }
        return (IntPtr)System.Runtime.InteropServices.NativeMemory.Alloc(bytes);
    }

    /// <summary>Gives back pixels from <see cref="AllocPixels"/> of the same size (nothing for none).</summary>
    public static void FreePixels(IntPtr pixels, int width, int height)
    {
        if (pixels == IntPtr.Zero) return;
        nuint bytes = (nuint)width * (nuint)height * 4;
        if (bytes >= MappedFrom && OperatingSystem.IsLinux() && !noMapping && munmap(pixels, bytes) == 0) return;
        System.Runtime.InteropServices.NativeMemory.Free((void*)pixels);
    }

    /// <summary>Buffers of at least this many bytes are mapped on their own.</summary>
    internal const int MappedFrom = 64 * 1024;
    const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;
    static readonly IntPtr MapFailed = new(-1);
    static bool noMapping;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern IntPtr mmap(IntPtr address, nuint length, int protection, int flags, int fd, nint offset);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int munmap(IntPtr address, nuint length);

    public static ReadOnlySpan<byte> View(IntPtr pixels, int width, int height) => new((void*)pixels, width * height * 4);
}
