namespace Tavolune.Engine;

/// <summary>What a draw command paints.</summary>
public enum DrawKind : byte
{
    /// <summary>A picture (an SVG by name) stretched over the destination rectangle.</summary>
    Sprite,
    /// <summary>A text label laid out inside the destination rectangle.</summary>
    Text,
    /// <summary>A plain filled rectangle in the colour.</summary>
    Fill,
}

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One thing to paint, in viewport pixels with the origin at the top left corner and y growing
/// downwards. The engine fills a <see cref="DrawList"/> once per frame, back to front; a host
/// paints it in order.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Destination rectangle in viewport pixels (top-left origin).</summary>
    public float X, Y, W, H;
    /// <summary>Tint (sprites) or text colour or fill colour, 0..1 per channel.</summary>
    public Color Color;
    /// <summary>The picture for <see cref="DrawKind.Sprite"/>.</summary>
    public Sprite Sprite;
    /// <summary>Source rectangle in normalised texture coordinates (0..1, top-left origin);
    /// values outside 0..1 repeat the picture (scrolling textures). A U1 below U0 mirrors.</summary>
    public float U0, V0, U1, V1;
    /// <summary>Label text for <see cref="DrawKind.Text"/>.</summary>
    public string Text;
    /// <summary>Font size in viewport pixels.</summary>
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;
    /// <summary>Outline colour of text (alpha 0 = none).</summary>
    public Color OutlineColor;
    /// <summary>When set, painting is clipped to ClipX..ClipX+ClipW, ClipY..ClipY+ClipH.</summary>
    public bool Clip;
    public float ClipX, ClipY, ClipW, ClipH;
}

/// <summary>A reusable, growable list of draw commands; no allocation once it has grown.</summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];
    public int Count { get; private set; }

    /// <summary>The size of the viewport the commands are laid out for, in pixels.</summary>
    public int ViewportWidth, ViewportHeight;

    /// <summary>Background colour the viewport is cleared with.</summary>
    public Color ClearColor = new Color(0.1f, 0.08f, 0.07f, 1f);

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.U1 = 1; c.V1 = 1;
        c.Color = Color.white;
        return ref c;
    }
}
