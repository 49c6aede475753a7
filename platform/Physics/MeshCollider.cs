namespace Tavolune.Engine;

/// <summary>A collider shaped like the object's own mesh (its renderer's box).</summary>
public sealed class MeshCollider : Collider
{
    internal override Mesh LocalBox
    {
        get
        {
            var r = gameObject.GetComponent<Renderer>();
            return r != null ? r.mesh : new Mesh(Vector3.Zero, Vector3.One);
        }
    }
}
