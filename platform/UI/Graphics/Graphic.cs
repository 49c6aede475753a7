namespace Tavolune.Engine;

/// <summary>Something painted on a canvas.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Takes part in pointer hit tests.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => transform as RectTransform;

    public void CrossFadeAlpha(float alpha) { color.a = alpha; }
}
