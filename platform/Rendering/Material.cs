/*
 * Holds the looks that DrawListBuilder reads for a renderer. Renderer assigns materials through
 * CopyFrom, so each keeps its own instance, though the Sprite reference is shared.
 */
namespace Tavolune.Engine;

/// <summary>How a surface looks: a picture (main texture), a colour and a texture offset.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public Sprite mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;

    public Material(string name, Sprite texture = null, Color? color = null)
    {
        this.name = name;
        mainTexture = texture;
        // Without a colour the white initialiser stays.
        if (color.HasValue) this.color = color.Value;
    }

    public Material(Material source) { CopyFrom(source); }

    public void CopyFrom(Material s)
    {
        // A null source changes nothing, so the copy constructor then leaves the field defaults.
        if (s == null) return;
        name = s.name; color = s.color; mainTexture = s.mainTexture;
        mainTextureOffset = s.mainTextureOffset; mainTextureScale = s.mainTextureScale;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        // Other property names are ignored, and reading them gives zero.
        if (property == "_MainTex") mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? mainTextureOffset : Vector2.Zero;

    public override string ToString() => name;
}
