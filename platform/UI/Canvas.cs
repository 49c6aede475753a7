namespace Tavolune.Engine;

/// <summary>
/// The root of a UI layer, laid out in reference units (origin at the centre, y up) and scaled to
/// the viewport. Canvases with a higher sorting order are drawn above and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    public int sortingOrder;

    /// <summary>Viewport pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float sx = Screen.width / referenceResolution.X, sy = Screen.height / referenceResolution.Y;
            return MathF.Min(sx, sy);
        }
    }

    /// <summary>Canvas point (units, centre origin, y up) to screen point (pixels, bottom-left origin, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        float s = scaleFactor;
        return new Vector2(Screen.width / 2f + p.X * s, Screen.height / 2f + p.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 p)
    {
        float s = scaleFactor;
        return new Vector2((p.X - Screen.width / 2f) / s, (p.Y - Screen.height / 2f) / s);
    }
}

/// <summary>Children of an object with this component are drawn (and hit) only inside its rectangle.</summary>
public sealed class RectMask : Behaviour { }

/// <summary>Something painted on a canvas.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Takes part in pointer hit tests.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => transform as RectTransform;

    public void CrossFadeAlpha(float alpha) { color.a = alpha; }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A picture on a canvas, optionally filled partway (bars, pouring drinks).</summary>
public sealed class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (horizontal) or bottom (vertical); 1 from the right or top.</summary>
    public int fillOrigin;
    float fill = 1f;
    public bool preserveAspect;

    public float fillAmount
    {
        get => fill;
        set => fill = value < 0 ? 0 : value > 1 ? 1 : value;
    }

    internal override void CopyBuiltInState(Component source)
    {
        base.CopyBuiltInState(source);
        fill = ((Image)source).fill;
    }
}

/// <summary>A text label on a canvas.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    public Color outlineColor = Color.clear;

    public Text() { raycastTarget = false; color = new Color(0.24f, 0.17f, 0.16f, 1f); }
}
