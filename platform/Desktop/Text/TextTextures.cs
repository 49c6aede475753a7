using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Labels drawn by Skia into textures, one per text, size, colour, weight and outline, kept while
/// they are shown and released a few seconds after. The alpha of the text colour is applied when
/// drawing, so a label that fades keeps its texture.
/// </summary>
internal sealed class TextTextures : IDisposable
{
    public const double KeepSeconds = 3;
    const int MaxEntries = 3000;

    readonly struct Key : IEquatable<Key>
    {
        public readonly string Text;
        public readonly float Pixels;
        public readonly uint Rgb, Outline;
        public readonly bool Bold;
        /// <summary>How lines line up with each other (0 left, 1 centre, 2 right); 0 for single lines.</summary>
        public readonly byte Column;

        public Key(string text, float pixels, uint rgb, uint outline, bool bold, int column)
        {
            Text = text; Pixels = pixels; Rgb = rgb; Outline = outline; Bold = bold; Column = (byte)column;
        }

        public bool Equals(Key o) => Pixels == o.Pixels && Rgb == o.Rgb && Outline == o.Outline && Bold == o.Bold && Column == o.Column
            && string.Equals(Text, o.Text, StringComparison.Ordinal);
        public override bool Equals(object obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Text.GetHashCode(), Pixels, Rgb, Outline, Bold, Column);
    }

    sealed class Entry
    {
        public Texture2D Texture;
        public bool HasTexture;
        public int Width, Height;
        public float Pad, BlockWidth, BlockHeight;
        public double LastUsed;
    }

    readonly FontSet fonts;
    readonly Dictionary<Key, Entry> entries = new();
    readonly List<Key> expired = new(64);
    readonly LabelRasterizer rasterizer;
    double now, nextSweep;

    public TextTextures(FontSet fonts)
    {
        this.fonts = fonts;
        rasterizer = new LabelRasterizer(fonts);
    }

    public int Count => entries.Count;

    public FontSet Fonts => fonts;

    public void BeginFrame(double time)
    {
        now = time;
        if (now < nextSweep) return;
        nextSweep = now + 1;
        Sweep(KeepSeconds);
    }

    /// <summary>Draws a label in the box (window pixels, top-left origin). With <paramref name="shrinkToFit"/>,
    /// a label wider than its box is drawn smaller to fit it.</summary>
    public void Draw(string text, float boxX, float boxY, float boxWidth, float boxHeight, float fontPixels, TextAnchor alignment,
        Color color, bool bold, Color outline, bool shrinkToFit = false)
    {
        if (!Place(text, boxX, boxY, boxWidth, boxHeight, fontPixels, alignment, color, bold, outline, shrinkToFit, out var e, out float x, out float y, out float scale)) return;
        Painter.Quad(e.Texture, x, y, x + e.Width * scale, y + e.Height * scale, 0, 0, 1, 1, Painter.Premultiplied(1, 1, 1, color.a));
    }

    /// <summary>
    /// The label's texture and the quad drawing it so would paint (window pixels), its outline
    /// included; false when it paints nothing. The texture is made if it was not there, as drawing
    /// would; it is to be painted in white with the label colour's alpha.
    /// </summary>
    public bool Extent(string text, float boxX, float boxY, float boxWidth, float boxHeight, float fontPixels, TextAnchor alignment,
        Color color, bool bold, Color outline, out Texture2D texture, out float left, out float top, out float right, out float bottom)
    {
        left = top = right = bottom = 0;
        texture = default;
        if (!Place(text, boxX, boxY, boxWidth, boxHeight, fontPixels, alignment, color, bold, outline, false, out var e, out float x, out float y, out float scale)) return false;
        texture = e.Texture;
        (left, top, right, bottom) = (x, y, x + e.Width * scale, y + e.Height * scale);
        return true;
    }

