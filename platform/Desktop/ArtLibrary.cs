using SkiaSharp;
using Svg.Skia;

namespace Tavolune.Engine.Desktop;

/// <summary>One SVG file of the game's art, parsed once into a picture that can be drawn at any size.</summary>
internal sealed class ArtPicture
{
    public readonly string Name;
    public readonly string FilePath;
    readonly object gate = new();
    volatile int state; // 0 not read yet, 1 ready, 2 failed
    SKPicture picture;
    SKRect bounds;
    string problem;

    readonly BakedArt baked;

    public ArtPicture(string name, string filePath, BakedArt baked = null) { Name = name; FilePath = filePath; this.baked = baked; }

    /// <summary>Reads the file if nobody has yet (any thread); false when it cannot be drawn.</summary>
    public bool EnsureLoaded()
    {
        if (state == 0)
        {
            lock (gate)
            {
                if (state == 0) Load();
            }
        }
        return state == 1;
    }

    public bool IsRead => state != 0;
    public SKPicture Picture => state == 1 ? picture : null;
    /// <summary>The picture's own size (its view box), in SVG units.</summary>
    public SKRect Bounds => bounds;
    /// <summary>Why it cannot be drawn, when it cannot.</summary>
    public string Problem => problem;

    void Load()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                problem = "there is no file " + FilePath;
                state = 2;
                return;
            }
            if (baked != null)
            {
                var drawn = baked.TryLoad(Name, File.ReadAllBytes(FilePath), out var b);
                if (drawn != null)
                {
                    picture = drawn;
                    bounds = b;
                    state = 1;
                    return;
                }
            }
            picture = ParseSvg(FilePath, out bounds, out problem);
            state = picture != null ? 1 : 2;
        }
        catch (Exception e)
        {
            problem = FilePath + " could not be read: " + OneLine(e.Message);
            state = 2;
        }
    }

    /// <summary>
    /// Parses an SVG file into a drawing of its own; null with the reason when it cannot be drawn.
    /// Kept apart so that the SVG reader is loaded only when some picture needs it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static SKPicture ParseSvg(string path, out SKRect bounds, out string problem)
    {
        bounds = SKRect.Empty;
        problem = null;
        using var s = new SKSvg();
        var pic = s.Load(path);
        var r = pic?.CullRect ?? SKRect.Empty;
        if (pic == null) problem = path + " is not a readable SVG";
        else if (!(r.Width > 0 && r.Height > 0) || float.IsInfinity(r.Width) || float.IsInfinity(r.Height)) problem = path + " has no size (give it width and height or a viewBox)";
        if (problem != null) return null;
        // Keep only the drawing: a picture of its own, without the parsed document behind it,
        // holds a fraction of the memory.
        SKPicture own;
        using (var data = pic.Serialize())
            own = SKPicture.Deserialize(data);
        if (own == null) { problem = path + " could not be turned into a picture"; return null; }
        bounds = r;
        return own;
    }

    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ').Trim();

    public void Dispose()
    {
        lock (gate)
        {
            picture?.Dispose();
            picture = null;
            if (state == 1) state = 2;
        }
    }
}

/// <summary>
/// The game's pictures by sprite: SVG files under the art folder ("tea/ts_cup_empty_0" is
/// Art/tea/ts_cup_empty_0.svg). Pictures come from the drawings made ahead of time when they are
/// current, else from their SVG; SVGs are parsed once, by a few background threads that read the
/// whole folder at start so scenes do not wait for their first appearance.
/// </summary>
internal sealed class ArtLibrary : IDisposable
{
    public readonly string Folder;
    readonly Dictionary<string, ArtPicture> byName = new(StringComparer.Ordinal);
    ArtPicture[] byId = new ArtPicture[256];
    readonly List<Thread> readers = new();
    volatile bool stopping;

    readonly BakedArt baked;

    public ArtLibrary(string folder)
    {
        Folder = Path.GetFullPath(folder);
        baked = BakedArt.Open(Folder);
    }

    /// <summary>The drawings made ahead of time, or null when the folder has none that can be used.</summary>
    internal BakedArt Baked => baked;

    /// <summary>How many pictures came from the drawings made ahead of time, rather than from parsing their SVG.</summary>
    public int BakedUsed => baked?.Used ?? 0;

    /// <summary>The picture of a sprite (main thread).</summary>
    public ArtPicture For(Sprite sprite)
    {
        int id = sprite.id;
        if (id >= byId.Length) Array.Resize(ref byId, Math.Max(byId.Length * 2, id + 1));
        return byId[id] ??= Named(sprite.name);
    }

    ArtPicture Named(string name)
    {
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var art))
            {
                art = new ArtPicture(name, PathOf(name), baked);
                byName[name] = art;
            }
            return art;
        }
    }

    public string PathOf(string name) => Path.Combine(Folder, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");

    /// <summary>
    /// Starts reading every SVG of the folder in the background, when they have to be parsed. With
    /// drawings made ahead of time nothing is read now: each picture is read when first drawn, which
    /// takes a fraction of a millisecond, and pictures no scene shows are never held in memory.
    /// </summary>
    public void StartReadingAll()
    {
        if (baked != null || !Directory.Exists(Folder)) return;
        var queue = new System.Collections.Concurrent.ConcurrentQueue<ArtPicture>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, "*.svg", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(Folder, file);
                string name = rel[..^4].Replace(Path.DirectorySeparatorChar, '/');
                queue.Enqueue(Named(name));
            }
        }
        catch (Exception e)
        {
            DesktopLog.Warning("The art folder " + Folder + " could not be listed: " + e.Message);
            return;
        }
        int n = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (int i = 0; i < n; i++)
        {
            var t = new Thread(() =>
            {
                while (!stopping && queue.TryDequeue(out var art)) art.EnsureLoaded();
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Art reader " + (i + 1),
            };
            readers.Add(t);
            t.Start();
        }
    }

    public void Dispose()
    {
        stopping = true;
        foreach (var t in readers) t.Join(2000);
        readers.Clear();
        lock (byName)
        {
            foreach (var art in byName.Values) art.Dispose();
        }
        baked?.Dispose();
    }
}
