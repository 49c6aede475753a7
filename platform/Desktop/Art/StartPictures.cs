using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The pictures a start draws before its landing scene shows, kept from one start to the next in
/// the player's cache folder, so that the next start draws them on a spare core while the window
/// opens instead of on the main thread in the first frame. Only pictures that were slow to draw are
/// kept, at most <see cref="MaxBytes"/> of them. A picture drawn ahead is used when the start asks
/// for it at the same size; one asked for at another size (the window is larger this time, say) is
/// drawn as before, and whatever was drawn ahead and not asked for is let go once the landing scene
/// has shown. Anything that goes wrong costs only the head start.
/// </summary>
internal sealed class StartPictures : IDisposable
{
    public const string Extension = ".pictures";
    const string Header = "tavolune start pictures 1";

    /// <summary>Pictures quicker to draw than this are not worth a head start.</summary>
    internal static readonly long SlowTicks = Stopwatch.Frequency / 4000; // a quarter of a millisecond
    /// <summary>At most this many bytes of pixels are drawn ahead.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;
    /// <summary>At most this many pictures are kept in a file.</summary>
    public const int MaxPictures = 96;

    /// <summary>One picture of the list: a sprite at a size, and its pixels once drawn ahead.</summary>
    sealed class Ahead
    {
        public string Name;
        public int Level, Width, Height;
        public State State;
        public IntPtr Pixels;
    }

    enum State { Waiting, Drawing, Drawn, Taken }

    readonly string path;
    readonly object gate = new();
    readonly List<Ahead> ahead = new();
    readonly List<(string name, int level, int width, int height)> recorded = new();
    long recordedBytes;
    bool recording = true, finished;
    Thread drawer;

    internal StartPictures(string path) => this.path = path;

    /// <summary>The list for a start landing on <paramref name="landing"/> in <paramref name="folder"/>; null without a folder.</summary>
    public static StartPictures For(string folder, string landing) =>
        folder == null ? null : new StartPictures(Path.Combine(folder, "start-" + StartCodeProfile.SafeName(landing) + Extension));

    /// <summary>Pictures drawn ahead and taken by the start so far.</summary>
    public int Used { get; private set; }

    /// <summary>
    /// Reads the last start's list and draws its pictures from <paramref name="art"/> on a thread of
    /// its own, in the order that start needed them.
    /// </summary>
    public void DrawAhead(ArtLibrary art)
    {
        lock (gate)
        {
            if (finished || drawer != null) return;
            drawer = new Thread(() => Draw(art)) { IsBackground = true, Name = "Start pictures" };
            drawer.Start();
        }
    }

    void Draw(ArtLibrary art)
    {
        try
        {
            var list = Read(path);
            lock (gate)
            {
                if (finished) return;
                foreach (var (name, level, w, h) in list) ahead.Add(new Ahead { Name = name, Level = level, Width = w, Height = h });
            }
            for (int i = 0; i < list.Count; i++)
            {
                Ahead a;
                lock (gate)
                {
                    if (finished) return;
                    a = ahead[i];
                    if (a.State != State.Waiting) continue;
                    a.State = State.Drawing;
                }
                IntPtr pixels = IntPtr.Zero;
                try
                {
                    var picture = art.Named(a.Name);
                    if (picture.EnsureLoaded())
                    {
                        // A picture drawn at another size than the one asked for would not be used.
                        RasterSize.PixelSize(picture.Bounds.Width, picture.Bounds.Height, a.Level, out int w, out int h);
                        if (w == a.Width && h == a.Height)
                        {
                            pixels = Rasterizer.AllocPixels(w, h);
                            Rasterizer.DrawPicture(picture.Picture, picture.Bounds, w, h, pixels);
                        }
                    }
                }
                catch (Exception)
                {
                    // Not drawn ahead: the start draws it itself.
                    Rasterizer.FreePixels(pixels, a.Width, a.Height);
                    pixels = IntPtr.Zero;
                }
                lock (gate)
                {
                    a.Pixels = pixels;
                    a.State = State.Drawn;
                    // The start has ended meanwhile: nobody will take these.
                    if (finished) FreeAll();
                    Monitor.PulseAll(gate);
                }
            }
        }
        catch (Exception e)
        {
            DesktopLog.Info("No pictures were drawn ahead (" + e.Message + ").");
        }
    }

    /// <summary>Waits until the pictures of the list are drawn (for checks).</summary>
    internal void WaitUntilDrawn()
    {
        Thread running;
        lock (gate) running = drawer;
        running?.Join();
    }