    /// <summary>The label's texture and where its quad starts, at what scale.</summary>
    bool Place(string text, float boxX, float boxY, float boxWidth, float boxHeight, float fontPixels, TextAnchor alignment,
        Color color, bool bold, Color outline, bool shrinkToFit, out Entry e, out float x, out float y, out float scale)
    {
        e = null;
        x = y = scale = 0;
        if (string.IsNullOrEmpty(text) || color.a <= 0.002f) return false;
        float px = TextLayout.SizeBucket(fontPixels);
        if (px == 0) return false;
        bool hasOutline = outline.a > 0.002f;
        int column = text.IndexOf('\n') >= 0 ? TextLayout.Column(alignment) : 0;
        var key = new Key(text, px, Pack(color.r, color.g, color.b, 1f), hasOutline ? Pack(outline.r, outline.g, outline.b, outline.a) : 0u, bold, column);
        if (!entries.TryGetValue(key, out e))
        {
            if (entries.Count >= MaxEntries) Sweep(0.25);
            e = Make(key);
            entries[key] = e;
        }
        e.LastUsed = now;
        if (!e.HasTexture) return false;

        scale = fontPixels / px;
        if (shrinkToFit && e.BlockWidth * scale > boxWidth && e.BlockWidth > 0) scale = MathF.Max(0.01f, boxWidth / e.BlockWidth);
        var pos = TextLayout.Place(boxX, boxY, boxWidth, boxHeight, e.BlockWidth * scale, e.BlockHeight * scale, alignment);
        x = pos.X - e.Pad * scale;
        y = pos.Y - e.Pad * scale;
        if (MathF.Abs(scale - 1f) < 0.001f)
        {
            // Drawn at its own size: on whole pixels, so it stays crisp.
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        return true;
    }

    static uint Pack(float r, float g, float b, float a) =>
        (uint)(Byte(r) << 24 | Byte(g) << 16 | Byte(b) << 8 | Byte(a));

    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    Entry Make(in Key key)
    {
        var e = new Entry { LastUsed = now };
        var lineAlignment = (TextAnchor)(key.Column + 3);
        if (StartPictures == null || !StartPictures.TryTakeLabel(key.Text, key.Pixels, key.Rgb, key.Outline, key.Bold, key.Column, out var d))
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            d = rasterizer.Draw(key.Text, key.Pixels, key.Rgb, key.Bold, key.Outline, lineAlignment);
            StartPictures?.RecordLabel(key.Text, key.Pixels, key.Rgb, key.Outline, key.Bold, key.Column, (long)d.Width * d.Height * 4, System.Diagnostics.Stopwatch.GetTimestamp() - began);
        }
        else StartPictures.RecordLabel(key.Text, key.Pixels, key.Rgb, key.Outline, key.Bold, key.Column, (long)d.Width * d.Height * 4, long.MaxValue);
        try
        {
            e.Pad = d.Pad;
            e.BlockWidth = d.BlockWidth;
            e.BlockHeight = d.BlockHeight;
            e.Width = d.Width;
            e.Height = d.Height;
            if (d.Pixels == IntPtr.Zero) return e; // only spaces: nothing to draw
            e.Texture = Rasterizer.Upload(d.Pixels, d.Width, d.Height, false);
            e.HasTexture = true;
            return e;
        }
        finally { d.Free(); }
    }

    /// <summary>The labels the start draws ahead, and the list of them it keeps for the next (null: none).</summary>
    public StartPictures StartPictures { get; set; }

    void Sweep(double keepSeconds)
    {
        double cutoff = now - keepSeconds;
        expired.Clear();
        foreach (var pair in entries)
            if (pair.Value.LastUsed < cutoff) expired.Add(pair.Key);
        for (int i = 0; i < expired.Count; i++)
        {
            var e = entries[expired[i]];
            if (e.HasTexture) Raylib.UnloadTexture(e.Texture);
            entries.Remove(expired[i]);
        }
        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.HasTexture) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        rasterizer.Dispose();
    }
}
