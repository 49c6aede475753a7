namespace Tavolune.Engine;

/// <summary>A 3D collider the pointer ray can hit.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>The box in local space that the ray is tested against.</summary>
    internal abstract Mesh LocalBox { get; }
}
