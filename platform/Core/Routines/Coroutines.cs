/*
 * Runs routines by stepping their iterators by hand. Start steps a routine at once; at each yield,
 * Step records the wait in the Coroutine, and ResumeDue or ResumeEndOfFrame steps it again when
 * that wait is over. Delayed calls share the running list but carry a method instead of an
 * iterator. Stop just marks a routine done and leaves its list entry in place, so routines can
 * stop one another while a list is being walked by index.
 */
using System.Collections;
using System.Reflection;

namespace Tavolune.Engine;

/// <summary>The scheduler of timed routines, stepped by the frame loop.</summary>
internal static class Coroutines
{
    static readonly List<Coroutine> running = new(64);
    /// <summary>
    /// A routine waiting here also stays in running, where atEndOfFrame makes ResumeDue pass over
    /// it.
    /// </summary>
    static readonly List<Coroutine> endOfFrame = new(8);

    internal static int Count => running.Count;

    internal static Coroutine Start(Script owner, IEnumerator routine)
    {
        if (routine == null || owner == null) return null;
        var c = new Coroutine { owner = owner };
        c.stack.Push(routine);
        // A routine of an inactive object does not start, as with any callback.
        if (!owner.gameObject.IsLive || !owner.gameObject.activeInHierarchy) { c.done = true; return c; }
        // Listed before its first step, so that a StopAll called from inside that step finds it.
        running.Add(c);
        Step(c);
        return c;
    }

    internal static void Invoke(Script owner, string method, float delay)
    {
        var m = MessageDispatch.FindMethod(owner.GetType(), method);
        if (m == null) { Debug.LogWarning("Invoke: no method " + method + " on " + owner.GetType().Name); return; }
        // The stack stays empty because ResumeDue calls the method itself. Setting yieldFrame to
        // this frame means that even a delay of 0 waits for a later frame.
        var c = new Coroutine { owner = owner, invokeMethod = m, resumeTime = Time.timeAsDouble + delay, yieldFrame = Time.frameCount };
        running.Add(c);
    }

    internal static void Stop(Coroutine c)
    {
        if (c == null) return;
        // This flag also releases a routine that waits for this one, just as a normal end does.
        c.done = true;
        c.stack.Clear();
    }

    internal static void StopAll(Script owner)
    {
        // The cast forces a plain reference comparison, whatever == operator the type may define.
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == (object)owner) Stop(running[i]);
        for (int i = 0; i < endOfFrame.Count; i++)
            if (endOfFrame[i].owner == (object)owner) Stop(endOfFrame[i]);
    }

    internal static void StopAllOf(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var o = running[i].owner;
            if (o != null && o.transform.IsChildOf(go.transform)) Stop(running[i]);
        }
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var o = endOfFrame[i].owner;
            if (o != null && o.transform.IsChildOf(go.transform)) Stop(endOfFrame[i]);
        }
    }

    internal static void Clear()
    {
        // Marking them done first lets a Coroutine held elsewhere report IsDone.
        foreach (var c in running) Stop(c);
        foreach (var c in endOfFrame) Stop(c);
        running.Clear();
        endOfFrame.Clear();
    }

    /// <summary>Resumes the routines that are due this frame (next frame, seconds elapsed, awaited routine done).</summary>
    internal static void ResumeDue()
    {
        // The count is taken once, so routines started during this loop are not visited by it.
        int n = running.Count;
        int frame = Time.frameCount;
        double now = Time.timeAsDouble;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.done || c.atEndOfFrame) continue;
            // Already stepped in this frame; this keeps a plain yield to one step per frame.
            if (c.yieldFrame >= frame) continue;
            if (c.waitingFor != null)
            {
                if (!c.waitingFor.done) continue;
                c.waitingFor = null;
            }
            else if (c.resumeTime > now + 1e-6) continue; // a hair of slack absorbs float steps
            if (!c.owner.gameObject.IsLive) { c.done = true; continue; }
            if (c.invokeMethod != null)
            {
                // Set before the call so that it happens once even if the method throws. If the
                // object is inactive at this moment, the call is dropped, not postponed.
                c.done = true;
                if (c.owner.gameObject.activeInHierarchy)
                {
                    try { c.invokeMethod.Invoke(c.owner, null); }
                    catch (TargetInvocationException e) { World.Report(e.InnerException ?? e, c.owner); }
                }
                continue;
            }
            Step(c);
        }
        // A routine that waits for one that ended in this pass (perhaps later in the list) goes on
        // in this same frame, whatever the order the two were started in.
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            for (int i = 0; i < running.Count; i++)
            {
                var c = running[i];
                if (c.done || c.waitingFor == null || !c.waitingFor.done || c.yieldFrame >= frame) continue;
                if (!c.owner.gameObject.IsLive) { c.done = true; continue; }
                c.waitingFor = null;
                any = true;
                Step(c);
            }
            if (!any) break;
        }
        // Removal waits until here because it shifts the indexes used by the loops above.
        Compact(running);
    }

    internal static void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Routines that yield end-of-frame again while being resumed wait for the next frame's end.
        int n = endOfFrame.Count;
        for (int i = 0; i < n; i++)
        {
            var c = endOfFrame[i];
            if (c.done) continue;
            // Cleared before stepping, so ResumeDue sees the routine again unless it yields for
            // the end of the frame once more.
            c.atEndOfFrame = false;
            Step(c);
        }
        // Drops just the entries handled above; those added meanwhile lie from index n on and
        // stay.
        endOfFrame.RemoveRange(0, n);
        Compact(running);
    }

    static void Compact(List<Coroutine> list)
    {
        // Moves the live entries forward in order, then cuts the tail: with the middle one of a,
        // b, c done, c moves to slot 1 and one entry is cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (!c.done) list[w++] = c;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    static void Step(Coroutine c)
    {
        while (true)
        {
            if (c.done) return;
            if (c.stack.Count == 0) { c.done = true; return; }
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                World.Report(e, c.owner);
                // An exception in a nested iterator ends the whole routine, including the outer
                // iterators that wait for it.
                c.done = true; c.stack.Clear();
                return;
            }
            if (c.done) return; // stopped from inside
            if (!more)
            {
                c.stack.Pop();
                if (c.stack.Count == 0) { c.done = true; return; }
                continue; // the parent goes on in the same frame
            }
            var y = top.Current;
            c.yieldFrame = Time.frameCount;
            // Clears the previous deadline, so that a yield without a time is due next frame.
            c.resumeTime = 0;
            switch (y)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    c.resumeTime = Time.timeAsDouble + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    c.atEndOfFrame = true;
                    endOfFrame.Add(c);
                    return;
                case Coroutine other:
                    // If the other routine has already ended, no wait is set and this one goes on
                    // next frame.
                    if (!other.done) c.waitingFor = other;
                    return;
                case IEnumerator nested:
                    // A nested iterator starts in this same frame, and its parent resumes when it
                    // is popped.
                    c.stack.Push(nested);
                    continue;
                // An unknown value waits one frame, like null.
                default:
                    return;
            }
        }
    }
}
