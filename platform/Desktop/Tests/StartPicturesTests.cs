/*
 * Checks that what one start was slow to draw is listed in a file and drawn ahead by the next
 * start with the same pixels. The usual path is to record on one StartPictures, await Finish so
 * the list is on disk, then open a second one on the same folder, call DrawAhead, wait, and take
 * the results. Other tests write the list by hand to check what Read accepts. Each test gets its
 * own temp folder with two plain SVG squares as art, and the console is silenced meanwhile.
 */
using System.Diagnostics;

namespace Tavolune.Engine.Desktop.Tests;

public sealed class StartPicturesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tavolune-startpics-" + Guid.NewGuid().ToString("N"));
    readonly string art;
    /// <summary>
    /// Console.Out belongs to the whole process, so the writer found at construction is kept to be
    /// put back in Dispose.
    /// </summary>
    readonly TextWriter oldOut = Console.Out;

    public StartPicturesTests()
    {
        art = Path.Combine(folder, "Art");
        Directory.CreateDirectory(Path.Combine(art, "tea"));
        Console.SetOut(TextWriter.Null);
        Square("tea/red", "#FF0000");
        Square("tea/blue", "#0000FF");
    }

    public void Dispose()
    {
        // Put back before the delete, which may throw something other than the IOException caught
        // below.
        Console.SetOut(oldOut);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The slash in the name becomes a subfolder of the art folder, which must exist already. One
    /// flat colour lets a single pixel prove which picture was drawn.
    /// </summary>
    void Square(string name, string colour) =>
        File.WriteAllText(Path.Combine(art, name + ".svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10' viewBox='0 0 10 10'><rect width='10' height='10' fill='" + colour + "'/></svg>");

    static readonly long Slow = Stopwatch.Frequency; // a second: surely slow enough to be kept
    const int Level = 20;

    /// <summary>
    /// Gives the pixel size of the 10 by 10 test art at a level, since recording and taking both
    /// name the width and height along with the level.
    /// </summary>
    static (int w, int h) SizeAt(int level)
    {
        RasterSize.PixelSize(10, 10, level, out int w, out int h);
        return (w, h);
    }

    /// <summary>
    /// Each call opens a new instance on the same folder and scene, so a second one finds the list
    /// the first has finished writing.
    /// </summary>
    StartPictures Start() => StartPictures.For(folder, "Menu");

    static string ShippedFonts => Path.Combine(AppContext.BaseDirectory, "Fonts");

    [Theory]
    [InlineData("Start", 24f, 0xFFFFFFFFu, 0u, false, 0)]
    [InlineData("两行\n文字", 31.5f, 0x3A2010FFu, 0x000000C0u, true, 1)]
    [InlineData("tab\tand \\ back\r\nslash", 18f, 0x102030FFu, 0u, false, 2)]
    public async Task ALabelDrawnAheadIsTheSameAsOneDrawnByTheStart(string text, float px, uint rgb, uint outline, bool bold, int column)
    {
        using var fonts = FontSet.Discover(ShippedFonts);
        using var labels = new LabelRasterizer(fonts);
        var first = Start();
        first.RecordLabel(text, px, rgb, outline, bold, column, 1000, Slow);
        // The list must be on disk before the next start is opened, or there would be nothing to
        // draw ahead.
        await first.Finish();

        using var library = new ArtLibrary(art);
        using var next = Start();
        next.DrawAhead(library, fonts);
        // Drawing ahead is waited for so that the takes below do not depend on timing.
        next.WaitUntilDrawn();
        Assert.False(next.TryTakeLabel(text, px + 1, rgb, outline, bold, column, out _)); // another size
        Assert.True(next.TryTakeLabel(text, px, rgb, outline, bold, column, out var ahead));
        // The recorded column runs from 0 to 2, while Draw wants a TextAnchor; adding 3 gives the
        // values 3 to 5.
        var own = labels.Draw(text, px, rgb, bold, outline, (TextAnchor)(column + 3));
        try
        {
            Assert.Equal((own.Width, own.Height, own.Pad, own.BlockWidth, own.BlockHeight), (ahead.Width, ahead.Height, ahead.Pad, ahead.BlockWidth, ahead.BlockHeight));
            // Sizes are compared first, then every byte. Both labels hold pixels that the test
            // must free itself, including the one it took.
            Assert.True(Rasterizer.View(own.Pixels, own.Width, own.Height).SequenceEqual(Rasterizer.View(ahead.Pixels, ahead.Width, ahead.Height)));
        }
        finally
        {
            own.Free();
            ahead.Free();
        }
        Assert.False(next.TryTakeLabel(text, px, rgb, outline, bold, column, out _));
    }

    [Fact]
    public async Task WhatOneStartWasSlowToDrawTheNextDrawsAheadAndHandsOverOnce()
    {
        var (w, h) = SizeAt(Level);
        var first = Start();
        first.Record("tea/red", Level, w, h, Slow);
        first.Record("tea/red", Level, w, h, Slow);       // once only
        first.Record("tea/blue", Level, w, h, 1);         // quick to draw: no head start
        await first.Finish();
        // Three records leave one item: the repeat is merged and the quick one is dropped.
        Assert.Equal(new[] { StartPictures.Item.Picture("tea/red", Level, w, h) }, StartPictures.Read(Path.Combine(folder, "start-Menu" + StartPictures.Extension)));

        using var library = new ArtLibrary(art);
        using var next = Start();
        next.DrawAhead(library, null);
        next.WaitUntilDrawn();

        Assert.False(next.TryTake("tea/red", Level + 1, SizeAt(Level + 1).w, SizeAt(Level + 1).h, out _)); // another size: drawn by the start
        Assert.False(next.TryTake("tea/blue", Level, w, h, out _));
        Assert.True(next.TryTake("tea/red", Level, w, h, out var pixels));
        try
        {
            var view = Rasterizer.View(pixels, w, h);
            // Byte offset of the middle pixel at four bytes a pixel, in rows of w. For 18 by 18
            // that would be (9 * 18 + 9) * 4 = 684. The bytes there run red, green, blue, alpha.
            int centre = ((h / 2) * w + w / 2) * 4;
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, view.Slice(centre, 4).ToArray());
        }
        finally { Rasterizer.FreePixels(pixels, w, h); }
        Assert.False(next.TryTake("tea/red", Level, w, h, out _)); // handed over once
        // Only the successful take counts, not the three that were refused.
        Assert.Equal(1, next.Used);
    }

    [Fact]
    public async Task AfterTheLandingSceneNothingIsHandedOverAndNothingMoreIsRecorded()
    {
        var (w, h) = SizeAt(Level);
        StartPictures.Write(Path.Combine(folder, "start-Menu" + StartPictures.Extension), new() { StartPictures.Item.Picture("tea/red", Level, w, h) });
        using var library = new ArtLibrary(art);
        using var start = Start();
        start.DrawAhead(library, null);
        start.WaitUntilDrawn();
        // No drawing time is given here, yet the picture is listed for the next start all the
        // same.
        start.RecordTaken("tea/blue", Level, w, h);
        // Deliberately not awaited yet: recording and taking must be closed as soon as Finish is
        // called, not once the file is written.
        var written = start.Finish();
        start.Record("tea/red", Level, w, h, Slow);
        Assert.False(start.TryTake("tea/red", Level, w, h, out _));
        await written;
        string file = Path.Combine(folder, "start-Menu" + StartPictures.Extension);
        // The new list replaces the old one. The red square was drawn ahead but never taken, so it
        // drops out.
        Assert.Equal(new[] { StartPictures.Item.Picture("tea/blue", Level, w, h) }, StartPictures.Read(file));
    }

    [Fact]
    public void AListThatIsNotOneOrNamesPlacesOutsideTheArtIsNotFollowed()
    {
        string file = Path.Combine(folder, "list" + StartPictures.Extension);
        File.WriteAllText(file, "picture\ttea/red\t20\t23\t23\n");
        Assert.Empty(StartPictures.Read(file)); // no header: not a list of ours

        // A bad line is skipped and reading goes on after it; only going over the pixel budget
        // ends the list. The 4096 by 4096 picture alone needs 64 MiB at four bytes a pixel, so the
        // valid line after it is not read either.
        File.WriteAllText(file, string.Join("\n",
            "tavolune start pictures 2",
            "picture\ttea/red\t20\t18\t18",
            "picture\t../../etc/passwd\t1\t4\t4",
            "picture\t/etc/passwd\t1\t4\t4",
            "picture\ttea//red\t1\t4\t4",
            "picture\ttea\\red\t1\t4\t4",
            "picture\ttea/red\tx\t4\t4",
            "picture\ttea/red\t1\t-4\t4",
            "picture\ttea/red\t1\t4\t99999",
            "picture\ttea/red\t1\t4",
            "label\t24\tff0000ff\t00000000\t1\t0\tTwo\\nlines",
            "label\t24\tff0000ff\t00000000\t1\t0\tan unknown \\q escape",
            "label\t9999\tff0000ff\t00000000\t1\t0\ttoo large",
            "label\t24\tff0000ff\t00000000\t2\t0\tnot a weight",
            "label\t24\tff0000ff\t00000000\t0\t3\tnot a column",
            "label\t24\tff0000ff\t00000000\t0\t0\t" + new string('x', StartPictures.MaxLabelLength + 1),
            "picture\ttea/blue\t-3\t7\t7",
            // Over the budget of pixels: the list stops there.
            "picture\ttea/red\t90\t4096\t4096",
            "picture\ttea/blue\t1\t4\t4"));
        // Items keep the order of the file. The backslash and n written in the label come back as
        // a real line break, and a negative level is valid.
        Assert.Equal(new[]
        {
            StartPictures.Item.Picture("tea/red", 20, 18, 18),
            StartPictures.Item.Label("Two\nlines", 24, 0xff0000ff, 0, true, 0),
            StartPictures.Item.Picture("tea/blue", -3, 7, 7),
        }, StartPictures.Read(file));
        // A missing file reads as an empty list rather than throwing.
        Assert.Empty(StartPictures.Read(Path.Combine(folder, "none" + StartPictures.Extension)));
    }

    [Fact]
    public async Task AStartRecordsNoMorePixelsThanItMayDrawAhead()
    {
        var start = Start();
        // 4096 x 1024 pixels are exactly the budget's 16 MiB.
        start.Record("tea/red", 1, 4096, 1024, Slow);
        // These 64 bytes would go over the budget the first picture has just filled, so only the
        // first is listed.
        start.Record("tea/blue", 1, 4, 4, Slow);
        await start.Finish();
        string file = Path.Combine(folder, "start-Menu" + StartPictures.Extension);
        Assert.Equal(new[] { StartPictures.Item.Picture("tea/red", 1, 4096, 1024) }, StartPictures.Read(file));
    }
}
