using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The pictures and labels a start draws before its landing scene shows, kept from one start to the
/// next in the player's cache folder, so that the next start draws them on a spare core while the
/// window opens instead of on the main thread in its first frames. Only those that were slow to draw
/// are kept, at most <see cref="MaxItems"/> of them and <see cref="MaxBytes"/> of pixels. A picture
/// drawn ahead is used when the start asks for it at the same size, a label when it asks for the
/// same text in the same size, colour and weight; anything else is drawn as before, and whatever was
/// drawn ahead and not asked for is let go once the landing scene has shown. Anything that goes
/// wrong costs only the head start.
/// </summary>
internal sealed class StartPictures : IDisposable
{
    public const string Extension = ".pictures";
    const string Header = "tavolune start pictures 2";

    /// <summary>Pictures and labels quicker to draw than this are not worth a head start.</summary>
    internal static readonly long SlowTicks = Stopwatch.Frequency / 4000; // a quarter of a millisecond
    /// <summary>At most this many bytes of pixels are drawn ahead.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;
    /// <summary>At most this many pictures and labels are kept in a list.</summary>
    public const int MaxItems = 160;
    /// <summary>Labels of a list are at most this long, and at most this many pixels high.</summary>
    public const int MaxLabelLength = 400, MaxLabelPixels = 512;

    /// <summary>One item of the list: a sprite's picture at a size, or a label.</summary>
    internal sealed record Item(string Name, int Level, int Width, int Height, string Text, float Pixels, uint Rgb, uint Outline, bool Bold, int Column)
    {
        public bool IsLabel => Text != null;

        public static Item Picture(string name, int level, int width, int height) => new(name, level, width, height, null, 0, 0, 0, false, 0);

        public static Item Label(string text, float pixels, uint rgb, uint outline, bool bold, int column) => new(null, 0, 0, 0, text, pixels, rgb, outline, bold, column);

        public bool IsPicture(string name, int level, int width, int height) =>
            !IsLabel && Level == level && Width == width && Height == height && Name == name;

        public bool IsLabelOf(string text, float pixels, uint rgb, uint outline, bool bold, int column) =>
            IsLabel && Pixels == pixels && Rgb == rgb && Outline == outline && Bold == bold && Column == column && Text == text;
    }

    /// <summary>An item of the last start's list, and what was drawn for it.</summary>
    sealed class Ahead
    {
        public Item Item;
        public State State;
        public IntPtr Pixels;
        public LabelRasterizer.Drawn Label;
    }

    enum State { Waiting, Drawing, Drawn, Taken }

    readonly string path;
    readonly object gate = new();
    readonly List<Ahead> ahead = new();
    readonly List<Item> recorded = new();
    long recordedBytes;
    bool recording = true, finished;
    Thread drawer;

    internal StartPictures(string path) => this.path = path;

    /// <summary>The list for a start landing on <paramref name="landing"/> in <paramref name="folder"/>; null without a folder.</summary>
    public static StartPictures For(string folder, string landing) =>
        folder == null ? null : new StartPictures(Path.Combine(folder, "start-" + StartCodeProfile.SafeName(landing) + Extension));

    /// <summary>Pictures and labels drawn ahead and taken by the start so far.</summary>
    public int Used { get; private set; }

    /// <summary>
    /// Reads the last start's list and draws its pictures from <paramref name="art"/> and its labels
    /// with <paramref name="fonts"/> on a thread of its own, in the order that start needed them.
    /// </summary>
    public void DrawAhead(ArtLibrary art, FontSet fonts)
    {
        lock (gate)
        {
            if (finished || drawer != null) return;
            drawer = new Thread(() => Draw(art, fonts)) { IsBackground = true, Name = "Start pictures" };
            drawer.Start();
        }
    }

    void Draw(ArtLibrary art, FontSet fonts)
    {
        using var labels = fonts != null ? new LabelRasterizer(fonts) : null;
        try
        {
            var list = Read(path);
            lock (gate)
            {
                if (finished) return;
                foreach (var item in list) ahead.Add(new Ahead { Item = item });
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
                var label = default(LabelRasterizer.Drawn);
                try
                {
                    var item = a.Item;
                    if (item.IsLabel)
                    {
                        if (labels != null) label = labels.Draw(item.Text, item.Pixels, item.Rgb, item.Bold, item.Outline, (TextAnchor)(item.Column + 3));
                    }
                    else pixels = DrawPicture(art, item);
                }
                catch (Exception)
                {
                    // Not drawn ahead: the start draws it itself.
                    pixels = IntPtr.Zero;
                    label = default;
                }
                lock (gate)
                {
                    a.Pixels = pixels;
                    a.Label = label;
                    a.State = State.Drawn;
                    // The start has ended meanwhile: nobody will take these.
                    if (finished) FreeAll();
                    Monitor.PulseAll(gate);
                }
            }
        }
        catch (Exception e)
        {
            DesktopLog.Info("Nothing was drawn ahead of the first screen (" + e.Message + ").");
        }
    }

