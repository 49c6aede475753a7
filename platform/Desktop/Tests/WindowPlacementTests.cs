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
}
