namespace Tavolune.Engine;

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
