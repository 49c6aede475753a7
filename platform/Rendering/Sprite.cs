namespace Tavolune.Engine;

/// <summary>
/// A picture, named after its SVG file in the game's art folder (without ".svg"; sub-folders
/// are separated with '/'). Sprites are interned: one instance per name.
/// </summary>
public sealed class Sprite
{
    static readonly Dictionary<string, Sprite> byName = new();
    static readonly List<Sprite> all = new();

    public readonly string name;
    /// <summary>Dense id, usable by hosts as an index into their caches.</summary>
    public readonly int id;

    Sprite(string name, int id) { this.name = name; this.id = id; }

    public static Sprite Get(string name)
    {
        if (name == null) return null;
        if (!byName.TryGetValue(name, out var s))
        {
            s = new Sprite(name, all.Count);
            byName[name] = s;
            all.Add(s);
        }
        return s;
    }

    public static IReadOnlyList<Sprite> All => all;

    public override string ToString() => name;
}
