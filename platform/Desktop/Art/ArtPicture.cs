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
