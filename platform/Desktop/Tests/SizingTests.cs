using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class RasterSizeTests
{
    public static TheoryData<float, float> Pictures => new() { { 100, 100 }, { 1920, 1080 }, { 600, 1800 }, { 37.5f, 12 } };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ATextureIsNeverSmallerThanNeededAndAtMostOneStepLarger(float pw, float ph)
    {
        int previous = int.MinValue;
        int smallest = RasterSize.LevelFor(0, pw, ph), largest = RasterSize.LevelFor(float.PositiveInfinity, pw, ph);
        for (float scale = 0.02f; scale < 3f; scale *= 1.013f)
        {
            int level = RasterSize.LevelFor(scale, pw, ph);
            RasterSize.PixelSize(pw, ph, level, out int w, out int h);
            Assert.InRange(level, smallest, largest);
            if (level == smallest || level == largest) continue; // clamped at the texture limits
            float s = RasterSize.ScaleOf(level);
            Assert.True(s >= scale * 0.999f, $"scale {scale} got level {level} ({s})");
            Assert.True(s <= scale * RasterSize.Step * 1.001f, $"scale {scale} got level {level} ({s}), more than a step above");
            Assert.True(w >= pw * scale - 0.01f && h >= ph * scale - 0.01f);
            Assert.True(level >= previous); // growing needs never pick a smaller texture
            previous = level;
        }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void TexturesStayWithinTheTextureLimits(float pw, float ph)
    {
        foreach (float scale in new[] { 0f, 1e-6f, 1000f, float.PositiveInfinity, float.NaN })
        {
            int level = RasterSize.LevelFor(scale, pw, ph);
            RasterSize.PixelSize(pw, ph, level, out int w, out int h);
            Assert.InRange(w, 1, RasterSize.MaxSide);
            Assert.InRange(h, 1, RasterSize.MaxSide);
        }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ASpriteThatOutgrowsItsTextureGetsRoomWithinTheLimits(float pw, float ph)
    {
        int smallest = RasterSize.LevelFor(0, pw, ph), largest = RasterSize.LevelFor(float.PositiveInfinity, pw, ph);
        foreach (int level in new[] { smallest, smallest + 7, largest - RasterSize.GrowSteps, largest - 1, largest })
        {
            int grown = RasterSize.Grown(level, pw, ph);
            // Room to grow into while that is within the limits, never less than the need.
            Assert.Equal(Math.Min(level + RasterSize.GrowSteps, largest), grown);
            RasterSize.PixelSize(pw, ph, grown, out int w, out int h);
            Assert.InRange(w, 1, RasterSize.MaxSide);
            Assert.InRange(h, 1, RasterSize.MaxSide);
            // Still a texture the need may use, not one so large that a smaller one would be made for it.
            Assert.InRange(grown - level, 0, RasterSize.ReuseSteps);
        }
    }

    [Theory]
    // picture, destination, source span -> pixels per SVG unit
    [InlineData(700, 60, 700, 60, 1, 1, 1)]        // drawn at its own size
    [InlineData(700, 60, 350, 60, 0.5f, 1, 1)]     // a bar filled to half keeps the full bar's need
    [InlineData(700, 60, 1400, 30, 1, 1, 2)]       // the larger of the two directions decides
    [InlineData(600, 1800, 1920, 720, 3, 1, 1.0666667f)] // repeated three times across: a tile is 640 wide
    [InlineData(600, 1800, 1920, 720, -3, 1, 1.0666667f)] // mirrored the same
    public void TheNeededScaleFollowsTheSourceRectangle(float pw, float ph, float dw, float dh, float uSpan, float vSpan, float expected)
    {
        Assert.Equal(expected, RasterSize.NeededScale(pw, ph, dw, dh, uSpan, vSpan), 4);
    }
}

public class TextLayoutTests
{
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.UpperCenter, 85, 20)]
    [InlineData(TextAnchor.UpperRight, 160, 20)]
    [InlineData(TextAnchor.MiddleLeft, 10, 55)]
    [InlineData(TextAnchor.MiddleCenter, 85, 55)]
    [InlineData(TextAnchor.MiddleRight, 160, 55)]
    [InlineData(TextAnchor.LowerLeft, 10, 90)]
    [InlineData(TextAnchor.LowerCenter, 85, 90)]
    [InlineData(TextAnchor.LowerRight, 160, 90)]
    public void BlocksAreAlignedInTheirBox(TextAnchor anchor, float x, float y)
    {
        // Box 200x100 at (10,20); block 50x30.
        Assert.Equal(new Vector2(x, y), TextLayout.Place(10, 20, 200, 100, 50, 30, anchor));
    }

    [Theory]
    [InlineData(TextAnchor.LowerLeft, 0)]
    [InlineData(TextAnchor.UpperCenter, 30)]
    [InlineData(TextAnchor.MiddleRight, 60)]
    public void LinesLineUpByTheAlignmentsColumn(TextAnchor anchor, float offset)
    {
        Assert.Equal(offset, TextLayout.LineOffset(100, 40, anchor));
    }

    [Fact]
    public void SmallSizesAreExactAndLargeOnesWithinHalfAStep()
    {
        for (int px = 2; px <= TextLayout.ExactUpTo; px++) Assert.Equal(px, TextLayout.SizeBucket(px));
        float previous = 0;
        for (float px = 24.5f; px < 400; px += 0.37f)
        {
            float b = TextLayout.SizeBucket(px);
            Assert.InRange(b / px, 1 / 1.025f, 1.025f);
            Assert.True(b >= previous);
            previous = b;
        }
        // Sizes that differ a little share a texture.
        Assert.Equal(TextLayout.SizeBucket(44.5f), TextLayout.SizeBucket(45.5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(-12f)]
    [InlineData(float.NaN)]
    public void LabelsTooSmallToReadAreNotDrawn(float px) => Assert.Equal(0, TextLayout.SizeBucket(px));
}
