/*
 * Keeps running tweens in one shared list and moves their targets whenever Update is called with a
 * time step. The Move methods only queue a Tweener, so settings chained onto the result right away
 * apply from its first step. Pausing and killing just set flags; Update skips flagged tweens and
 * drops killed ones in a sweep at its end, so list positions hold while it walks.
 */
namespace Tavolune.Engine;

/// <summary>Moves objects' local positions over time: x only, y only or all three.</summary>
public static class Tweens
{
    static readonly List<Tweener> active = new(32);

    public static int ActiveCount => active.Count;

    public static Tweener MoveLocalX(Transform t, float x, float duration) => Add(t, 1, new Vector3(x, 0, 0), duration);
    public static Tweener MoveLocalY(Transform t, float y, float duration) => Add(t, 2, new Vector3(0, y, 0), duration);
    public static Tweener MoveLocal(Transform t, Vector3 p, float duration) => Add(t, 7, p, duration);

    static Tweener Add(Transform t, int axes, Vector3 to, float duration)
    {
        var tw = new Tweener { target = t, axes = axes, to = to, duration = duration };
        active.Add(tw);
        return tw;
    }

    /// <summary>Pauses every tween of this object.</summary>
    public static void PauseAll(Transform t)
    {
        // The cast forces a reference comparison, bypassing any equality operator Transform may
        // define.
        for (int i = 0; i < active.Count; i++) if (active[i].target == (object)t) active[i].paused = true;
    }

    /// <summary>Resumes every paused tween of this object.</summary>
    public static void PlayAll(Transform t)
    {
        for (int i = 0; i < active.Count; i++) if (active[i].target == (object)t) active[i].paused = false;
    }

    public static void KillAll(Transform t)
    {
        for (int i = 0; i < active.Count; i++) if (active[i].target == (object)t) active[i].killed = true;
    }

    internal static void KillTree(Transform root)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var tg = active[i].target;
            if (tg != null && tg.IsChildOf(root)) active[i].killed = true;
        }
    }

    internal static void Clear() => active.Clear();

    internal static void Update(float dt)
    {
        // The count is taken up front, so a tween started by a completion callback first moves on
        // the next Update.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var tw = active[i];
            if (tw.killed || tw.paused) continue;
            var t = tw.target;
            if (t == null || !t.gameObject.activeInHierarchy) { if (t == null) tw.killed = true; continue; }
            if (!tw.started)
            {
                tw.started = true;
                // The start is read on the first active step, not at creation, so movement in
                // between is respected.
                tw.from = t.localPosition;
                // Axes that do not move keep following whatever else sets them.
            }
            tw.elapsed += dt;
            float u = tw.duration <= 0 ? 1 : Mathf.Clamp01(tw.elapsed / tw.duration);
            // A backward lap mirrors time before easing: u 0.25 becomes 0.75, which OutQuad turns
            // into 0.9375.
            float k = Tweener.Apply(tw.ease, tw.forward ? u : 1 - u);
            var p = t.localPosition;
            var v = Vector3.Lerp(tw.from, tw.to, k);
            if ((tw.axes & 1) != 0) p.X = v.X;
            if ((tw.axes & 2) != 0) p.Y = v.Y;
            if ((tw.axes & 4) != 0) p.Z = v.Z;
            t.localPosition = p;
            if (u < 1) continue;
            tw.loopsDone++;
            if (tw.loops < 0 || tw.loopsDone < tw.loops)
            {
                // Overshoot carries into the next lap: duration 0.5 with elapsed 0.6 leaves 0.1.
                tw.elapsed -= tw.duration;
                if (tw.loopType == LoopType.Yoyo) tw.forward = !tw.forward;
                continue;
            }
            // Set before the callback runs, so IsActive is already false inside it.
            tw.killed = true;
            if (tw.onComplete != null)
            {
                try { tw.onComplete(); }
                catch (Exception e) { World.Report(e, t); }
            }
        }
        int w = 0;
        // Survivors slide down in their existing order, then the leftover tail is cut.
        for (int r = 0; r < active.Count; r++) if (!active[r].killed) active[w++] = active[r];
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }
}
