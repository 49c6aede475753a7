using SkiaSharp;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Measures labels with the fonts they are drawn with, and fits a label into its box: a line too
/// wide wraps between words, and a text still too big is drawn smaller, never below its smallest
/// legible size. Results are kept per text, box and size, so a label shown frame after frame is
/// measured once.
/// </summary>
internal sealed class TextFit : IDisposable
{
    const int MaxCached = 4000;
    const float ShrinkStep = 0.95f;
    /// <summary>Room left for rounding between a measurement and the drawn texture.</summary>
    public const float Slack = 1.02f;

    public readonly struct Result
    {
        public readonly string Text;
        public readonly float Pixels, Width, Height;
        public readonly bool Fits;

        public Result(string text, float pixels, float width, float height, bool fits)
        {
            Text = text; Pixels = pixels; Width = width; Height = height; Fits = fits;
        }
    }

    readonly struct Key : IEquatable<Key>
    {
        readonly string text;
        readonly float w, h, px, min;
        readonly bool bold;

        public Key(string text, float w, float h, float px, float min, bool bold)
        {
            this.text = text; this.w = w; this.h = h; this.px = px; this.min = min; this.bold = bold;
        }

        public bool Equals(Key o) => w == o.w && h == o.h && px == o.px && min == o.min && bold == o.bold && string.Equals(text, o.text, StringComparison.Ordinal);
        public override bool Equals(object obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(text.GetHashCode(), w, h, px, min, bold);
    }

    readonly FontSet fonts;
    readonly Dictionary<Key, Result> cache = new();
    readonly List<(SKTypeface face, string text)> runs = new();
    readonly List<string> lines = new();
    readonly Dictionary<SKTypeface, SKFont> fontsByFace = new();

    public TextFit(FontSet fonts) => this.fonts = fonts;

    /// <summary>The width of one line at <paramref name="px"/> pixels, as the label painter draws it.</summary>
    public float LineWidth(string line, float px, bool bold)
    {
        fonts.Runs(line, bold, runs);
        float w = 0;
        foreach (var (face, part) in runs) w += Font(face, bold).MeasureText(part) * px / 100f;
        return w;
    }

    /// <summary>The height of one line at <paramref name="px"/> pixels.</summary>
    public float LineHeight(float px, bool bold)
    {
        Font(bold ? fonts.Bold : fonts.Regular, bold).GetFontMetrics(out var m);
        return MathF.Max(1f, (-m.Ascent + m.Descent + MathF.Max(0f, m.Leading)) * px / 100f);
    }

    /// <summary>The text (with line breaks where it wraps) and size that fit the box; <see cref="Result.Fits"/>
    /// is false when even the smallest size overflows.</summary>
    public Result Fit(string text, float boxWidth, float boxHeight, float px, float minPx, bool bold)
    {
        var key = new Key(text, boxWidth, boxHeight, px, minPx, bold);
        if (cache.TryGetValue(key, out var r)) return r;
        if (cache.Count >= MaxCached) cache.Clear();
        r = Compute(text, boxWidth, boxHeight, px, MathF.Min(px, minPx), bold);
        cache[key] = r;
        return r;
    }

    Result Compute(string text, float boxWidth, float boxHeight, float px, float minPx, bool bold)
    {
        Result last = default;
        for (float size = px; ; size *= ShrinkStep)
        {
            if (size < minPx) size = minPx;
            // As written first, then wrapped between words.
            last = Measure(text, size, bold, boxWidth, boxHeight, wrap: false);
            if (last.Fits) return last;
            // Wrapped, it would take two lines or more: where two are taller than the box, wrapping
            // cannot make it fit, and above the smallest size the try is not needed (a clock a
            // little too wide for its box is shrunk without being cut into words first).
            if (size > minPx && 2 * LineHeight(size, bold) > boxHeight * Slack) continue;
            last = Measure(text, size, bold, boxWidth, boxHeight, wrap: true);
            if (last.Fits || size <= minPx) return last;
        }
    }

    Result Measure(string text, float px, bool bold, float boxWidth, float boxHeight, bool wrap)
    {
        lines.Clear();
        // A label of one line (a clock, a count) is measured as it is, without splitting it.
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0) AddLine(text, px, bold, boxWidth, wrap);
        else foreach (var line in text.Replace("\r", "").Split('\n')) AddLine(line, px, bold, boxWidth, wrap);
        float width = 0;
        foreach (var l in lines) width = MathF.Max(width, LineWidth(l, px, bold));
        float height = LineHeight(px, bold) * lines.Count;
        bool fits = width <= boxWidth * Slack && (lines.Count == 1 || height <= boxHeight * Slack);
        string shown = wrap ? string.Join('\n', lines) : text;
        return new Result(shown, px, width, height, fits);
    }

    void AddLine(string line, float px, bool bold, float boxWidth, bool wrap)
    {
        if (!wrap || LineWidth(line, px, bold) <= boxWidth) { lines.Add(line); return; }
        // Greedy wrapping at spaces; a single word wider than the box stays whole (and shrinks).
        var words = line.Split(' ');
        string current = words[0];
        for (int i = 1; i < words.Length; i++)
        {
            string longer = current + " " + words[i];
            if (LineWidth(longer, px, bold) <= boxWidth) current = longer;
            else { lines.Add(current); current = words[i]; }
        }
        lines.Add(current);
    }

    SKFont Font(SKTypeface face, bool bold)
    {
        if (!fontsByFace.TryGetValue(face, out var font))
        {
            // Measured at 100 px and scaled: widths grow in proportion to the size.
            font = new SKFont(face, 100f) { Embolden = bold && fonts.SynthesiseBold, Edging = SKFontEdging.Antialias, Subpixel = true };
            fontsByFace[face] = font;
        }
        return font;
    }

    public void Dispose()
    {
        foreach (var f in fontsByFace.Values) f.Dispose();
        fontsByFace.Clear();
        cache.Clear();
    }
}
