namespace Tavolune.Engine;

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