    /// <summary>
    /// The pixels of <paramref name="name"/> at <paramref name="level"/>, <paramref name="width"/> by
    /// <paramref name="height"/>, when they were drawn ahead (waiting for them while they are being
    /// drawn); the caller owns them then (<see cref="Rasterizer.FreePixels"/>). False when the picture
    /// is not on the list at that size: the caller draws it.
    /// </summary>
    public bool TryTake(string name, int level, int width, int height, out IntPtr pixels)
    {
        pixels = IntPtr.Zero;
        lock (gate)
        {
            if (finished) return false;
            for (int i = 0; i < ahead.Count; i++)
            {
                var a = ahead[i];
                if (a.State == State.Taken || a.Level != level || a.Width != width || a.Height != height || a.Name != name) continue;
                if (a.State == State.Waiting) { a.State = State.Taken; return false; }
                while (a.State == State.Drawing) Monitor.Wait(gate);
                a.State = State.Taken;
                pixels = a.Pixels;
                a.Pixels = IntPtr.Zero;
                if (pixels != IntPtr.Zero) Used++;
                return pixels != IntPtr.Zero;
            }
            return false;
        }
    }

    /// <summary>The start drew <paramref name="name"/> itself, at this size, in <paramref name="ticks"/> of the stopwatch.</summary>
    public void Record(string name, int level, int width, int height, long ticks)
    {
        if (!recording || ticks < SlowTicks || recorded.Count >= MaxPictures) return;
        long bytes = (long)width * height * 4;
        if (recordedBytes + bytes > MaxBytes) return;
        for (int i = 0; i < recorded.Count; i++)
            if (recorded[i].name == name && recorded[i].level == level) return;
        recorded.Add((name, level, width, height));
        recordedBytes += bytes;
    }

    /// <summary>A picture drawn ahead that the start took counts as drawn by it.</summary>
    public void RecordTaken(string name, int level, int width, int height) => Record(name, level, width, height, long.MaxValue);

    /// <summary>
    /// The landing scene has shown: what was drawn ahead and not taken is let go, and the list of
    /// this start is kept for the next (written beside the old one and moved over it, on a thread
    /// of its own: the task returned).
    /// </summary>
    public Task Finish()
    {
        List<(string, int, int, int)> keep;
        lock (gate)
        {
            if (finished) return Task.CompletedTask;
            finished = true;
            recording = false;
            FreeAll();
            keep = new(recorded);
        }
        return Task.Run(() => Write(path, keep));
    }

    void FreeAll()
    {
        foreach (var a in ahead)
        {
            if (a.State != State.Drawn) continue;
            Rasterizer.FreePixels(a.Pixels, a.Width, a.Height);
            a.Pixels = IntPtr.Zero;
            a.State = State.Taken;
        }
    }

    /// <summary>Stops drawing ahead (waiting for the picture being drawn: its drawing must not outlive the pictures) and lets go of the pixels.</summary>
    public void Dispose()
    {
        Thread running;
        lock (gate)
        {
            finished = true;
            recording = false;
            FreeAll();
            running = drawer;
        }
        running?.Join(2000);
    }

    /// <summary>The list in <paramref name="file"/>: empty when there is none or it is not one (a line that is not an entry is skipped).</summary>
    internal static List<(string name, int level, int width, int height)> Read(string file)
    {
        var list = new List<(string, int, int, int)>();
        if (!File.Exists(file)) return list;
        long bytes = 0;
        using var reader = new StreamReader(file, Encoding.UTF8);
        if (reader.ReadLine() != Header) return list;
        string line;
        while ((line = reader.ReadLine()) != null && list.Count < MaxPictures)
        {
            var parts = line.Split('\t');
            if (parts.Length != 4 || !ArtLibrary.IsSpriteName(parts[0])) continue;
            if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || w <= 0 || h <= 0 || w > RasterSize.MaxSide || h > RasterSize.MaxSide) continue;
            bytes += (long)w * h * 4;
            if (bytes > MaxBytes) break;
            list.Add((parts[0], level, w, h));
        }
        return list;
    }

    internal static void Write(string file, List<(string name, int level, int width, int height)> list)
    {
        string part = file + "." + Environment.ProcessId + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var text = new StringBuilder(Header).Append('\n');
            foreach (var (name, level, w, h) in list)
                text.Append(name).Append('\t').Append(level.ToString(CultureInfo.InvariantCulture)).Append('\t')
                    .Append(w.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(h.ToString(CultureInfo.InvariantCulture)).Append('\n');
            File.WriteAllText(part, text.ToString());
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DesktopLog.Info("The list of start pictures was not kept (" + e.Message + ").");
            try { File.Delete(part); } catch (Exception) { /* nothing more to do */ }
        }
    }
}
