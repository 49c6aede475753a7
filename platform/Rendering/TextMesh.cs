namespace Tavolune.Engine;

/// <summary>A line of text placed in the world.</summary>
public sealed class TextMesh : Behaviour
{
    public string text = "";
    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize = 0.5f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool bold = true;
    public Color outlineColor = new(0.24f, 0.17f, 0.16f, 1f);
    public int sortingOrder = 100;
}
