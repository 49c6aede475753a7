namespace Tavolune.Engine;

/// <summary>Marks an object whose colliders report trigger contacts (with colliders of any other object).</summary>
public sealed class Rigidbody2D : Behaviour { }