    static IntPtr DrawPicture(ArtLibrary art, Item item)
    {
        var picture = art.Named(item.Name);
        if (!picture.EnsureLoaded()) return IntPtr.Zero;
        // A picture drawn at another size than the one asked for would not be used.
        RasterSize.PixelSize(picture.Bounds.Width, picture.Bounds.Height, item.Level, out int w, out int h);
        if (w != item.Width || h != item.Height) return IntPtr.Zero;
        var pixels = Rasterizer.AllocPixels(w, h);
        try
        {
            Rasterizer.DrawPicture(picture.Picture, picture.Bounds, w, h, pixels);
            return pixels;
        }
        catch
        {
            Rasterizer.FreePixels(pixels, w, h);
            throw;
        }
    }

    /// <summary>Waits until the items of the list are drawn (for checks).</summary>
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
            var a = Claim(false, name, level, width, height, null, 0, 0, 0, false, 0);
            if (a == null) return false;
            pixels = a.Pixels;
            a.Pixels = IntPtr.Zero;
            if (pixels != IntPtr.Zero) Used++;
            return pixels != IntPtr.Zero;
        }
    }

    /// <summary>As <see cref="TryTake"/>, for a label (see <see cref="LabelRasterizer.Draw"/>); the caller owns what it is given (<see cref="LabelRasterizer.Drawn.Free"/>).</summary>
    public bool TryTakeLabel(string text, float pixels, uint rgb, uint outline, bool bold, int column, out LabelRasterizer.Drawn label)
    {
        label = default;
        lock (gate)
        {
            var a = Claim(true, null, 0, 0, 0, text, pixels, rgb, outline, bold, column);
            if (a == null) return false;
            label = a.Label;
            a.Label = default;
            // A label of only spaces comes with its size and no pixels; one that failed, with neither.
            bool drawn = label.Width > 0;
            if (drawn) Used++;
            return drawn;
        }
    }

    /// <summary>The item drawn ahead that matches (a label or a picture), marked taken; null when there is none drawn (one not drawn yet is marked taken too: the caller draws it). Under the gate.</summary>
    Ahead Claim(bool label, string name, int level, int width, int height, string text, float pixels, uint rgb, uint outline, bool bold, int column)
    {
        if (finished) return null;
        for (int i = 0; i < ahead.Count; i++)
        {
            var a = ahead[i];
            if (a.State == State.Taken) continue;
            bool match = label ? a.Item.IsLabelOf(text, pixels, rgb, outline, bold, column) : a.Item.IsPicture(name, level, width, height);
            if (!match) continue;
            if (a.State == State.Waiting) { a.State = State.Taken; return null; }
            while (a.State == State.Drawing) Monitor.Wait(gate);
            a.State = State.Taken;
            return a;
        }
        return null;
    }

    /// <summary>The start drew <paramref name="name"/> itself, at this size, in <paramref name="ticks"/> of the stopwatch.</summary>
    public void Record(string name, int level, int width, int height, long ticks)
    {
        if (!Worth(ticks, (long)width * height * 4)) return;
        for (int i = 0; i < recorded.Count; i++)
            if (recorded[i].IsPicture(name, level, width, height)) return;
        Keep(Item.Picture(name, level, width, height), (long)width * height * 4);
    }

    /// <summary>A picture drawn ahead that the start took counts as drawn by it, and slowly.</summary>
    public void RecordTaken(string name, int level, int width, int height) => Record(name, level, width, height, long.MaxValue);

    /// <summary>The start drew a label of <paramref name="bytes"/> of pixels itself in <paramref name="ticks"/> (<see cref="long.MaxValue"/>: it took one drawn ahead).</summary>
    public void RecordLabel(string text, float pixels, uint rgb, uint outline, bool bold, int column, long bytes, long ticks)
    {
        if (!Worth(ticks, bytes) || text.Length > MaxLabelLength || !(pixels > 0 && pixels <= MaxLabelPixels)) return;
        for (int i = 0; i < recorded.Count; i++)
            if (recorded[i].IsLabelOf(text, pixels, rgb, outline, bold, column)) return;
        Keep(Item.Label(text, pixels, rgb, outline, bold, column), bytes);
    }

    bool Worth(long ticks, long bytes) => recording && ticks >= SlowTicks && recorded.Count < MaxItems && recordedBytes + bytes <= MaxBytes;

    void Keep(Item item, long bytes)
    {
        recorded.Add(item);
        recordedBytes += bytes;
    }

    /// <summary>
    /// The landing scene has shown: what was drawn ahead and not taken is let go, and the list of
    /// this start is kept for the next (written beside the old one and moved over it, on a thread
    /// of its own: the task returned).
    /// </summary>
    public Task Finish()
    {
        List<Item> keep;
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
            if (a.Item.IsLabel) a.Label.Free();
            else Rasterizer.FreePixels(a.Pixels, a.Item.Width, a.Item.Height);
            a.Pixels = IntPtr.Zero;
            a.Label = default;
            a.State = State.Taken;
        }
    }

    /// <summary>Stops drawing ahead (waiting for the item being drawn: its drawing must not outlive the pictures and fonts) and lets go of the pixels.</summary>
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

    /// <summary>The list in <paramref name="file"/>: empty when there is none or it is not one (a line that is not an item is skipped).</summary>
    internal static List<Item> Read(string file)
    {
        var list = new List<Item>();
        if (!File.Exists(file)) return list;
        long bytes = 0;
        using var reader = new StreamReader(file, Encoding.UTF8);
        if (reader.ReadLine() != Header) return list;
        string line;
        while ((line = reader.ReadLine()) != null && list.Count < MaxItems)
        {
            var parts = line.Split('\t');
            if (parts.Length == 5 && parts[0] == "picture" && ArtLibrary.IsSpriteName(parts[1])
                && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level)
                && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w > 0 && h > 0 && w <= RasterSize.MaxSide && h <= RasterSize.MaxSide)
            {
                bytes += (long)w * h * 4;
                if (bytes > MaxBytes) break;
                list.Add(Item.Picture(parts[1], level, w, h));
            }
            else if (parts.Length == 7 && parts[0] == "label"
                && float.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float px) && px > 0 && px <= MaxLabelPixels
                && uint.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb)
                && uint.TryParse(parts[3], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint outline)
                && (parts[4] == "0" || parts[4] == "1")
                && int.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out int column) && column <= 2
                && Unescape(parts[6]) is { Length: > 0 and <= MaxLabelLength } text)
            {
                list.Add(Item.Label(text, px, rgb, outline, parts[4] == "1", column));
            }
        }
        return list;
    }

    internal static void Write(string file, List<Item> list)
    {
        string part = file + "." + Environment.ProcessId + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var text = new StringBuilder(Header).Append('\n');
            foreach (var item in list)
            {
                if (item.IsLabel)
                    text.Append("label\t").Append(item.Pixels.ToString("R", CultureInfo.InvariantCulture)).Append('\t')
                        .Append(item.Rgb.ToString("x8", CultureInfo.InvariantCulture)).Append('\t').Append(item.Outline.ToString("x8", CultureInfo.InvariantCulture)).Append('\t')
                        .Append(item.Bold ? '1' : '0').Append('\t').Append(item.Column.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(Escape(item.Text));
                else
                    text.Append("picture\t").Append(item.Name).Append('\t').Append(item.Level.ToString(CultureInfo.InvariantCulture)).Append('\t')
                        .Append(item.Width.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(item.Height.ToString(CultureInfo.InvariantCulture));
                text.Append('\n');
            }
            File.WriteAllText(part, text.ToString());
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DesktopLog.Info("The list of what the start drew was not kept (" + e.Message + ").");
            try { File.Delete(part); } catch (Exception) { /* nothing more to do */ }
        }
    }

    /// <summary>A label's text on one line of the list: backslashes, tabs and line breaks written as \\, \t, \n and \r.</summary>
    internal static string Escape(string text) =>
        text.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    /// <summary>The text <see cref="Escape"/> wrote; null for one it cannot have written.</summary>
    internal static string Unescape(string line)
    {
        var sb = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i == line.Length) return null;
            switch (line[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: return null;
            }
        }
        return sb.ToString();
    }
}
