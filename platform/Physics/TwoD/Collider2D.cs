namespace Tavolune.Engine;

/// <summary>A 2D trigger area. On a UI object it covers the object's rectangle (or <see cref="size"/> when set).</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger = true;
    internal int id;
    static int nextId = 1;
    protected Collider2D() { id = nextId++; }
    internal override void CopyBuiltInState(Component source) { base.CopyBuiltInState(source); id = nextId++; }
    internal abstract Rect WorldRect { get; }
    /// <summary>The area it covers in world units, where it stands now.</summary>
    public Rect bounds => WorldRect;
}
