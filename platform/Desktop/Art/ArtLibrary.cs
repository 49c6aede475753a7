namespace Tavolune.Engine.Desktop;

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

    /// <summary>The picture of the sprite named <paramref name="name"/> (any thread).</summary>
    internal ArtPicture Named(string name)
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

    /// <summary>
    /// A name as the game's sprites have them ("tea/ts_cup_empty_0"): parts of ASCII letters, digits,
    /// '_' and '-' between single slashes, so that it always names a file inside the art folder.
    /// </summary>
    public static bool IsSpriteName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name[0] == '/' || name[^1] == '/') return false;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '/') { if (name[i - 1] == '/') return false; continue; }
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        }
        return true;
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
