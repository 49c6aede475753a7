using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The part of the scene that stays put, painted once into a texture of the viewport's size and
/// copied in one opaque quad each frame after that. Its members are the commands that have stayed
/// the same (with the same textures) for <see cref="RebuildGap"/> frames and that nothing painted
/// before them outside the layer overlaps: so everything painted over the copy, in order, lands
/// where it would have. Backdrops, walls, shelves and menu boards rarely move. The layer is
/// painted again when a member changes or something moves over one, when more of the scene has
/// come to rest, or when the viewport changes size; never more often than every
/// <see cref="RebuildGap"/> frames, so a scene whose back keeps moving is painted as it is.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Fewer members than this are not worth a layer.</summary>
    public const int MinCommands = 2;
    /// <summary>Frames at least between two paintings of the layer, and frames a command must have stayed put to join it.</summary>
    public const int RebuildGap = 15;
    /// <summary>The layer is painted again to take in this many more commands that came to rest.</summary>
    public const int GrowBy = 3;

    DrawCommand[] layer = new DrawCommand[64], last = new DrawCommand[64];
    uint[] layerTextures = new uint[64], lastTextures = new uint[64];
    int[] stillFor = new int[64];
    bool[] members = new bool[64], candidates = new bool[64];
    Bounds[] outside = new Bounds[64];
    int layerCount, memberCount, lastCount, frame, builtAt = -RebuildGap;
    Color layerClear;
    int layerWidth, layerHeight;
    RenderTexture2D target;
    bool hasTarget;

    /// <summary>Where a command may paint, in viewport pixels (empty: nowhere).</summary>
    public struct Bounds
    {
        public float Left, Top, Right, Bottom;
        public Bounds(float left, float top, float right, float bottom) => (Left, Top, Right, Bottom) = (left, top, right, bottom);
        public readonly bool Meets(in Bounds o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    /// <summary>The texture holding the layer, upside down as painted textures are.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>Whether command <paramref name="index"/> of this frame comes from the layer (as of the last <see cref="Plan"/> that used one).</summary>
    public bool IsMember(int index) => index < layerCount && members[index];

    /// <summary>
    /// Once a frame, with the frame's commands, the texture each paints with (0 for none) and where
    /// each may paint: whether the layer stands for its members this frame, and whether it must be
    /// painted first (<paramref name="repaint"/>).
    /// </summary>
    public bool Plan(DrawList list, uint[] textures, Bounds[] bounds, int width, int height, out bool repaint)
    {
        frame++;
        repaint = false;
        int n = list.Count;
        Grow(n);
        for (int i = 0; i < n; i++)
            stillFor[i] = i < lastCount && textures[i] == lastTextures[i] && Same(in list[i], in last[i]) ? stillFor[i] + 1 : 0;
        Keep(list, textures, ref last, ref lastTextures);
        lastCount = n;

        bool valid = memberCount > 0 && layerCount == n && layerWidth == width && layerHeight == height
            && SameColor(layerClear, list.ClearColor) && StillHolds(list, textures, bounds);
        bool mayRepaint = frame - builtAt >= RebuildGap;
        if (valid && !mayRepaint) return true;
        int found = Candidates(list, bounds);
        if (valid && found < memberCount + GrowBy) return true;
        if (found < MinCommands || !mayRepaint)
        {
            memberCount = 0;
            return false;
        }

        Keep(list, textures, ref layer, ref layerTextures);
        Array.Copy(candidates, members, n);
        layerCount = n;
        memberCount = found;
        layerClear = list.ClearColor;
        (layerWidth, layerHeight) = (width, height);
        builtAt = frame;
        repaint = true;
        return true;
    }

    /// <summary>Every member is as it was painted, and nothing outside the layer painted before one overlaps it.</summary>
    bool StillHolds(DrawList list, uint[] textures, Bounds[] bounds)
    {
        int outsideCount = 0;
        for (int i = 0; i < layerCount; i++)
        {
            if (!members[i])
            {
                outside[outsideCount++] = bounds[i];
                continue;
            }
            if (textures[i] != layerTextures[i] || !Same(in list[i], in layer[i])) return false;
            for (int k = 0; k < outsideCount; k++)
                if (outside[k].Meets(in bounds[i])) return false;
        }
        return true;
    }

    /// <summary>Marks the commands that may join a layer painted now; their count.</summary>
    int Candidates(DrawList list, Bounds[] bounds)
    {
        int outsideCount = 0, found = 0;
        for (int i = 0; i < list.Count; i++)
        {
            bool ok = stillFor[i] >= RebuildGap;
            for (int k = 0; ok && k < outsideCount; k++)
                if (outside[k].Meets(in bounds[i])) ok = false;
            candidates[i] = ok;
            if (ok) found++;
            else outside[outsideCount++] = bounds[i];
        }
        return found;
    }

    /// <summary>Paints into the layer from here on.</summary>
    public void BeginPainting()
    {
        if (!hasTarget || target.Texture.Width != layerWidth || target.Texture.Height != layerHeight) MakeTarget(layerWidth, layerHeight);
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the window.</summary>
    public void EndPainting() => Raylib.EndTextureMode();

    void Grow(int n)
    {
        if (stillFor.Length >= n) return;
        int size = Math.Max(n, stillFor.Length * 2);
        Array.Resize(ref stillFor, size);
        Array.Resize(ref members, size);
        Array.Resize(ref candidates, size);
        Array.Resize(ref outside, size);
    }

    static void Keep(DrawList list, uint[] textures, ref DrawCommand[] into, ref uint[] intoTextures)
    {
        int n = list.Count;
        if (into.Length < n)
        {
            into = new DrawCommand[Math.Max(n, into.Length * 2)];
            intoTextures = new uint[into.Length];
        }
        for (int i = 0; i < n; i++)
        {
            into[i] = list[i];
            intoTextures[i] = textures[i];
        }
    }

    /// <summary>Two commands paint the same pixels.</summary>
    internal static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.X == b.X && a.Y == b.Y && a.W == b.W && a.H == b.H && SameColor(a.Color, b.Color)
        && ReferenceEquals(a.Sprite, b.Sprite) && a.U0 == b.U0 && a.V0 == b.V0 && a.U1 == b.U1 && a.V1 == b.V1
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Alignment == b.Alignment
        && a.Bold == b.Bold && SameColor(a.OutlineColor, b.OutlineColor) && a.Clip == b.Clip
        && a.ClipX == b.ClipX && a.ClipY == b.ClipY && a.ClipW == b.ClipW && a.ClipH == b.ClipH;

    static bool SameColor(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;

    void MakeTarget(int width, int height)
    {
        Release();
        target = Raylib.LoadRenderTexture(width, height);
        // Copied pixel for pixel: the nearest texel is the exact one.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = true;
    }

    void Release()
    {
        if (!hasTarget) return;
        Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }

    public void Dispose()
    {
        Release();
        memberCount = layerCount = 0;
        layerWidth = layerHeight = 0;
    }
}
