/*
 * Gives the pointer ray a box set by hand, in local space.
 */
namespace Tavolune.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    internal override Mesh LocalBox => new(center, size);
}
