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
        if (color.HasValue) this.color = color.Value;
    }

    public Material(Material source) { CopyFrom(source); }

    public void CopyFrom(Material s)
    {
        if (s == null) return;
        name = s.name; color = s.color; mainTexture = s.mainTexture;
        mainTextureOffset = s.mainTextureOffset; mainTextureScale = s.mainTextureScale;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? mainTextureOffset : Vector2.Zero;

    public override string ToString() => name;
}

/// <summary>The shape a renderer draws: a box in the object's local space (its face toward the camera is painted).</summary>
public struct Mesh
{
    public Vector3 center;
    public Vector3 size;
    public Mesh(Vector3 center, Vector3 size) { this.center = center; this.size = size; }
    public static Mesh Quad(float w, float h) => new(Vector3.Zero, new Vector3(w, h, 0));
    /// <summary>A flat box lying in the local x-z plane (shown upright once rotated by 90° about x).</summary>
    public static Mesh Slab(float w, float depth, float thickness) => new(Vector3.Zero, new Vector3(w, thickness, depth));
}

/// <summary>
/// Paints its material's picture over the screen rectangle covered by its mesh. Each renderer
/// owns its material: assigning one copies its looks, so tinting one object never tints another.
/// </summary>
public class Renderer : Behaviour
{
    public Mesh mesh = Mesh.Quad(1, 1);
    /// <summary>Drawn above renderers with a lower order, whatever their depth.</summary>
    public int sortingOrder;
    Material own = new("Default");
    internal int registration;
    static int nextRegistration;

    public Renderer() { registration = nextRegistration++; }

    public Material material
    {
        get => own;
        set => own.CopyFrom(value);
    }

    public Material sharedMaterial { get => own; set => own.CopyFrom(value); }

    internal override void CopyBuiltInState(Component source)
    {
        base.CopyBuiltInState(source);
        own = new Material(((Renderer)source).own);
        registration = nextRegistration++;
    }

    /// <summary>World-space bounds of the mesh (axis-aligned).</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var m = transform.localToWorldMatrix;
        var c = mesh.center; var h = mesh.size * 0.5f;
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(c.X + ((i & 1) != 0 ? h.X : -h.X), c.Y + ((i & 2) != 0 ? h.Y : -h.Y), c.Z + ((i & 4) != 0 ? h.Z : -h.Z));
            var w = Vector3.Transform(p, m);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
    }
}

/// <summary>The usual renderer of a 3D object.</summary>
public sealed class MeshRenderer : Renderer { }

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
