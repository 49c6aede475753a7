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

    public ArtPicture(string name, string filePath) { Name = name; FilePath = filePath; }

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
            var s = new SKSvg();
            var pic = s.Load(FilePath);
            var r = pic?.CullRect ?? SKRect.Empty;
            if (pic == null) problem = FilePath + " is not a readable SVG";
            else if (!(r.Width > 0 && r.Height > 0) || float.IsInfinity(r.Width) || float.IsInfinity(r.Height)) problem = FilePath + " has no size (give it width and height or a viewBox)";
            if (problem != null)
            {
                s.Dispose();
                state = 2;
                return;
            }
            // Keep only the drawing: a picture of its own, without the parsed document behind it,
            // holds a fraction of the memory.
            using (var data = pic.Serialize())
                picture = SKPicture.Deserialize(data);
            s.Dispose();
            if (picture == null) { problem = FilePath + " could not be turned into a picture"; state = 2; return; }
            bounds = r;
            state = 1;
        }
        catch (Exception e)
        {
            problem = FilePath + " could not be read: " + OneLine(e.Message);
            state = 2;
        }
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
/// Art/tea/ts_cup_empty_0.svg). Files are parsed once; a few background threads read the whole
/// folder at start so scenes do not wait for their first appearance.
/// </summary>
internal sealed class ArtLibrary : IDisposable
{
    public readonly string Folder;
    readonly Dictionary<string, ArtPicture> byName = new(StringComparer.Ordinal);
    ArtPicture[] byId = new ArtPicture[256];
    readonly List<Thread> readers = new();
    volatile bool stopping;

    public ArtLibrary(string folder) => Folder = Path.GetFullPath(folder);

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
                art = new ArtPicture(name, PathOf(name));
                byName[name] = art;
            }
            return art;
        }
    }

    public string PathOf(string name) => Path.Combine(Folder, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");

    /// <summary>Starts reading every SVG of the folder in the background.</summary>
    public void StartReadingAll()
    {
        if (!Directory.Exists(Folder)) return;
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
    }
}
