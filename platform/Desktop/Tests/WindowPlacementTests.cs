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

        // A size asked for is a window of that size; with --fullscreen too it is full screen.
        var given = WindowPlacement.Load(store, Options("--size", "1024x600"));
        Assert.Equal((1024, 600, false, 40, 60), (given.Width, given.Height, given.Fullscreen, given.X, given.Y));
        Assert.True(WindowPlacement.Load(store, Options("--size", "1024x600", "--fullscreen")).Fullscreen);
    }

    [Fact]
    public void WhatTheCommandLineAsksForIsForThatStartOnly()
    {
        var store = KeyValueStore.InMemory();
        new WindowPlacement { Width = 1500, Height = 800, HasPosition = true, X = 40, Y = 60, Fullscreen = true }.Save(store);

        // Started at a given size and quit without resizing: the save still holds the player's size and full screen.
        var sized = WindowPlacement.Load(store, Options("--size", "1024x600"));
        sized.Keep(1024, 600, 70, 80, fullscreenNow: false, minimised: false, maximised: false);
        sized.Save(store);
        Assert.Equal((1500, 800, 1), (store.GetInt(WindowPlacement.WidthKey), store.GetInt(WindowPlacement.HeightKey), store.GetInt(WindowPlacement.FullscreenKey)));
        Assert.Equal((70, 80), (store.GetInt(WindowPlacement.XKey), store.GetInt(WindowPlacement.YKey)));

        // The player resized it: that size is theirs now.
        sized.Keep(1100, 650, 70, 80, fullscreenNow: false, minimised: false, maximised: false);
        sized.Save(store);
        Assert.Equal((1100, 650), (store.GetInt(WindowPlacement.WidthKey), store.GetInt(WindowPlacement.HeightKey)));

        // Started full screen over a windowed save: the save stays windowed, until the player switches.
        store.SetInt(WindowPlacement.FullscreenKey, 0);
        var full = WindowPlacement.Load(store, Options("--fullscreen"));
        Assert.True(full.Fullscreen);
        full.Keep(1280, 720, 0, 0, fullscreenNow: true, minimised: false, maximised: false);
        full.Save(store);
        Assert.Equal(0, store.GetInt(WindowPlacement.FullscreenKey));
        Assert.Equal((1100, 650), (store.GetInt(WindowPlacement.WidthKey), store.GetInt(WindowPlacement.HeightKey)));
    }

    // (the window as it is at quit) -> what the next start gets; the last normal window was 1500x800 at 40,60.
    [Theory]
    [InlineData(1600, 900, 10, 20, false, false, false, 1600, 900, 10, 20, 0, 0)]      // a normal window: as it is
    [InlineData(1920, 1080, 0, 0, true, false, false, 1500, 800, 40, 60, 1, 0)]        // full screen: back to full screen, the normal window behind it
    [InlineData(1920, 1050, 0, 30, false, false, true, 1500, 800, 40, 60, 0, 1)]       // maximised: maximised over the normal window
    [InlineData(160, 28, -32000, -32000, false, true, false, 1500, 800, 40, 60, 0, 0)] // minimised
    [InlineData(0, 0, -32000, -32000, false, false, false, 1500, 800, 40, 60, 0, 0)]   // ... as Windows reports it before saying it is minimised
    [InlineData(200, 100, 300, 200, false, false, false, 1500, 800, 300, 200, 0, 0)]   // too small to be a window: the place only
    public void OnlyANormalWindowsSizeAndPlaceAreKept(int w, int h, int x, int y, bool fullscreen, bool minimised, bool maximised,
        int wantW, int wantH, int wantX, int wantY, int wantFullscreen, int wantMaximised)
    {
        var store = KeyValueStore.InMemory();
        var p = new WindowPlacement { Width = 1500, Height = 800, HasPosition = true, X = 40, Y = 60 };
        p.Keep(w, h, x, y, fullscreen, minimised, maximised);
        p.Save(store);
        var next = WindowPlacement.Load(store, Options());
        Assert.Equal((wantW, wantH, wantX, wantY, wantFullscreen == 1, wantMaximised == 1), (next.Width, next.Height, next.X, next.Y, next.Fullscreen, next.Maximised));
    }

    /// <summary>
    /// A maximised window stays maximised through what does not say otherwise (full screen, minimising,
    /// the nonsense size Windows reports on the way there) and is a normal one again once restored.
    /// </summary>
    [Fact]
    public void AMaximisedWindowStaysMaximisedUntilRestored()
    {
        var store = KeyValueStore.InMemory();
        var p = new WindowPlacement { Width = 1500, Height = 800, HasPosition = true, X = 40, Y = 60 };
        p.Keep(1920, 1050, 0, 30, fullscreenNow: false, minimised: false, maximised: true);
        p.Keep(0, 0, -32000, -32000, fullscreenNow: false, minimised: false, maximised: false);
        p.Keep(160, 28, -32000, -32000, fullscreenNow: false, minimised: true, maximised: false);
        p.Keep(1920, 1080, 0, 0, fullscreenNow: true, minimised: false, maximised: false);
        p.Save(store);
        var next = WindowPlacement.Load(store, Options());
        Assert.Equal((true, true, 1500, 800, 40, 60), (next.Maximised, next.Fullscreen, next.Width, next.Height, next.X, next.Y));

        next.Keep(1500, 800, 40, 60, fullscreenNow: false, minimised: false, maximised: false);
        next.Save(store);
        Assert.False(WindowPlacement.Load(store, Options()).Maximised);
    }

    /// <summary>A start at a size asked for is a normal window, and leaves the stored maximised state alone unless the player maximises.</summary>
    [Fact]
    public void ASizeAskedForOpensANormalWindowForThatStartOnly()
    {
        var store = KeyValueStore.InMemory();
        new WindowPlacement { Width = 1500, Height = 800, Maximised = true }.Save(store);

        var sized = WindowPlacement.Load(store, Options("--size", "1024x600"));
        Assert.False(sized.Maximised);
        sized.Keep(1024, 600, 70, 80, fullscreenNow: false, minimised: false, maximised: false);
        sized.Save(store);
        Assert.Equal(1, store.GetInt(WindowPlacement.MaximisedKey));
        Assert.True(WindowPlacement.Load(store, Options("--fullscreen")).Maximised);

        sized.Keep(1920, 1050, 0, 30, fullscreenNow: false, minimised: false, maximised: true);
        sized.Keep(1024, 600, 70, 80, fullscreenNow: false, minimised: false, maximised: false);
        sized.Save(store);
        Assert.Equal(0, store.GetInt(WindowPlacement.MaximisedKey));
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(0, 0)]
    [InlineData(-1280, -720)]
    [InlineData(20000, 900)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ANonsenseStoredSizeIsIgnored(int w, int h)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(WindowPlacement.WidthKey, w);
        store.SetInt(WindowPlacement.HeightKey, h);
        var p = WindowPlacement.Load(store, Options());
        Assert.Equal((1280, 720), (p.Width, p.Height));
        Assert.False(p.HasPosition);
    }

    /// <summary>Entries of the wrong kind (a hand-edited or damaged save) read as nothing stored, and the next save puts numbers back.</summary>
    [Theory]
    [InlineData("s", "f", "s")]
    [InlineData("f", "s", "f")]
    public void StoredEntriesOfTheWrongKindCountAsNothingStored(string sizeKind, string positionKind, string fullscreenKind)
    {
        var store = KeyValueStore.InMemory();
        void Put(string key, string kind, int v)
        {
            if (kind == "s") store.SetString(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else store.SetFloat(key, v + 0.5f);
        }
        Put(WindowPlacement.WidthKey, sizeKind, 1500);
        Put(WindowPlacement.HeightKey, sizeKind, 800);
        Put(WindowPlacement.XKey, positionKind, 0);
        Put(WindowPlacement.YKey, positionKind, 0);
        Put(WindowPlacement.FullscreenKey, fullscreenKind, 1);

        var p = WindowPlacement.Load(store, Options());
        Assert.Equal((1280, 720, false, false), (p.Width, p.Height, p.HasPosition, p.Fullscreen));

        p.Keep(1280, 720, 43, 24, fullscreenNow: false, minimised: false, maximised: false);
        p.Save(store);
        var next = WindowPlacement.Load(store, Options());
        Assert.Equal((1280, 720, true, 43, 24, false), (next.Width, next.Height, next.HasPosition, next.X, next.Y, next.Fullscreen));
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 100)]
    [InlineData(100, int.MinValue + 1)]
    [InlineData(3_000_000, -3_000_000)]
    public void AStoredPositionFarBeyondAnyDesktopIsIgnored(int x, int y)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(WindowPlacement.XKey, x);
        store.SetInt(WindowPlacement.YKey, y);
        var p = WindowPlacement.Load(store, Options());
        Assert.False(p.HasPosition);
        Assert.Equal(-1, p.MonitorOf(new List<PixelRect> { new(0, 0, 1920, 1080) }));
    }

    // A laptop (1366x768, a panel of 28 at the top), with or without the big monitor right of it.
    // (the stored place and size) -> where the window's content opens, wholly in the free room.
    [Theory]
    [InlineData(100, 100, 1000, 600, false, 100, 100)]    // on the laptop and whole: where it was
    [InlineData(900, 300, 1000, 600, false, 366, 168)]    // partly off the right and the bottom: moved just inside
    [InlineData(-600, 100, 1000, 600, false, 0, 100)]     // partly off the left
    [InlineData(300, 5, 1000, 600, false, 300, 28)]       // under the top panel
    [InlineData(100, -200, 1000, 600, false, 183, 98)]    // title bar above the screen: the middle
    [InlineData(2500, 100, 1000, 600, false, 183, 98)]    // left on the big monitor, now gone: the middle
    [InlineData(2500, 100, 1000, 600, true, 2500, 100)]   // ... and with it plugged in again, back there
    [InlineData(3400, 900, 1000, 600, true, 2926, 840)]   // partly off the big monitor: moved just inside it
    [InlineData(2500, 100, 2000, 600, false, 0, 98)]      // a size asked for, wider than the laptop: its left edge and title bar show
    public void TheWindowOpensWhollyOnTheScreen(int x, int y, int w, int h, bool bigMonitor, int wantX, int wantY)
    {
        var laptop = new PixelRect(0, 0, 1366, 768);
        var monitors = new List<PixelRect> { laptop };
        if (bigMonitor) monitors.Add(new PixelRect(1366, 0, 2560, 1440));
        var p = new WindowPlacement { Width = w, Height = h, HasPosition = true, X = x, Y = y };
        int on = p.MonitorOf(monitors);
        var area = on == 1 ? monitors[1] : WorkArea.Inside(laptop, 0, 28, 0, 0);
        var (px, py) = p.PlaceIn(area, on >= 0);
        Assert.Equal((wantX, wantY), (px, py));
        if (w <= area.Width) Assert.True(px >= area.X && px + w <= area.Right && py >= area.Y && py + h <= area.Bottom);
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
    [InlineData(1280, 720, "default", 200, 100, 1f, 640, 360)]        // no room at all: the smallest window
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
