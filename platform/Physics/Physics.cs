namespace Tavolune.Engine;

/// <summary>A 3D collider the pointer ray can hit.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>The box in local space that the ray is tested against.</summary>
    internal abstract Mesh LocalBox { get; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    internal override Mesh LocalBox => new(center, size);
}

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

/// <summary>Ray picks against the enabled 3D colliders of active objects.</summary>
public static class Physics
{
    /// <summary>The first collider hit along the ray (nearest to its origin).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float best = maxDistance;
        bool any = false;
        var list = World.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.enabled_ || !c.gameObject.activeInHierarchy) continue;
            if (Intersect(ray, c, out float d, out var p) && d <= best)
            {
                if (any && d == best) continue; // the earlier collider wins on exact ties
                best = d; any = true;
                hit.collider = c; hit.distance = d; hit.point = p;
            }
        }
        return any;
    }

    static bool Intersect(Ray ray, Collider c, out float distance, out Vector3 point)
    {
        distance = 0; point = default;
        var m = c.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var box = c.LocalBox;
        var h = box.size * 0.5f;
        // Flat boxes get a hair of thickness so a ray along their thin axis still meets them.
        const float eps = 1e-4f;
        var min = box.center - new Vector3(MathF.Max(h.X, eps), MathF.Max(h.Y, eps), MathF.Max(h.Z, eps));
        var max = box.center + new Vector3(MathF.Max(h.X, eps), MathF.Max(h.Y, eps), MathF.Max(h.Z, eps));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tmin, ref tmax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tmin, ref tmax)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tmin, ref tmax)) return false;
        if (tmax < 0) return false;
        float t = tmin >= 0 ? tmin : 0;
        var local = o + d * t;
        point = Vector3.Transform(local, m);
        distance = Vector3.Distance(ray.origin, point);
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }
}

/// <summary>A 2D trigger area. On a UI object it covers the object's rectangle (or <see cref="size"/> when set).</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger = true;
    internal int id;
    static int nextId = 1;
    protected Collider2D() { id = nextId++; }
    internal override void CopyBuiltInState(Component source) { base.CopyBuiltInState(source); id = nextId++; }
    internal abstract Rect WorldRect { get; }
}

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Size in local units; zero means the object's own UI rectangle.</summary>
    public Vector2 size;
    public Vector2 offset;

    internal override Rect WorldRect
    {
        get
        {
            if (size == Vector2.Zero && transform is RectTransform rt)
            {
                var r = rt.WorldRect;
                return new Rect(r.x + offset.X, r.y + offset.Y, r.width, r.height);
            }
            var m = transform.localToWorldMatrix;
            var a = Vector3.Transform(new Vector3(offset.X - size.X / 2, offset.Y - size.Y / 2, 0), m);
            var b = Vector3.Transform(new Vector3(offset.X + size.X / 2, offset.Y + size.Y / 2, 0), m);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}

/// <summary>Marks an object whose colliders report trigger contacts (with colliders of any other object).</summary>
public sealed class Rigidbody2D : Behaviour { }

/// <summary>Trigger contacts between 2D colliders, after every fixed step: enter, stay (every step), exit.</summary>
public static class Physics2D
{
    struct Contact { public Collider2D a, b; public bool seen; }
    static readonly List<Contact> contacts = new(32);
    static readonly List<Collider2D> active = new(64);
    static readonly List<Rect> rects = new(64);
    static readonly List<bool> bodies = new(64);

    internal static void Clear() => contacts.Clear();

    internal static void Step()
    {
        active.Clear(); rects.Clear(); bodies.Clear();
        var list = World.colliders2D;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.enabled_ || !c.gameObject.activeInHierarchy) continue;
            active.Add(c);
            rects.Add(c.WorldRect);
            var rb = c.gameObject.GetComponent<Rigidbody2D>();
            bodies.Add(rb != null && rb.enabled_);
        }
        for (int i = 0; i < contacts.Count; i++) { var k = contacts[i]; k.seen = false; contacts[i] = k; }

        for (int i = 0; i < active.Count; i++)
        {
            if (!bodies[i]) continue;
            for (int j = 0; j < active.Count; j++)
            {
                if (i == j) continue;
                var a = active[i]; var b = active[j];
                if (a.gameObject == (object)b.gameObject) continue;
                if (bodies[j] && j < i) continue; // a pair of two bodies is handled once
                if (!rects[i].Overlaps(rects[j])) continue;
                int k = Find(a, b);
                if (k < 0)
                {
                    contacts.Add(new Contact { a = a, b = b, seen = true });
                    Notify(a, b, 0);
                }
                else { var ct = contacts[k]; ct.seen = true; contacts[k] = ct; }
                Notify(a, b, 1);
            }
        }
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var ct = contacts[i];
            if (ct.seen) continue;
            contacts.RemoveAt(i);
            Notify(ct.a, ct.b, 2);
        }
    }

    static int Find(Collider2D a, Collider2D b)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if ((c.a == (object)a && c.b == (object)b) || (c.a == (object)b && c.b == (object)a)) return i;
        }
        return -1;
    }

    static void Notify(Collider2D a, Collider2D b, int kind)
    {
        Send(a.gameObject, b, kind);
        Send(b.gameObject, a, kind);
    }

    static void Send(GameObject go, Collider2D other, int kind)
    {
        if (go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Script s || !s.Runs) continue;
            if (kind == 0) s.CallTriggerEnter(other);
            else if (kind == 1) s.CallTriggerStay(other);
            else s.CallTriggerExit(other);
        }
    }
}
