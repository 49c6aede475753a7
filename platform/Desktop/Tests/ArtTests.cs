/*
 * Checks how SVG files become pixels, through ArtPicture, Rasterizer, ArtLibrary and the baked
 * file that BakedArt writes. Each test writes small SVGs into a temporary folder of its own, loads
 * them and compares single pixels or bounds. The baking tests first bake that folder, then change
 * an SVG or damage the baked file, and look at which source the picture came from. One test reads
 * the game's real art folder instead and fails when its baked drawings are out of date.
 */
using SkiaSharp;
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public sealed class ArtTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tavolune-art-" + Guid.NewGuid().ToString("N"));
    readonly TextWriter oldOut = Console.Out;

    public ArtTests()
    {
        // Write creates no folders, so the "tea" subfolder that the sprite names use has to exist
        // first.
        Directory.CreateDirectory(Path.Combine(folder, "tea"));
        Console.SetOut(TextWriter.Null);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        // A file still held open must not turn a passed test into a failed one, so a failed
        // clean-up is let go.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes a sprite name with forward slashes and no extension, and returns the path of the file.
    /// Writing the same name again replaces the SVG, which the baking test uses to make a drawing
    /// stale.
    /// </summary>
    string Write(string name, string svg)
    {
        string path = Path.Combine(folder, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");
        File.WriteAllText(path, svg);
        return path;
    }

    // Left half opaque red, right half blue at half opacity, in a 10 by 10 view box.
    const string HalfAndHalf =
        "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10' viewBox='0 0 10 10'>" +
        "<rect x='0' y='0' width='5' height='10' fill='#FF0000'/>" +
        "<rect x='5' y='0' width='5' height='10' fill='#0000FF' fill-opacity='0.5'/></svg>";

    [Fact]
    public void PicturesAreDrawnStretchedIntoPremultipliedPixels()
    {
        var art = new ArtPicture("tea/half", Write("tea/half", HalfAndHalf));
        Assert.True(art.EnsureLoaded(), art.Problem);
        Assert.Equal((10f, 10f), (art.Bounds.Width, art.Bounds.Height));

        // Four bytes a pixel. The 10 by 10 picture is stretched four times in width and not at all
        // in height, so the edge between red and blue falls at x = 20.
        var pixels = new byte[40 * 10 * 4];
        Rasterizer.DrawPicture(art.Picture, art.Bounds, 40, 10, pixels);
        (int r, int g, int b, int a) At(int x, int y) { int i = (y * 40 + x) * 4; return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]); }

        Assert.Equal((255, 0, 0, 255), At(5, 5));   // red in RGBA order
        Assert.Equal((255, 0, 0, 255), At(19, 5));  // the red half spans half of the stretched width
        var blue = At(30, 5);
        // Half of 255 is 127.5, and the range leaves room for rounding either way.
        Assert.InRange(blue.a, 126, 129);
        Assert.Equal(blue.a, blue.b);                // premultiplied: colour never exceeds alpha
        Assert.Equal((0, 0), (blue.r, blue.g));
        art.Dispose();
    }

    /// <summary>
    /// At four bytes a pixel the sizes come to 8, 65,024, 65,536 and 4,204,892 bytes.
    /// </summary>
    [Theory]
    // Buffers for textures: below the size that is mapped on its own, exactly it, and a backdrop's.
    [InlineData(2, 1)]
    [InlineData(127, 128)]
    [InlineData(128, 128)]
    [InlineData(1367, 769)]
    public void PixelBuffersOfEverySizeHoldAPictureAndAreGivenBack(int w, int h)
    {
        var art = new ArtPicture("tea/half", Write("tea/half", HalfAndHalf));
        Assert.True(art.EnsureLoaded(), art.Problem);
        // Twice: a buffer given back leaves nothing behind that the next one of its size trips over.
        for (int round = 0; round < 2; round++)
        {
            var pixels = Rasterizer.AllocPixels(w, h);
            Assert.NotEqual(IntPtr.Zero, pixels);
            // The buffer is not garbage collected memory, so it is given back in the finally block
            // even when an assertion fails. The view has to be read before that.
            try
            {
                Rasterizer.DrawPicture(art.Picture, art.Bounds, w, h, pixels);
                var view = Rasterizer.View(pixels, w, h);
                Assert.Equal(w * h * 4, view.Length);
                int last = view.Length - 4; // the bottom-right pixel: blue at half opacity, premultiplied
                Assert.Equal((0, 0), (view[last], view[last + 1]));
                Assert.InRange(view[last + 3], 126, 129);
                Assert.Equal(view[last + 3], view[last + 2]);
                Assert.Equal((255, 0, 0, 255), (view[0], view[1], view[2], view[3]));
            }
            finally { Rasterizer.FreePixels(pixels, w, h); }
        }
        Rasterizer.FreePixels(IntPtr.Zero, w, h); // none: nothing to give back
        art.Dispose();
    }

    /// <summary>
    /// The null case writes no file at all. The others are plain text, an SVG whose root element is
    /// never closed, and one cut off inside a tag.
    /// </summary>
    [Theory]
    [InlineData(null, "there is no file")]
    [InlineData("this is not svg at all", "tea/bad")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'><rect width='5' height='5'/>", "tea/bad")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><rect", "tea/bad")]
    public void AMissingOrBrokenFileIsAReasonNotACrash(string content, string mentioned)
    {
        string path = content == null ? Path.Combine(folder, "tea", "bad.svg") : Write("tea/bad", content);
        var art = new ArtPicture("tea/bad", path);
        Assert.False(art.EnsureLoaded());
        Assert.Null(art.Picture);
        // The reason may quote a path with Windows separators, so these are turned into slashes
        // before "tea/bad" is looked for.
        Assert.Contains(mentioned, art.Problem.Replace('\\', '/'));
        Assert.False(art.EnsureLoaded()); // asked again, the same answer and no second attempt to throw
    }

    [Fact]
    public void TheLibraryFindsPicturesBySpriteNameAndReadsTheFolderAhead()
    {
        Write("tea/cup", HalfAndHalf);
        File.WriteAllText(Path.Combine(folder, "plain.svg"), HalfAndHalf);
        using var lib = new ArtLibrary(folder);
        var cup = lib.For(Sprite.Get("tea/cup"));
        // Asking twice for a sprite must give the same ArtPicture, otherwise the one read in the
        // background would not be the one that is drawn.
        Assert.Same(cup, lib.For(Sprite.Get("tea/cup")));
        Assert.Equal(Path.Combine(folder, "tea", "cup.svg"), cup.FilePath);

        lib.StartReadingAll();
        var plain = lib.For(Sprite.Get("plain"));
        // Reading happens on other threads, so this polls for up to 500 × 10 ms, about 5 s, and
        // stops as soon as both pictures are read.
        for (int i = 0; i < 500 && !(cup.IsRead && plain.IsRead); i++) Thread.Sleep(10);
        Assert.True(cup.IsRead && plain.IsRead, "the background readers did not read the folder");
        Assert.NotNull(cup.Picture);
    }

    // Drawings made ahead of time: used only for the SVG they were made from.

    static string Square(int size, string colour) =>
        "<svg xmlns='http://www.w3.org/2000/svg' width='" + size + "' height='" + size + "' viewBox='0 0 " + size + " " + size + "'>" +
        "<rect width='" + size + "' height='" + size + "' fill='" + colour + "'/></svg>";

    /// <summary>
    /// Draws the picture into 8 by 8 pixels and returns the one at (4, 4), which starts at byte (4
    /// × 8 + 4) × 4 = 144. The picture's bounds are stretched to fit, so squares of any size can be
    /// compared.
    /// </summary>
    static (int r, int g, int b, int a) Centre(ArtPicture art)
    {
        var pixels = new byte[8 * 8 * 4];
        Rasterizer.DrawPicture(art.Picture, art.Bounds, 8, 8, pixels);
        int i = (4 * 8 + 4) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [Fact]
    public void ABakedDrawingStandsInForItsSvgUntilTheSvgChanges()
    {
        // Each square has a size and colour of its own, so the bounds and the centre pixel tell
        // which SVG a drawing came from: the old "tea/b" would be 20 wide and green.
        Write("tea/a", Square(10, "#FF0000"));
        Write("tea/b", Square(20, "#00FF00"));
        Assert.Equal(0, BakedArt.Bake(folder, TextWriter.Null));

        // Unchanged SVGs come from the baked file, drawn the same as when parsed.
        var library = new ArtLibrary(folder);
        var a = new ArtPicture("tea/a", Path.Combine(folder, "tea", "a.svg"), BakedArtFor(library));
        Assert.True(a.EnsureLoaded(), a.Problem);
        Assert.Equal((10f, 10f), (a.Bounds.Width, a.Bounds.Height));
        Assert.Equal((255, 0, 0, 255), Centre(a));

        // A changed SVG is parsed afresh: the old drawing is not shown.
        Write("tea/b", Square(30, "#0000FF"));
        var b = new ArtPicture("tea/b", Path.Combine(folder, "tea", "b.svg"), BakedArtFor(library));
        Assert.True(b.EnsureLoaded(), b.Problem);
        Assert.Equal((30f, 30f), (b.Bounds.Width, b.Bounds.Height));
        Assert.Equal((0, 0, 255, 255), Centre(b));
        // Both pictures were offered the baked file, but only "tea/a" still matched its SVG and is
        // counted.
        Assert.Equal(1, library.BakedUsed);
        // The pictures go first, then the library whose baked drawings they were loaded with.
        a.Dispose();
        b.Dispose();
        library.Dispose();
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not ours")]
    [InlineData("cut short")]
    [InlineData("another Skia")]
    public void AFileThatCannotBeUsedIsIgnoredAndTheSvgsAreRead(string damage)
    {
        Write("tea/a", Square(10, "#FF0000"));
        Assert.Equal(0, BakedArt.Bake(folder, TextWriter.Null));
        string path = Path.Combine(folder, BakedArt.FileName);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty": bytes = Array.Empty<byte>(); break;
            case "not ours": bytes = "<svg>not a file of drawings</svg>"u8.ToArray(); break;
            // Half the length keeps the beginning of the file intact, so the damage lies in what
            // follows it.
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "another Skia":
                // The version follows the 8-byte mark as a length and its text; make its first digit another.
                int at = 8 + 4;
                // A 9 becomes 8 and anything else becomes 9, so the byte is sure to change while
                // the length of the text stays the same.
                bytes[at] = (byte)(bytes[at] == (byte)'9' ? '8' : '9');
                break;
        }
        File.WriteAllBytes(path, bytes);

        var library = new ArtLibrary(folder);
        // An unusable file leaves the library with no baked drawings. ArtPicture accepts null for
        // them and parses the SVG.
        Assert.Null(BakedArtFor(library));
        var a = new ArtPicture("tea/a", Path.Combine(folder, "tea", "a.svg"), BakedArtFor(library));
        Assert.True(a.EnsureLoaded(), a.Problem);
        Assert.Equal((255, 0, 0, 255), Centre(a));
        a.Dispose();
        library.Dispose();
    }

    [Fact]
    public void TheGamesBakedDrawingsAreUpToDateWithItsArt()
    {
        // Run ./tools/bake_art.sh after changing any picture of the game.
        string art = FindUp(AppContext.BaseDirectory, Path.Combine("game", "Content", "Art"));
        Assert.True(art != null, "the game's art folder was not found above " + AppContext.BaseDirectory);
        using var baked = BakedArt.Open(art);
        Assert.True(baked != null, "there is no usable " + BakedArt.FileName + " in " + art + "; run ./tools/bake_art.sh");
        var stale = new List<string>();
        int svgs = 0;
        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
        {
            svgs++;
            // The last four characters are ".svg", so "tea/cup.svg" gives the name "tea/cup" on
            // every system.
            string name = Path.GetRelativePath(art, file)[..^4].Replace(Path.DirectorySeparatorChar, '/');
            // TryLoad is given the SVG's present bytes and returns null when no baked drawing
            // belongs to them. A using declaration accepts null, and it frees each picture before
            // the next is loaded.
            using var picture = baked.TryLoad(name, File.ReadAllBytes(file), out _);
            if (picture == null) stale.Add(name);
        }
        Assert.True(stale.Count == 0, stale.Count + " pictures changed since they were baked (run ./tools/bake_art.sh): " + string.Join(", ", stale.Take(10)));
        // With nothing stale, each SVG has its drawing. A larger count therefore means a drawing
        // was baked from an SVG that has since been removed or renamed.
        Assert.Equal(svgs, baked.Count);
    }

    static BakedArt BakedArtFor(ArtLibrary library) => library.Baked;

    /// <summary>
    /// Looks for the relative folder under the starting folder, then under each parent in turn, and
    /// returns null once the root has been tried. This finds the game's art from the build output
    /// folder, however deep that lies.
    /// </summary>
    static string FindUp(string from, string relative)
    {
        for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, relative);
            if (Directory.Exists(p)) return p;
        }
        return null;
    }
}
