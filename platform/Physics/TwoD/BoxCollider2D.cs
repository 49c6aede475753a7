/*
 * Works out a world-space rectangle for overlap tests, from the UI rectangle or from its own size
 * and offset.
 */
namespace Tavolune.Engine;

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Size in local units; zero means the object's own UI rectangle.</summary>
    public Vector2 size;
    public Vector2 offset;

    internal override Rect WorldRect
    {
        get
        {
            // This branch adds offset to the world rectangle as it is; the one below puts it
            // through the object's matrix.
            if (size == Vector2.Zero && transform is RectTransform rt)
            {
                var r = rt.WorldRect;
                return new Rect(r.x + offset.X, r.y + offset.Y, r.width, r.height);
            }
            var m = transform.localToWorldMatrix;
            var a = Vector3.Transform(new Vector3(offset.X - size.X / 2, offset.Y - size.Y / 2, 0), m);
            var b = Vector3.Transform(new Vector3(offset.X + size.X / 2, offset.Y + size.Y / 2, 0), m);
            // A negative scale swaps the corners, so they are ordered again here.
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}
