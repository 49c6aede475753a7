using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 0, 0, 1280, 720)]      // same aspect: the whole window
    [InlineData(1280, 720, 1080, 1800, 424, 0, 432, 720)]     // the portrait field: bars left and right
    [InlineData(1000, 1000, 1920, 1080, 0, 219, 1000, 562)]   // a square window: bars above and below
    [InlineData(1281, 721, 1920, 1080, 0, 0, 1281, 721)]      // a pixel off never leaves a one-pixel bar
    [InlineData(720, 1280, 1080, 1800, 0, 40, 720, 1200)]     // a tall window
    public void TheViewportIsTheLargestCentredRectangleOfTheScenesAspect(int ww, int wh, float rw, float rh, int x, int y, int w, int h)
    {
        var v = Letterbox.Fit(ww, wh, rw, rh);
        Assert.Equal((x, y, w, h), (v.X, v.Y, v.Width, v.Height));
    }

    [Fact]
    public void ADegenerateWindowOrReferenceStillGivesAUsableViewport()
    {
        var v = Letterbox.Fit(0, 0, 1920, 1080);
        Assert.True(v.Width >= 1 && v.Height >= 1);
        var whole = Letterbox.Fit(800, 600, 0, 0);
        Assert.Equal((0, 0, 800, 600), (whole.X, whole.Y, whole.Width, whole.Height));
    }

    [Theory]
    [InlineData(424, 0, 0, 720, true)]      // top left of the field
    [InlineData(855, 719, 431, 1, true)]    // bottom right pixel of the field
    [InlineData(640, 360, 216, 360, true)]
    [InlineData(423, 300, -1, 420, false)]  // in the left bar
    [InlineData(856, 300, 432, 420, false)] // in the right bar
    public void TheMouseIsGivenInViewportPixelsFromTheBottomLeft(float mx, float my, float gx, float gy, bool inside)
    {
        var vp = Letterbox.Fit(1280, 720, 1080, 1800);
        var p = Letterbox.ToViewport(vp, new Vector2(mx, my), out bool isInside);
        Assert.Equal(new Vector2(gx, gy), p);
        Assert.Equal(inside, isInside);
    }

    [Fact]
    public void TheBarsCoverWhatTheViewportLeaves()
    {
        var side = Letterbox.Fit(1280, 720, 1080, 1800);
        Letterbox.Bars(1280, 720, side, out var left, out var right, out bool sideBySide);
        Assert.True(sideBySide);
        Assert.Equal((0, 0, 424, 720), (left.X, left.Y, left.Width, left.Height));
        Assert.Equal((856, 0, 424, 720), (right.X, right.Y, right.Width, right.Height));

        var stacked = Letterbox.Fit(1000, 1000, 1920, 1080);
        Letterbox.Bars(1000, 1000, stacked, out var top, out var bottom, out sideBySide);
        Assert.False(sideBySide);
        Assert.Equal(1000, top.Height + stacked.Height + bottom.Height);
        Assert.Equal((0, stacked.Bottom), (bottom.X, bottom.Y));
    }
}

public class FocusTrackerTests
{
    [Theory]
    [InlineData("FFF", "")]        // a window that never had focus (no window manager) reports nothing
    [InlineData("TTT", "")]
    [InlineData("TFT", "-FT")]
    [InlineData("FTFF", "--F-")]
    [InlineData("TFFTT", "-F-T-")]
    public void OnlyChangesAfterTheFirstFocusAreReported(string states, string expected)
    {
        var tracker = new FocusTracker();
        var seen = new System.Text.StringBuilder();
        foreach (char c in states)
            seen.Append(tracker.Update(c == 'T', out bool focused) ? (focused ? 'T' : 'F') : '-');
        Assert.Equal(expected.PadRight(states.Length, '-'), seen.ToString());
    }
}
