using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The part of the scene that stays put, painted into a texture of the viewport's size and copied
/// in one opaque quad each frame. Its members are commands that have stayed the same (with the
/// same textures) for <see cref="RebuildGap"/> frames and that nothing painted before them outside
/// the layer overlaps: so everything painted over the copy, in order, lands where it would have.
/// Backdrops, walls, shelves and menu boards rarely move.
/// <para>
/// Commands are followed from frame to frame by what they paint, not by their place in the list,
/// so a picture that comes or goes before them does not unsettle the rest. When members change or
/// leave, or more of the scene has come to rest, only the places where the layer's pictures differ
/// are painted again (<see cref="Repaint.Parts"/>); the whole layer is painted again only when
/// most of it changed, when the viewport changes size, and then never more often than every
/// <see cref="RebuildGap"/> frames, so a scene whose back keeps moving is painted as it is.
/// </para>
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Fewer members than this are not worth a layer.</summary>
    public const int MinCommands = 2;
    /// <summary>Frames at least between two whole paintings of the layer (or two growths), and frames a command must have stayed put to join it.</summary>
    public const int RebuildGap = 15;
    /// <summary>The layer takes in commands that came to rest once there are this many.</summary>
    public const int GrowBy = 3;
    /// <summary>Places to paint again, at most; more are joined.</summary>
    public const int MaxParts = 8;
    /// <summary>Above this share of the layer changed, the whole of it is painted again.</summary>
    public const float MaxPartsShare = 0.4f;
    /// <summary>How far ahead a change of the list is looked past to find the commands that follow it again.</summary>
    const int LookAhead = 16;

    /// <summary>What must be painted into the layer before it is copied this frame.</summary>
    public enum Repaint { None, Whole, Parts }

    // The layer's content: its members in the order painted, with where each painted.
    Bounds[] slotBounds = new Bounds[64];
    bool[] slotKept = new bool[64];
    int slotCount;

    // Last frame's commands, how long each had stayed put and the slot each stood for.
    DrawCommand[] last = new DrawCommand[64];
    uint[] lastTextures = new uint[64];
    int[] lastStill = new int[64], lastSlot = new int[64];
    int lastCount;

    // This frame's: how long each command stayed put, and its slot.
    int[] stillFor = new int[64], slotOf = new int[64];
    bool[] candidates = new bool[64];
    Bounds[] outside = new Bounds[64];

    readonly PixelRect[] parts = new PixelRect[MaxParts];
    int partCount;

    int frame, builtAt = -RebuildGap;
    /// <summary>The texture holds the slots' painting; and the last <see cref="Plan"/> used it.</summary>
    bool painted, used;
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
        public readonly bool IsEmpty => !(Left < Right && Top < Bottom);
    }

    /// <summary>The texture holding the layer, upside down as painted textures are.</summary>
    public Texture2D Texture => target.Texture;

    /// <summary>Whether command <paramref name="index"/> of this frame comes from the layer (as of the last <see cref="Plan"/> that used one).</summary>
    public bool IsMember(int index) => used && index < lastCount && lastSlot[index] >= 0;

    /// <summary>The places to paint again for <see cref="Repaint.Parts"/>, in viewport pixels.</summary>
    public int PartCount => partCount;
    public PixelRect Part(int k) => parts[k];

    /// <summary>
    /// Once a frame, with the frame's commands, the texture each paints with (0 for none), where
    /// each may paint (<paramref name="bounds"/>, generous) and which pixels each paints when painted
    /// after the layer's copy (<paramref name="reach"/>: what later opaque pictures leave of it):
    /// whether the layer stands for its members this frame, and what must be painted into it first
    /// (<paramref name="repaint"/>; for parts, <see cref="Part"/>).
    /// </summary>
    public bool Plan(DrawList list, uint[] textures, Bounds[] bounds, Bounds[] reach, int width, int height, out Repaint repaint)
    {
        frame++;
        repaint = Repaint.None;
        partCount = 0;
        int n = list.Count;
        Grow(n);
        Follow(list, textures);
        bool use = Decide(list, bounds, reach, width, height, ref repaint);
        if (!painted)
        {
            slotCount = 0;
            for (int i = 0; i < n; i++) slotOf[i] = -1;
        }
        Remember(list, textures, use);
        return use;
    }

    bool Decide(DrawList list, Bounds[] bounds, Bounds[] reach, int width, int height, ref Repaint repaint)
    {
        int n = list.Count;
        bool sameTarget = painted && layerWidth == width && layerHeight == height && SameColor(layerClear, list.ClearColor);
        bool mayRebuild = frame - builtAt >= RebuildGap;
        int found;
        if (sameTarget && StillHolds(reach, n))
        {
            if (!mayRebuild) return true;
            found = Candidates(reach, n);
            if (found < slotCount + GrowBy) return true;
        }
        else found = Candidates(reach, n);

        if (found < MinCommands)
        {
            // Nothing worth a layer: what it holds is of no use any more.
            if (mayRebuild) painted = false;
            return false;
        }
        if (sameTarget && PlanParts(bounds, n, width, height))
        {
            // Taking in commands that came to rest counts as a rebuild; mending what changed does not.
            if (mayRebuild) builtAt = frame;
            TakeCandidates(bounds, n);
            repaint = Repaint.Parts;
            return true;
        }
        if (!mayRebuild) return false;
        TakeCandidates(bounds, n);
        layerClear = list.ClearColor;
        (layerWidth, layerHeight) = (width, height);
        builtAt = frame;
        painted = true;
        repaint = Repaint.Whole;
        return true;
    }

    /// <summary>
    /// Follows each command of this frame back to the one it was last frame: the same picture the
    /// same way, matched in order with the commands before and after it, so that what was added or
    /// removed between them leaves the rest followed.
    /// </summary>
    void Follow(DrawList list, uint[] textures)
    {
        int n = list.Count;
        int a = 0, b = 0;
        while (a < lastCount && b < n)
        {
            if (Matches(list, textures, b, a)) { Link(b++, a++); continue; }
            int ahead = Find(list, textures, b, a);
            if (ahead > 0)
            {
                // Commands were added before this one.
                for (int k = 0; k < ahead; k++) Link(b++, -1);
                continue;
            }
            int behind = FindBack(list, textures, b, a);
            if (behind > 0)
            {
                // Commands were removed before this one.
                a += behind;
                continue;
            }
            Link(b++, -1);
            a++;
        }
        while (b < n) Link(b++, -1);
    }

    bool Matches(DrawList list, uint[] textures, int b, int a) => textures[b] == lastTextures[a] && Same(in list[b], in last[a]);

    /// <summary>How many commands ahead of <paramref name="b"/> last frame's <paramref name="a"/> comes again (0: not near).</summary>
    int Find(DrawList list, uint[] textures, int b, int a)
    {
        for (int d = 1; d <= LookAhead && b + d < list.Count; d++)
            if (Matches(list, textures, b + d, a)) return d;
        return 0;
    }

    /// <summary>How many of last frame's commands ahead of <paramref name="a"/> this frame's <paramref name="b"/> was (0: not near).</summary>
    int FindBack(DrawList list, uint[] textures, int b, int a)
    {
        for (int d = 1; d <= LookAhead && a + d < lastCount; d++)
            if (Matches(list, textures, b, a + d)) return d;
        return 0;
    }

    void Link(int b, int a)
    {
        stillFor[b] = a >= 0 ? lastStill[a] + 1 : 0;
        slotOf[b] = a >= 0 ? lastSlot[a] : -1;
    }

    /// <summary>Every slot of the layer is followed by a command this frame, and nothing outside the layer painted before one paints over it.</summary>
    bool StillHolds(Bounds[] reach, int n)
    {
        int outsideCount = 0, members = 0;
        for (int i = 0; i < n; i++)
        {
            if (slotOf[i] < 0)
            {
                outside[outsideCount++] = reach[i];
                continue;
            }
            members++;
            for (int k = 0; k < outsideCount; k++)
                if (outside[k].Meets(in reach[i])) return false;
        }
        return members == slotCount;
    }

    /// <summary>Marks the commands that may be in the layer now (nothing before them outside it paints where they do); their count.</summary>
    int Candidates(Bounds[] reach, int n)
    {
        int outsideCount = 0, found = 0;
        for (int i = 0; i < n; i++)
        {
            bool ok = stillFor[i] >= RebuildGap;
            for (int k = 0; ok && k < outsideCount; k++)
                if (outside[k].Meets(in reach[i])) ok = false;
            candidates[i] = ok;
            if (ok) found++;
            else outside[outsideCount++] = reach[i];
        }
        return found;
    }

    /// <summary>
    /// Where the layer painted with the candidates differs from the one painted: the places of the
    /// slots no candidate keeps and of the candidates new to it. (The kept ones are in the same
    /// order in both, so anywhere else both paint the same.) False when that is too much of it.
    /// </summary>
    bool PlanParts(Bounds[] bounds, int n, int width, int height)
    {
        Array.Clear(slotKept, 0, slotCount);
        for (int i = 0; i < n; i++)
            if (candidates[i] && slotOf[i] >= 0) slotKept[slotOf[i]] = true;
        partCount = 0;
        for (int s = 0; s < slotCount; s++)
            if (!slotKept[s]) AddPart(slotBounds[s], width, height);
        for (int i = 0; i < n; i++)
            if (candidates[i] && slotOf[i] < 0) AddPart(bounds[i], width, height);
        long area = 0;
        for (int k = 0; k < partCount; k++) area += (long)parts[k].Width * parts[k].Height;
        return area <= MaxPartsShare * width * height;
    }

    void AddPart(in Bounds b, int width, int height)
    {
        if (b.IsEmpty) return;
        int left = Math.Max(0, (int)MathF.Floor(b.Left)), top = Math.Max(0, (int)MathF.Floor(b.Top));
        int right = Math.Min(width, (int)MathF.Ceiling(b.Right)), bottom = Math.Min(height, (int)MathF.Ceiling(b.Bottom));
        if (left >= right || top >= bottom) return;
        var r = new PixelRect(left, top, right - left, bottom - top);
        // Places that meet are painted as one.
        for (int k = 0; k < partCount; k++)
        {
            if (!Touch(parts[k], r)) continue;
            r = Union(parts[k], r);
            parts[k] = parts[--partCount];
            k = -1;
        }
        if (partCount == MaxParts)
        {
            // Too many: the new place joins the one that grows least by it.
            int best = 0;
            long grows = long.MaxValue;
            for (int k = 0; k < partCount; k++)
            {
                var u = Union(parts[k], r);
                long g = (long)u.Width * u.Height - (long)parts[k].Width * parts[k].Height;
                if (g < grows) { grows = g; best = k; }
            }
            r = Union(parts[best], r);
            parts[best] = parts[--partCount];
            AddPart(new Bounds(r.X, r.Y, r.Right, r.Bottom), width, height);
            return;
        }
        parts[partCount++] = r;
    }

    static bool Touch(PixelRect a, PixelRect b) => a.X <= b.Right && b.X <= a.Right && a.Y <= b.Bottom && b.Y <= a.Bottom;

    static PixelRect Union(PixelRect a, PixelRect b)
    {
        int left = Math.Min(a.X, b.X), top = Math.Min(a.Y, b.Y);
        return new PixelRect(left, top, Math.Max(a.Right, b.Right) - left, Math.Max(a.Bottom, b.Bottom) - top);
    }

    /// <summary>The candidates become the layer's slots, in order.</summary>
    void TakeCandidates(Bounds[] bounds, int n)
    {
        slotCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (!candidates[i]) { slotOf[i] = -1; continue; }
            slotBounds[slotCount] = bounds[i];
            slotOf[i] = slotCount++;
        }
    }

    /// <summary>This frame's commands, for the next frame to follow; while the layer is not used, the slots it still holds stay linked.</summary>
    void Remember(DrawList list, uint[] textures, bool use)
    {
        int n = list.Count;
        if (last.Length < n)
        {
            last = new DrawCommand[Math.Max(n, last.Length * 2)];
            lastTextures = new uint[last.Length];
            lastStill = new int[last.Length];
            lastSlot = new int[last.Length];
        }
        for (int i = 0; i < n; i++)
        {
            last[i] = list[i];
            lastTextures[i] = textures[i];
            lastStill[i] = stillFor[i];
            lastSlot[i] = slotOf[i];
        }
        lastCount = n;
        used = use;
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
        if (stillFor.Length < n)
        {
            int size = Math.Max(n, stillFor.Length * 2);
            Array.Resize(ref stillFor, size);
            Array.Resize(ref slotOf, size);
            Array.Resize(ref candidates, size);
            Array.Resize(ref outside, size);
        }
        if (slotBounds.Length < n)
        {
            int size = Math.Max(n, slotBounds.Length * 2);
            Array.Resize(ref slotBounds, size);
            Array.Resize(ref slotKept, size);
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
        target = ColourTarget.Load(width, height);
        // Copied pixel for pixel: the nearest texel is the exact one.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = true;
    }

    void Release()
    {
        if (!hasTarget) return;
        ColourTarget.Unload(target);
        hasTarget = false;
    }

    public void Dispose()
    {
        Release();
        slotCount = 0;
        painted = false;
        layerWidth = layerHeight = 0;
    }
}
