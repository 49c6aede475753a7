/*
 * Reports which 2D colliders overlap. Step takes a snapshot of the usable colliders, compares each
 * one that has an enabled Rigidbody2D with the others, and matches the overlaps against the
 * contacts kept from earlier steps to choose between enter, stay and exit. Notify passes each
 * event to the scripts on both objects. OverlapCollider is a separate query that reads live
 * rectangles and leaves the contacts alone.
 */
namespace Tavolune.Engine;

/// <summary>Trigger contacts between 2D colliders, after every fixed step: enter, stay (every step), exit.</summary>
public static class Physics2D
{
    struct Contact { public Collider2D a, b; public bool seen; }
    static readonly List<Contact> contacts = new(32);
    /// <summary>
    /// active, rects and bodies are parallel: one index means the same collider in all three. Step
    /// refills them.
    /// </summary>
    static readonly List<Collider2D> active = new(64);
    static readonly List<Rect> rects = new(64);
    static readonly List<bool> bodies = new(64);

    /// <summary>
    /// Drops the contacts without sending exits; pairs still touching get a new enter at the next
    /// step.
    /// </summary>
    internal static void Clear() => contacts.Clear();

    /// <summary>
    /// Every enabled collider on an active object, other than <paramref name="collider"/>'s own
    /// object, whose area overlaps <paramref name="collider"/>'s area where it stands now (not
    /// where the last physics step saw it). Fills <paramref name="results"/> (cleared first) in the
    /// order the colliders were made and returns their number.
    /// </summary>
    public static int OverlapCollider(Collider2D collider, List<Collider2D> results)
    {
        results.Clear();
        // Only null or destroyed is refused here; a disabled collider can still be queried.
        if (collider == null || collider.destroyed) return 0;
        var area = collider.WorldRect;
        var list = World.colliders2D;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.enabled_ || !c.gameObject.activeInHierarchy) continue;
            if (c.gameObject == (object)collider.gameObject) continue;
            if (c.WorldRect.Overlaps(area)) results.Add(c);
        }
        return results.Count;
    }

    internal static void Step()
    {
        active.Clear(); rects.Clear(); bodies.Clear();
        var list = World.colliders2D;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.enabled_ || !c.gameObject.activeInHierarchy) continue;
            active.Add(c);
            // Rectangles are read before any callback runs, so a script that moves an object in a
            // trigger call affects the next step, not this one.
            rects.Add(c.WorldRect);
            var rb = c.gameObject.GetComponent<Rigidbody2D>();
            bodies.Add(rb != null && rb.enabled_);
        }
        // Contact is a struct, so the changed copy has to be written back.
        for (int i = 0; i < contacts.Count; i++) { var k = contacts[i]; k.seen = false; contacts[i] = k; }

        for (int i = 0; i < active.Count; i++)
        {
            if (!bodies[i]) continue;
            for (int j = 0; j < active.Count; j++)
            {
                if (i == j) continue;
                var a = active[i]; var b = active[j];
                if (a.gameObject == (object)b.gameObject) continue;
                // With bodies at 0 and 1, the pair is handled at i=0, j=1 and skipped at i=1, j=0.
                // A collider without a body never leads the outer loop, so its pairs must not be
                // skipped here.
                if (bodies[j] && j < i) continue; // a pair of two bodies is handled once
                if (!rects[i].Overlaps(rects[j])) continue;
                int k = Find(a, b);
                if (k < 0)
                {
                    contacts.Add(new Contact { a = a, b = b, seen = true });
                    Notify(a, b, 0);
                }
                else { var ct = contacts[k]; ct.seen = true; contacts[k] = ct; }
                // A new contact gets its first stay in the same step as its enter.
                Notify(a, b, 1);
            }
        }
        // Contacts not seen have ended, also when a collider was disabled or destroyed and so left
        // the snapshot. Going backwards keeps RemoveAt from shifting entries still to be visited.
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var ct = contacts[i];
            if (ct.seen) continue;
            contacts.RemoveAt(i);
            Notify(ct.a, ct.b, 2);
        }
    }

    /// <summary>
    /// Matches the pair in either order, since a and b can swap when bodies or list positions
    /// change.
    /// </summary>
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
        // The other object of an ended contact still gets its exit when this one is destroyed.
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
