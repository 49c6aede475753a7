namespace Tavolune.Engine;

/// <summary>
/// Routes the pointer to the UI: press, release and click on the topmost hit graphic (the event
/// bubbles up to the first object that handles it), and drags once the pointer moved a few pixels.
/// </summary>
public static class EventSystem
{
    static readonly PointerEventData data = new();
    static GameObject downTarget, clickTarget, dragTarget;
    static bool pressedNow;
    static Button pressedButton;
    /// <summary>Pixels the pointer must move before a drag begins.</summary>
    public static float dragThreshold = 6f;
    /// <summary>When false the UI ignores the pointer (a host overlay has it).</summary>
    public static bool enabled = true;

    internal static void Reset()
    {
        downTarget = clickTarget = dragTarget = null;
        pressedNow = false;
        if (pressedButton != null) pressedButton.pressed = false;
        pressedButton = null;
        data.dragging = false; data.pointerDrag = null; data.pointerPress = null;
    }

    /// <summary>
    /// Ends the press in progress as if the pointer were let go over nothing (a pause or a panel
    /// takes the pointer): the pressed object gets its release and, when dragged, its drag end,
    /// both with <see cref="PointerEventData.cancelled"/> set; no click follows, and the rest of
    /// that press (moves, the real release) reaches nobody. Without a press it does nothing.
    /// </summary>
    public static void CancelPress()
    {
        // A control held down from the keyboard is let go of the same way.
        KeyFocus.CancelHold();
        if (!pressedNow) return;
        pressedNow = false;
        if (pressedButton != null) { pressedButton.pressed = false; pressedButton = null; }
        GameObject up = downTarget, drag = data.dragging ? dragTarget : null;
        downTarget = clickTarget = dragTarget = null;
        data.dragging = false;
        data.cancelled = true;
        if (up != null && !up.destroyed) ForEach<IPointerUpHandler>(up, h => h.OnPointerUp(data));
        if (drag != null && !drag.destroyed) ForEach<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        data.cancelled = false;
    }

    /// <summary>The object the pointer holds pressed now (its press handler's), or null.</summary>
    internal static GameObject PressedObject => pressedNow ? downTarget : null;

    public static bool IsPointerOverUI(Vector2 screen) => HitTest(screen) != null;

    internal static void Process()
    {
        bool held = Input.GetMouseButton(0);
        bool down = Input.GetMouseButtonDown(0);
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        data.delta = pos - data.position;
        data.position = pos;

        if (enabled && Input.mouseScrollDelta.Y != 0)
        {
            var hit = HitTest(pos);
            var sh = hit == null ? null : FindHandler<IScrollHandler>(hit, out _);
            sh?.OnScroll(data, Input.mouseScrollDelta.Y);
        }

        // A panel closed (or anything hidden) under a press in progress takes that press with it:
        // a hidden slider must not go on following the pointer, nor a hidden object get a release.
        if (!down && pressedNow && (Hidden(downTarget) || Hidden(dragTarget))) CancelPress();

        if (down && enabled)
        {
            pressedNow = true;
            // What was under the pointer where the button went down is pressed, even when the
            // pointer moved on before this frame (a brisk press-and-drag).
            var at = Input.pressPosition;
            data.pressPosition = at;
            data.dragging = false;
            var hit = HitTest(at);
            downTarget = clickTarget = dragTarget = null;
            if (hit != null)
            {
                var dh = FindHandler<IPointerDownHandler>(hit, out downTarget);
                FindHandler<IPointerClickHandler>(hit, out clickTarget);
                FindHandler<IBeginDragHandler>(hit, out var bd);
                if (bd == null) FindHandler<IDragHandler>(hit, out bd);
                dragTarget = bd;
                data.pointerPress = clickTarget ?? downTarget;
                data.pointerDrag = dragTarget;
                if (clickTarget != null) { pressedButton = clickTarget.GetComponent<Button>(); if (pressedButton != null) pressedButton.pressed = true; }
                // A control a key holds down is taken over by the pointer: it is not pressed
                // again, and the pointer's release lets go of it.
                if (!KeyFocus.HandOverHold(downTarget)) dh?.OnPointerDown(data);
            }
        }
        else if (held && pressedNow)
        {
            if (dragTarget != null && !data.dragging && Vector2.Distance(pos, data.pressPosition) >= dragThreshold)
            {
                data.dragging = true;
                ForEach<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
            }
            if (data.dragging && dragTarget != null && data.delta != Vector2.Zero)
                ForEach<IDragHandler>(dragTarget, h => h.OnDrag(data));
        }
        else if (!held && pressedNow)
        {
            pressedNow = false;
            if (pressedButton != null) { pressedButton.pressed = false; pressedButton = null; }
            if (downTarget != null && !downTarget.destroyed)
                ForEach<IPointerUpHandler>(downTarget, h => h.OnPointerUp(data));
            if (data.dragging)
            {
                data.dragging = false;
                if (dragTarget != null && !dragTarget.destroyed) ForEach<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
            }
            else if (clickTarget != null && !clickTarget.destroyed)
            {
                var hit = enabled ? HitTest(pos) : null;
                if (hit != null)
                {
                    FindHandler<IPointerClickHandler>(hit, out var upClick);
                    if (upClick == (object)clickTarget) ForEach<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(data));
                }
            }
            downTarget = clickTarget = dragTarget = null;
        }
    }

    static bool Hidden(GameObject go) => go != null && !go.destroyed && !go.activeInHierarchy;

    static T FindHandler<T>(GameObject hit, out GameObject owner) where T : class
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && comps[i] is Behaviour b && b.enabled_ && !b.destroyed)
                {
                    owner = t.gameObject;
                    return h;
                }
            }
        }
        owner = null;
        return null;
    }

    static void ForEach<T>(GameObject go, Action<T> call) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i] is Behaviour b && b.enabled_ && !b.destroyed)
            {
                try { call(h); }
                catch (Exception e) { World.Report(e, comps[i]); }
            }
        }
    }

    // Hit testing, in the reverse of drawing order. ----------------------------------------

    static readonly List<Canvas> sorted = new(8);

    /// <summary>The topmost graphic under a screen point that takes pointer hits, or null.</summary>
    public static GameObject HitTest(Vector2 screen)
    {
        DrawListBuilder.SortCanvases(sorted);
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            var p = c.ScreenToCanvas(screen);
            var r = Hit(c.transform, p);
            if (r != null) return r;
        }
        return null;
    }

    static GameObject Hit(Transform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go.activeSelf_ || go.destroyed) return null;
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.enabled_ && t is RectTransform mr && !mr.WorldRect.Contains(p)) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var r = Hit(t.GetChild(i), p);
            if (r != null) return r;
        }
        var g = go.GetComponent<Graphic>();
        if (g != null && g.enabled_ && g.raycastTarget && t is RectTransform rt && rt.WorldRect.Contains(p)) return go;
        return null;
    }
}
