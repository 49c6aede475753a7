using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The part of the scene that stays put, painted once into a texture of the viewport's size and
/// copied in one opaque quad each frame after that. Scenes paint back to front, and their back
/// (backdrops, walls, shelves, counters, menu boards) rarely moves: the longest run of leading
/// commands that were the same last frame, with the same textures, makes the layer. It is painted
/// again when any of them changes, when more of the scene has come to rest, or when the viewport
/// changes size; never more often than every <see cref="RebuildGap"/> frames, so a scene whose back
/// keeps moving is painted as it is, command by command.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Fewer leading commands than this are not worth a layer.</summary>
    public const int MinCommands = 2;
    /// <summary>Frames at least between two paintings of the layer.</summary>
    public const int RebuildGap = 15;
    /// <summary>The layer is painted again to take in this many more commands that came to rest.</summary>
    public const int GrowBy = 3;

    DrawCommand[] layer = new DrawCommand[64], last = new DrawCommand[64];
    uint[] layerTextures = new uint[64], lastTextures = new uint[64];
    int layerCount, lastCount, frame, builtAt = -RebuildGap;
    /// <summary>The fewest leading commands that stayed the same from one frame to the next since the layer was painted.</summary>
    int settled = int.MaxValue;
    Color layerClear;
    int layerWidth, layerHeight;
    RenderTexture2D target;
    bool hasTarget;

    /// <summary>The texture holding the layer, upside down as painted textures are.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>
    /// Once a frame, with the frame's commands and the texture each paints with (0 for none): how
    /// many leading commands the layer stands for this frame (0: none), and whether it must be
    /// painted first (<paramref name="repaint"/>).
    /// </summary>
    public int Plan(DrawList list, uint[] textures, int width, int height, out bool repaint)
    {
        frame++;
        repaint = false;
        int n = list.Count;
        int stable = Common(list, textures, last, lastTextures, lastCount);
        Keep(list, textures, ref last, ref lastTextures);
        lastCount = n;

        bool sameSize = layerWidth == width && layerHeight == height;
        int valid = sameSize && layerCount > 0 && SameColor(layerClear, list.ClearColor)
            && Common(list, textures, layer, layerTextures, layerCount) == layerCount ? layerCount : 0;
        settled = Math.Min(settled, stable);
        bool mayRepaint = frame - builtAt >= RebuildGap;
        // It grows only by what has stayed put all the while: a bar that moves every few frames
        // does not make the layer swing between taking it in and leaving it out.
        if (valid > 0 && !(mayRepaint && settled >= valid + GrowBy)) return valid;
        if (stable < MinCommands || !mayRepaint) return 0;

        Keep(list, textures, ref layer, ref layerTextures);
        layerCount = valid > 0 ? settled : stable;
        settled = int.MaxValue;
        layerClear = list.ClearColor;
        (layerWidth, layerHeight) = (width, height);
        builtAt = frame;
        repaint = true;
        return layerCount;
    }

    /// <summary>Paints into the layer from here on.</summary>
    public void BeginPainting()
    {
        if (!hasTarget || target.Texture.Width != layerWidth || target.Texture.Height != layerHeight) MakeTarget(layerWidth, layerHeight);
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the window.</summary>
    public void EndPainting() => Raylib.EndTextureMode();

    static int Common(DrawList list, uint[] textures, DrawCommand[] kept, uint[] keptTextures, int keptCount)
    {
        int n = Math.Min(list.Count, keptCount);
        for (int i = 0; i < n; i++)
            if (textures[i] != keptTextures[i] || !Same(in list[i], in kept[i])) return i;
        return n;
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
        layerCount = 0;
        layerWidth = layerHeight = 0;
    }
}
