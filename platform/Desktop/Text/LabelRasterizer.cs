using SkiaSharp;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Draws a label (its lines, in its size, colour, weight and outline) with Skia into premultiplied
/// RGBA pixels outside the managed heap. One instance is used by one thread at a time.
/// </summary>
internal sealed class LabelRasterizer : IDisposable
{
    /// <summary>A drawn label: its pixels (none for a label of only spaces) and where its text lies in them.</summary>
    public struct Drawn
    {
        /// <summary>From <see cref="Rasterizer.AllocPixels"/>, <see cref="Width"/> by <see cref="Height"/>; zero when there is nothing to draw.</summary>
        public IntPtr Pixels;
        public int Width, Height;
        public float Pad, BlockWidth, BlockHeight;

        public readonly void Free() => Rasterizer.FreePixels(Pixels, Width, Height);
    }

    readonly FontSet fonts;
    readonly List<(SKTypeface face, string text)> runs = new();
    readonly Dictionary<SKTypeface, SKFont> fontsBySize = new();
    // What one drawing leaves for the next: a label that changes often (a clock, a count) is
    // drawn again at the same size, with the same fonts and paint.
    float fontsPx = -1;
    bool fontsEmboldened;
    readonly string[] oneLine = new string[1];
    float[] widths = new float[4];
    readonly SKPaint paint = new() { IsAntialias = true };
    // Labels up to this size (clocks, counts, buttons) are drawn on one kept surface and copied
    // out: a surface and its canvas made for each label would be garbage every time one changes.
    const int KeptWidth = 1024, KeptHeight = 256;
    IntPtr keptPixels;
    SKSurface kept;
    SKCanvas keptCanvas;

    public LabelRasterizer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Off, every label is drawn on a surface of its own (to compare with).</summary>
    internal bool UseKeptPixels { get; set; } = true;

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="px"/> pixels in the colour
    /// <paramref name="rgb"/> (0xRRGGBB, then any byte), outlined in <paramref name="outline"/> (0xRRGGBBAA; 0 for
    /// none), its lines lined up by <paramref name="lineAlignment"/>.
    /// </summary>
    public Drawn Draw(string text, float px, uint rgb, bool bold, uint outline, TextAnchor lineAlignment)
    {
        var d = new Drawn();
        string[] lines = Lines(text);
        var main = bold ? fonts.Bold : fonts.Regular;
        bool embolden = bold && fonts.SynthesiseBold;
        bool hasOutline = outline != 0;

        if (px != fontsPx || embolden != fontsEmboldened)
        {
            DisposeFonts();
            fontsPx = px;
            fontsEmboldened = embolden;
        }
        var mainFont = FontFor(main, px, embolden);
        mainFont.GetFontMetrics(out var m);
        float ascent = -m.Ascent, descent = m.Descent;
        float lineHeight = MathF.Max(1f, ascent + descent + MathF.Max(0f, m.Leading));

        if (widths.Length < lines.Length) widths = new float[lines.Length];
        float blockWidth = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            fonts.Runs(lines[i], bold, runs);
            float w = 0;
            foreach (var (face, part) in runs) w += FontFor(face, px, embolden).MeasureText(part);
            widths[i] = w;
            blockWidth = MathF.Max(blockWidth, w);
        }
        float blockHeight = lineHeight * lines.Length;
        float stroke = hasOutline ? TextLayout.OutlineWidth(px) : 0f;
        int pad = (int)MathF.Ceiling(stroke / 2 + (embolden ? px * 0.04f : 0f) + 2f);
        d.Width = Math.Clamp((int)MathF.Ceiling(blockWidth) + 2 * pad, 1, 8192);
        d.Height = Math.Clamp((int)MathF.Ceiling(blockHeight) + 2 * pad, 1, 8192);
        d.Pad = pad;
        d.BlockWidth = blockWidth;
        d.BlockHeight = blockHeight;
        if (blockWidth <= 0) return d; // only spaces: nothing to draw

