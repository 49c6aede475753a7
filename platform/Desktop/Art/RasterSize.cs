namespace Tavolune.Engine.Desktop;

/// <summary>
/// Sizes of rasterised pictures. A picture is drawn into a texture at a scale (pixels per SVG
/// unit) rounded up to the next step of a geometric series, so that a sprite shown at slightly
/// different sizes reuses one texture and a window that grows gets sharper ones. The steps are
/// fine, so that a texture is hardly larger than it is shown; a sprite that outgrows its texture
/// gets one a few steps larger, so that one growing a little at a time is not drawn again at
/// every step.
/// </summary>
internal static class RasterSize
{
    /// <summary>Each size is this much larger than the one before (3%).</summary>
    public const float Step = 1.03f;
    /// <summary>
    /// A texture drawn smaller than this many steps below its size (about half) looks grainy; a
    /// smaller one is made.
    /// </summary>
    public const int ReuseSteps = 23;
    /// <summary>Steps of room a texture made for a sprite that outgrew its texture gets (about 12%).</summary>
    public const int GrowSteps = 4;
    public const int MaxSide = 4096;
    const int MinSide = 4;
    static readonly float LogStep = MathF.Log(Step);

    public static float ScaleOf(int level) => MathF.Pow(Step, level);

    /// <summary>The level to make for a sprite that has outgrown its textures at <paramref name="level"/>: a few steps of room, within texture limits.</summary>
    public static int Grown(int level, float pictureWidth, float pictureHeight) =>
        Math.Max(level, Math.Min(level + GrowSteps, LevelFor(float.PositiveInfinity, pictureWidth, pictureHeight)));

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
