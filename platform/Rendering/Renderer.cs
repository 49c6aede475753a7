namespace Tavolune.Engine;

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
