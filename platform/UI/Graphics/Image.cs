namespace Tavolune.Engine;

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
