namespace Tavolune;

/// <summary>
/// Stretches a full-cover layer of a canvas (a dim under a panel) past the canvas's own rectangle
/// to the edges of the window, whatever its shape, so that the whole window darkens.
/// </summary>
public class FillWindow : Script
{
    public Canvas canvas;
    int width, height;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (Screen.width != width || Screen.height != height) Fit();
    }

    void Fit()
    {
        width = Screen.width;
        height = Screen.height;
        if (canvas == null) return;
        float s = canvas.scaleFactor;
        if (!(s > 0)) return;
        var r = canvas.referenceResolution;
        float extraX = MathF.Max(0f, width / s - r.X), extraY = MathF.Max(0f, height / s - r.Y);
        ((RectTransform)transform).sizeDelta = new Vector2(extraX + 2f, extraY + 2f);
    }
}
