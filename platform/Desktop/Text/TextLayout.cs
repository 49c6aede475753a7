namespace Tavolune.Engine.Desktop;

/// <summary>Where labels go in their boxes, and the font sizes they are drawn at.</summary>
internal static class TextLayout
{
    /// <summary>Sizes up to this many pixels are drawn exactly; larger ones in steps of 5%.</summary>
    public const int ExactUpTo = 24;
    const float Step = 1.05f;
    static readonly float LogStep = MathF.Log(Step);

    /// <summary>The pixel size a label of <paramref name="fontPixels"/> is drawn at (then scaled); 0 when too small to draw.</summary>
    public static float SizeBucket(float fontPixels)
    {
        if (!(fontPixels >= 2f)) return 0;
        if (fontPixels <= ExactUpTo) return MathF.Round(fontPixels);
        int k = (int)MathF.Round(MathF.Log(MathF.Min(fontPixels, 1024f) / ExactUpTo) / LogStep);
        return ExactUpTo * MathF.Pow(Step, k);
    }

    public static int Column(TextAnchor a) => (int)a % 3;
    public static int Row(TextAnchor a) => (int)a / 3;

    /// <summary>The top left corner of a <paramref name="blockWidth"/> by <paramref name="blockHeight"/> block aligned in the box.</summary>
    public static Vector2 Place(float boxX, float boxY, float boxWidth, float boxHeight, float blockWidth, float blockHeight, TextAnchor alignment)
    {
        int col = Column(alignment), row = Row(alignment);
        float x = col == 0 ? boxX : col == 1 ? boxX + (boxWidth - blockWidth) / 2 : boxX + boxWidth - blockWidth;
        float y = row == 0 ? boxY : row == 1 ? boxY + (boxHeight - blockHeight) / 2 : boxY + boxHeight - blockHeight;
        return new Vector2(x, y);
    }

    /// <summary>How far a line starts from the block's left edge.</summary>
    public static float LineOffset(float blockWidth, float lineWidth, TextAnchor alignment)
    {
        int col = Column(alignment);
        return col == 0 ? 0 : col == 1 ? (blockWidth - lineWidth) / 2 : blockWidth - lineWidth;
    }

    /// <summary>Width of the outline stroke for a size (the stroke is centred on the glyph edge).</summary>
    public static float OutlineWidth(float pixels) => MathF.Max(1.5f, pixels * 0.12f);
}
