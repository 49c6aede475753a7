namespace Tavolune.Engine;

/// <summary>What a ray pick hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    public Transform transform => collider?.transform;
}
