using System.Globalization;

namespace Tavolune.Tests.EndToEnd;

/// <summary>A point in window pixels (top-left origin), where the real mouse is sent.</summary>
public readonly record struct WindowPoint(int X, int Y)
{
    public override string ToString() => "(" + X + ", " + Y + ")";
}

/// <summary>One line of the host's layout probe: where a UI graphic or a 3D object is in the
/// window, its tag, and the picture or text it shows.</summary>
public sealed record ProbeEntry(string Path, int X, int Y, int W, int H, string Tag, string Info)
{
    public WindowPoint Centre => new(X + W / 2, Y + H / 2);
    public int Bottom => Y + H;

    /// <summary>The object's own name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The path is <paramref name="suffix"/> or ends with "/" + it.</summary>
    public bool Is(string suffix) =>
        Path.Length == suffix.Length ? Path == suffix : Path.EndsWith("/" + suffix, StringComparison.Ordinal);

    public override string ToString() => Path + " [" + X + "," + Y + " " + W + "x" + H + "] " + Info;
}

/// <summary>
/// What the probe file said at one moment: the frame, the scene and every entry in drawing order
/// (UI canvases first, their graphics in hierarchy order, then the 3D objects).
/// </summary>
public sealed class ProbeSnapshot
{
    public int Frame { get; private set; } = -1;
    public string Scene { get; private set; } = "";
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    public IReadOnlyList<ProbeEntry> Entries => entries;
    public string Text { get; private set; } = "";

    readonly List<ProbeEntry> entries = new();

    public static ProbeSnapshot Parse(string text)
    {
        var s = new ProbeSnapshot { Text = text };
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (line.StartsWith('#'))
            {
                if (f[0] == "# window" && f.Length >= 3)
                {
                    s.WindowWidth = Int(f[1]);
                    s.WindowHeight = Int(f[2]);
                }
                else if (f[0] == "# frame" && f.Length >= 2) s.Frame = Int(f[1]);
                else if (f[0] == "# scene" && f.Length >= 2) s.Scene = f[1];
                continue;
            }
            if (f.Length < 7) continue; // a line cut short is not trusted
            s.entries.Add(new ProbeEntry(f[0], Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]), f[5], string.Join("\t", f, 6, f.Length - 6)));
        }
        return s;
    }

    static int Int(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The first entry whose path is or ends with <paramref name="suffix"/>, or null.</summary>
    public ProbeEntry Find(string suffix)
    {
        foreach (var e in entries)
            if (e.Is(suffix)) return e;
        return null;
    }

    public bool Has(string suffix) => Find(suffix) != null;

    /// <summary>The entry with exactly this path, or null.</summary>
    public ProbeEntry Exact(string path)
    {
        foreach (var e in entries)
            if (e.Path == path) return e;
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but a missing entry fails with the list of what there was.</summary>
    public ProbeEntry Get(string suffix) =>
        Find(suffix) ?? throw new Xunit.Sdk.XunitException("the probe of frame " + Frame + " (" + Scene + ") has no \"" + suffix + "\"");

    public IEnumerable<ProbeEntry> Where(Func<ProbeEntry, bool> test) => entries.Where(test);
}
