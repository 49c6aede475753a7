namespace Tavolune.Engine.Desktop;

/// <summary>
/// What the window's canvas paints with that needs no window: the pictures (the drawings made
/// ahead of time, opened) and the label fonts. They are made on a thread of their own while the
/// window opens (<see cref="Prepare"/>), and handed to the canvas once it is there.
/// </summary>
internal sealed class CanvasMaterials : IDisposable
{
    public ArtLibrary Art { get; private set; }
    public FontSet Fonts { get; private set; }

    /// <summary>Opens the pictures of <paramref name="artFolder"/> and finds the fonts, now, on this thread; <paramref name="ahead"/>
    /// starts drawing the pictures and labels of the last start as soon as the pictures and fonts are open.</summary>
    public static CanvasMaterials Make(string artFolder, StartPictures ahead = null)
    {
        var m = new CanvasMaterials();
        try
        {
            m.Art = new ArtLibrary(artFolder);
            if (!Directory.Exists(m.Art.Folder)) DesktopLog.Warning("The art folder " + m.Art.Folder + " does not exist; every picture shows as a grey box.");
            m.Art.StartReadingAll();
            m.Fonts = FontSet.Discover();
            ahead?.DrawAhead(m.Art, m.Fonts);
            return m;
        }
        catch
        {
            m.Dispose();
            throw;
        }
    }

    /// <summary>Starts <see cref="Make"/> on a thread of its own.</summary>
    public static Task<CanvasMaterials> Prepare(string artFolder, StartPictures ahead = null) =>
        Task.Factory.StartNew(() => Make(artFolder, ahead), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Hands the materials over to their new owner: this object lets go of them.</summary>
    public (ArtLibrary art, FontSet fonts) Take()
    {
        var taken = (Art, Fonts);
        Art = null;
        Fonts = null;
        return taken;
    }

    public void Dispose()
    {
        Art?.Dispose();
        Fonts?.Dispose();
        Art = null;
        Fonts = null;
    }
}
