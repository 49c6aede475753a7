namespace Tavolune.Engine.Desktop;

/// <summary>
/// The opaque rectangles of one frame's draw list, and what they hide of the commands painted
/// before them. A command loses the rows that later opaque rectangles cover across its whole
/// width, from its top and from its bottom; one covered entirely is not painted at all. Software
/// renderers pay for every pixel, and scenes lay wide opaque backdrops, worktops and counters
/// over each other, so this is most of what a frame costs to fill.
/// </summary>
internal sealed class HiddenRows
{
    struct Cover
    {
        public int Index;
        public float Left, Top, Right, Bottom;
        /// <summary>Its command comes from the static layer: it hides what is painted after the layer's copy before it in the list, not the copy.</summary>
        public bool InLayer;
    }

    Cover[] covers = new Cover[32];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>
    /// Marks the rectangles of the commands the static layer stands for. Its copy is painted under
    /// everything else, so they do not hide the copy (<see cref="Trim"/> of index -1); they still
    /// hide what comes before them in the list, which is painted over the copy only where they do not.
    /// </summary>
    public void MarkLayerMembers(StaticLayer layer)
    {
        for (int k = 0; k < count; k++) covers[k].InLayer = layer.IsMember(covers[k].Index);
    }

    /// <summary>
    /// Notes that command <paramref name="index"/> paints opaque pixels over the rectangle (window
    /// pixels). Edges that are soft (opaque pixels fading out inside a picture) are given with the
    /// distance to keep clear of them.
    /// </summary>
    public void Add(int index, float left, float top, float right, float bottom, float insetTop = 0, float insetBottom = 0)
    {
        top += insetTop;
        bottom -= insetBottom;
        if (!(left < right && top < bottom)) return;
        if (count == covers.Length) Array.Resize(ref covers, covers.Length * 2);
        covers[count++] = new Cover { Index = index, Left = left, Top = top, Right = right, Bottom = bottom };
    }

    /// <summary>
    /// Trims the rows [<paramref name="top"/>, <paramref name="bottom"/>) of the command at
    /// <paramref name="index"/>, spanning <paramref name="left"/>..<paramref name="right"/>, to what
    /// commands after it leave showing. False when nothing of it shows.
    /// </summary>
    public bool Trim(int index, float left, float right, ref float top, ref float bottom)
    {
        // Covers that meet each other trim in any order: go round until nothing changes.
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int k = 0; k < count; k++)
            {
                ref var o = ref covers[k];
                if (o.Index <= index || o.Left > left || o.Right < right || (index < 0 && o.InLayer)) continue;
                if (o.Top <= top && o.Bottom > top) { top = o.Bottom; changed = true; }
                else if (o.Bottom >= bottom && o.Top < bottom) { bottom = o.Top; changed = true; }
                if (top >= bottom) return false;
            }
        }
        return true;
    }
}
