namespace Tavolune.Engine;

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
    /// <summary>Text that wraps and shrinks to fit its box, down to <see cref="MinFontSize"/> pixels.</summary>
    public bool Fit;
    public float MinFontSize;
    /// <summary>Outline colour of text (alpha 0 = none).</summary>
    public Color OutlineColor;
    /// <summary>When set, painting is clipped to ClipX..ClipX+ClipW, ClipY..ClipY+ClipH.</summary>
    public bool Clip;
    public float ClipX, ClipY, ClipW, ClipH;
}