        d.Pixels = Rasterizer.AllocPixels(d.Width, d.Height);
        SKSurface own = null;
        SKCanvas canvas = null;
        bool onKept = UseKeptPixels && d.Width <= KeptWidth && d.Height <= KeptHeight;
        try
        {
            if (onKept)
            {
                canvas = KeptCanvas();
                canvas.Save();
                canvas.ClipRect(new SKRect(0, 0, d.Width, d.Height));
            }
            else
            {
                var info = new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                own = SKSurface.Create(info, d.Pixels, d.Width * 4);
                if (own == null) throw new InvalidOperationException("Skia could not draw into a " + d.Width + "x" + d.Height + " buffer");
                canvas = own.Canvas;
            }
            canvas.Clear(SKColors.Transparent);
            // The outline first, under the whole of the fill.
            for (int pass = hasOutline ? 0 : 1; pass < 2; pass++)
            {
                if (pass == 0)
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = stroke;
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    paint.Color = new SKColor((byte)(outline >> 24), (byte)(outline >> 16), (byte)(outline >> 8), (byte)outline);
                }
                else
                {
                    paint.Style = SKPaintStyle.Fill;
                    paint.Color = new SKColor((byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), 255);
                }
                for (int i = 0; i < lines.Length; i++)
                {
                    float x = pad + TextLayout.LineOffset(blockWidth, widths[i], lineAlignment);
                    float baseline = pad + i * lineHeight + ascent;
                    fonts.Runs(lines[i], bold, runs);
                    foreach (var (face, part) in runs)
                    {
                        var font = FontFor(face, px, embolden);
                        canvas.DrawText(part, x, baseline, SKTextAlign.Left, font, paint);
                        x += font.MeasureText(part);
                    }
                }
            }
            canvas.Flush();
            if (onKept) CopyFromKept(d);
            return d;
        }
        catch
        {
            d.Free();
            throw;
        }
        finally
        {
            if (onKept) canvas?.Restore();
            own?.Dispose();
        }
    }

    /// <summary>The canvas over the kept pixels, made the first time a label fits them.</summary>
    SKCanvas KeptCanvas()
    {
        if (keptCanvas != null) return keptCanvas;
        keptPixels = Rasterizer.AllocPixels(KeptWidth, KeptHeight);
        var info = new SKImageInfo(KeptWidth, KeptHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        kept = SKSurface.Create(info, keptPixels, KeptWidth * 4);
        if (kept == null)
        {
            Rasterizer.FreePixels(keptPixels, KeptWidth, KeptHeight);
            keptPixels = IntPtr.Zero;
            throw new InvalidOperationException("Skia could not draw into a " + KeptWidth + "x" + KeptHeight + " buffer");
        }
        keptCanvas = kept.Canvas;
        return keptCanvas;
    }

    /// <summary>The label's rows, from the top-left corner of the kept pixels into its own.</summary>
    unsafe void CopyFromKept(in Drawn d)
    {
        long row = d.Width * 4L;
        byte* from = (byte*)keptPixels, to = (byte*)d.Pixels;
        for (int y = 0; y < d.Height; y++)
            Buffer.MemoryCopy(from + (long)y * KeptWidth * 4, to + y * row, row, row);
    }

    string[] Lines(string text)
    {
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0)
        {
            oneLine[0] = text;
            return oneLine;
        }
        return text.Replace("\r", "").Split('\n');
    }

    void DisposeFonts()
    {
        foreach (var f in fontsBySize.Values) f.Dispose();
        fontsBySize.Clear();
    }

    SKFont FontFor(SKTypeface face, float px, bool embolden)
    {
        if (!fontsBySize.TryGetValue(face, out var font))
        {
            font = new SKFont(face, px) { Embolden = embolden, Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };
            fontsBySize[face] = font;
        }
        return font;
    }

    public void Dispose()
    {
        DisposeFonts();
        paint.Dispose();
        oneLine[0] = null;
        keptCanvas = null;
        kept?.Dispose();
        kept = null;
        if (keptPixels != IntPtr.Zero) Rasterizer.FreePixels(keptPixels, KeptWidth, KeptHeight);
        keptPixels = IntPtr.Zero;
    }
}
