/*
 * Tests RenderResolution, which picks the size frames are painted at and scales draw lists to it.
 * Fit must come first: Scale and Shrunk work from the size it set.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class RenderResolutionTests
{
    /// <summary>
    /// The longer side is held to 3840 and the shorter to 2160, by one factor for both: 16000x900
    /// is scaled by 3840 / 16000 = 0.24, giving 3840x216.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(3840, 2160, 3840, 2160)]    // the largest common display: painted as it is
    [InlineData(2160, 3840, 2160, 3840)]    // the same turned upright
    [InlineData(7680, 4320, 3840, 2160)]
    [InlineData(16000, 16000, 2160, 2160)]  // the shorter side holds it to 2160
    [InlineData(16000, 900, 3840, 216)]
    public void FramesArePaintedAtMostAtTheSizeOfTheLargestCommonDisplays(int ww, int wh, int pw, int ph)
    {
        using var r = new RenderResolution();
        r.Fit(ww, wh, Letterbox.Fit(ww, wh, 1920, 1080));
        Assert.Equal((pw, ph), (r.Width, r.Height));
        Assert.Equal(pw < ww, r.Scaled);
        Assert.True(r.Viewport.Right <= r.Width && r.Viewport.Bottom <= r.Height);
    }

    [Fact]
    public void ScalingTheDrawListLeavesTheListAsItWas()
    {
        using var r = new RenderResolution();
        // Twice the largest painted size, so positions, sizes, font and clip all halve below.
        r.Fit(7680, 4320, new PixelRect(0, 0, 7680, 4320));
        var list = new DrawList();
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        (c.X, c.Y, c.W, c.H, c.FontSize) = (100, 200, 400, 80, 60);
        (c.Clip, c.ClipX, c.ClipY, c.ClipW, c.ClipH) = (true, 10, 20, 1000, 2000);
        var scaled = r.Scale(list, new DrawList());
        var s = scaled[0];
        Assert.Equal((50f, 100f, 200f, 40f, 30f), (s.X, s.Y, s.W, s.H, s.FontSize));
        Assert.Equal((5f, 10f, 500f, 1000f), (s.ClipX, s.ClipY, s.ClipW, s.ClipH));
        Assert.Equal((100f, 60f), (list[0].X, list[0].FontSize)); // painted again (a screenshot) it is scaled once only
        // Reusing a filled target still gives one command, so Scale must empty it before writing.
        Assert.Equal(1, r.Scale(list, scaled).Count);
    }

    /// <summary>
    /// Shrunk stays false for the first size and for growth. Going from 3840x2160 to 1280x720
    /// leaves a ninth of the area, which is reported once and then cleared by the asking.
    /// </summary>
    [Fact]
    public void AShrinkIsNoticedOnceWhenThePaintedAreaHalves()
    {
        using var r = new RenderResolution();
        r.Fit(1280, 720, new PixelRect(0, 0, 1280, 720));
        Assert.False(r.Shrunk());
        r.Fit(3840, 2160, new PixelRect(0, 0, 3840, 2160));
        Assert.False(r.Shrunk());
        r.Fit(1280, 720, new PixelRect(0, 0, 1280, 720));
        Assert.True(r.Shrunk());
        Assert.False(r.Shrunk());
    }
}
