namespace Tavolune.Engine.Desktop.Tests;

public class WindowPlacementTests
{
    static DesktopOptions Options(params string[] args) => DesktopOptions.Parse(args);

    [Fact]
    public void TheWindowComesBackAsItWasUnlessTheCommandLineSaysOtherwise()
    {
        var store = KeyValueStore.InMemory();
        new WindowPlacement { Width = 1500, Height = 800, HasPosition = true, X = 40, Y = 60, Fullscreen = true }.Save(store);

        var p = WindowPlacement.Load(store, Options());
        Assert.Equal((1500, 800, true, 40, 60, true), (p.Width, p.Height, p.HasPosition, p.X, p.Y, p.Fullscreen));

        var given = WindowPlacement.Load(store, Options("--size", "1024x600"));
        Assert.Equal((1024, 600), (given.Width, given.Height));
        Assert.True(given.Fullscreen);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(0, 0)]
    [InlineData(20000, 900)]
    public void ANonsenseStoredSizeIsIgnored(int w, int h)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(WindowPlacement.WidthKey, w);
        store.SetInt(WindowPlacement.HeightKey, h);
        var p = WindowPlacement.Load(store, Options());
        Assert.Equal((1280, 720), (p.Width, p.Height));
        Assert.False(p.HasPosition);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 100, true)]     // on the second monitor
    [InlineData(5000, 100, false)]    // off every monitor
    [InlineData(100, -200, false)]    // title bar above the screen
    [InlineData(1900, 1050, false)]   // only a sliver of the corner shows
    public void AStoredPositionIsUsedOnlyWhereTheWindowCanBeGrabbed(int x, int y, bool fits)
    {
        var monitors = new List<PixelRect> { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };
        var p = new WindowPlacement { Width = 1280, Height = 720, HasPosition = true, X = x, Y = y };
        Assert.Equal(fits, p.PositionFits(monitors));
    }

    // (size, how it came, the screen's free room and scale) -> the size the window opens at.
    [Theory]
    [InlineData(1280, 720, "default", 1920, 1009, 1f, 1280, 720)]     // a common monitor: as it is
    [InlineData(1280, 720, "default", 1280, 720, 1f, 1280, 720)]      // exactly the room there is
    [InlineData(1280, 720, "default", 2560, 1400, 1.5f, 1920, 1080)]  // a screen at 150 %: as large as the rest of the desktop
    [InlineData(1280, 720, "default", 1920, 1009, 1.5f, 1793, 1009)]  // ... but never past the task bar
    [InlineData(1280, 720, "default", 1366, 697, 1f, 1239, 697)]      // a small laptop: shrunk to fit, same shape
    [InlineData(1280, 720, "default", 3840, 2000, 5f, 1280, 720)]     // a scale no screen has is not believed
    [InlineData(2560, 1440, "stored", 1920, 1009, 2f, 1793, 1009)]    // kept from a larger monitor: fits this one, not scaled again
    [InlineData(1500, 800, "stored", 1920, 1009, 2f, 1500, 800)]
    [InlineData(1600, 900, "given", 800, 600, 1f, 1600, 900)]         // asked for: kept
    [InlineData(1280, 720, "default", 200, 100, 1f, 320, 180)]        // no room at all: the smallest window
    public void TheWindowOpensAtASizeThatSuitsTheScreen(int w, int h, string how, int roomW, int roomH, float scale, int wantW, int wantH)
    {
        var store = KeyValueStore.InMemory();
        if (how == "stored") new WindowPlacement { Width = w, Height = h }.Save(store);
        var p = WindowPlacement.Load(store, how == "given" ? Options("--size", w + "x" + h) : Options());
        Assert.Equal((w, h), (p.Width, p.Height));
        var area = new PixelRect(100, 40, roomW, roomH);
        Assert.Equal((wantW, wantH) != (w, h), p.FitTo(area, scale));
        Assert.Equal((wantW, wantH), (p.Width, p.Height));
        Assert.False(p.FitTo(area, scale));
        if (wantW <= roomW && wantH <= roomH)
        {
            var (x, y) = p.CentreIn(area);
            Assert.InRange(area.X + area.Right - (x + x + wantW), 0, 1);
            Assert.InRange(area.Y + area.Bottom - (y + y + wantH), 0, 1);
        }
    }

    [Fact]
    public void TheScreensFreeRoomLeavesOutTheWindowsFrame()
    {
        var inside = WorkArea.Inside(new PixelRect(0, 32, 1920, 1048), 8, 31, 8, 8);
        Assert.Equal((8, 63, 1904, 1009), (inside.X, inside.Y, inside.Width, inside.Height));
        Assert.True(WorkArea.Inside(new PixelRect(0, 0, 10, 10), 8, 31, 8, 8).IsEmpty);
    }
}
