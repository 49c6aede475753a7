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

    public LabelRasterizer(FontSet fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="px"/> pixels in the colour
    /// <paramref name="rgb"/> (0xRRGGBB, then any byte), outlined in <paramref name="outline"/> (0xRRGGBBAA; 0 for
    /// none), its lines lined up by <paramref name="lineAlignment"/>.
    /// </summary>
    public Drawn Draw(string text, float px, uint rgb, bool bold, uint outline, TextAnchor lineAlignment)
    {
        var d = new Drawn();
        string[] lines = text.Replace("\r", "").Split('\n');
        var main = bold ? fonts.Bold : fonts.Regular;
        bool embolden = bold && fonts.SynthesiseBold;
        bool hasOutline = outline != 0;

        foreach (var f in fontsBySize.Values) f.Dispose();
        fontsBySize.Clear();
        var mainFont = FontFor(main, px, embolden);
        mainFont.GetFontMetrics(out var m);
        float ascent = -m.Ascent, descent = m.Descent;
        float lineHeight = MathF.Max(1f, ascent + descent + MathF.Max(0f, m.Leading));

        var widths = new float[lines.Length];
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
        try
        {
            var info = new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, d.Pixels, d.Width * 4);
            if (surface == null) throw new InvalidOperationException("Skia could not draw into a " + d.Width + "x" + d.Height + " buffer");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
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
            return d;
        }
        catch
        {
            d.Free();
            throw;
        }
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
        foreach (var f in fontsBySize.Values) f.Dispose();
        fontsBySize.Clear();
    }
}
