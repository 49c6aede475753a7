/*
 * Finds the nearest collider under a ray. Raycast walks World.colliders and asks Intersect about
 * each usable one; Intersect moves the ray into the collider's local space, where the box is
 * axis-aligned, and narrows a parameter range with one Slab call per axis. No state is kept
 * between calls.
 */
namespace Tavolune.Engine;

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
            // The <= lets a hit at exactly maxDistance count.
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
        // A transform with no inverse, such as one scaled to zero, can't be hit.
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(ray.origin, inv);
        // The direction isn't normalised after the transform, so distance is measured later
        // between world points instead of taken from t.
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
        // The whole box lies behind the origin.
        if (tmax < 0) return false;
        // An origin inside the box gives a negative tmin; the hit is then the origin itself, at
        // distance 0.
        float t = tmin >= 0 ? tmin : 0;
        var local = o + d * t;
        point = Vector3.Transform(local, m);
        distance = Vector3.Distance(ray.origin, point);
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        // A ray parallel to these planes would divide by almost zero; it passes only if it starts
        // between them.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }
}
