namespace Tavolune.Engine;

/// <summary>A text label on a canvas.</summary>
public sealed class Text : Graphic, IKeyedLabel
{
    public string text = "";
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    public Color outlineColor = Color.clear;
    /// <summary>A text too big for its box wraps between words and then shrinks, never below <see cref="minSize"/>.</summary>
    public bool bestFit = true;
    /// <summary>The smallest size a fitted text is drawn at, in canvas units; 0 means the legible floor
    /// (18 pixels in a 720-pixel-high window, in proportion for other heights), or the font size if smaller.</summary>
    public float minSize;

    /// <summary>The legible floor in window pixels at the height of a 720-pixel window.</summary>
    public const float LegiblePixelsAt720 = 18f;

    [SerializeField] LabelKey label;
    bool tracked;

    public Text() { raycastTarget = false; color = new Color(0.24f, 0.17f, 0.16f, 1f); }

    /// <summary>The string-table key this label shows, or null.</summary>
    public string Key => label.key;

    /// <summary>Shows the text of <paramref name="textKey"/> now and again at every change of language.</summary>
    public void SetKey(string textKey) => SetKey(textKey, null);

    /// <summary>Shows the text of <paramref name="textKey"/> filled in with <paramref name="args"/>, now and at every change of language.</summary>
    public void SetKey(string textKey, params object[] args)
    {
        label.Set(textKey, args);
        Relabel();
        Track();
    }

    /// <summary>The smallest size this label may be drawn at, in viewport pixels, for <paramref name="pixelsPerUnit"/>.</summary>
    public float MinPixels(float pixelsPerUnit)
    {
        float size = fontSize * pixelsPerUnit;
        float floor = minSize > 0 ? minSize * pixelsPerUnit : LegiblePixelsAt720 * Screen.height / 720f;
        return MathF.Min(size, floor);
    }

    void IKeyedLabel.Relabel() => Relabel();
    bool IKeyedLabel.IsGone => IsDestroyed;

    void Relabel() => label.Relabel(ref text);

    internal override void CopyBuiltInState(Component source)
    {
        base.CopyBuiltInState(source);
        Track();
    }

    void Track()
    {
        if (tracked || label.key == null) return;
        tracked = true;
        Strings.Track(this);
    }
}
