namespace Tavolune.Engine;

/// <summary>The usual renderer of a 3D object.</summary>
public sealed class MeshRenderer : Renderer { }
