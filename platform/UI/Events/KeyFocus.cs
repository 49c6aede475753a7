namespace Tavolune.Engine;

/// <summary>
/// Plays the UI from the keyboard: Tab and Shift+Tab step through the buttons and sliders a
/// player could click now, in reading order, one panel's to their end before the next panel's;
/// the arrow keys move to the nearest one that way (left and right move a slider's value
/// instead); Enter or Space presses the button that has the focus. A ring shows the focus from
/// the first of these keys until the mouse is used again.
/// Only controls the pointer could reach count, so a dialog's dimmed backdrop keeps the focus
/// inside the dialog. While no focus is shown, Enter is left to the scene (dialogs answer it).
/// A scrolling view's buttons count even while scrolled out of sight: they take their turn in the
/// view's own order, and the view scrolls to show the one that gets the focus.
/// A dialog that opens over the focused control takes the focus (its first control), and when it
/// closes the focus goes back to the control it covered, so a question answered from the keyboard
/// leaves the player where they were.
/// A control that is pressed and let go of (one that takes the pointer's down and up, such as a
/// button that must be held) is held by the key instead: it is pressed when Enter or Space goes
/// down and let go of when that key comes up, the focus leaves it, the window loses focus or the
/// game cancels the press (a pause). The pointer and the key share such a control: a pointer press
/// on the control a key holds takes the hold over (no second press, the pointer's release lets
/// go), a pointer press anywhere else lets go of it, and a key does not press a control the
/// pointer holds. While a key holds a control, moving the mouse leaves the ring where it is.
/// </summary>
public static class KeyFocus
{
    /// <summary>A slider moves by this share of its range for each arrow press.</summary>
    public const float SliderStep = 0.05f;
    /// <summary>Mouse movement, in pixels, that hides the focus ring.</summary>
    const float MouseMoveHides = 3f;

    static Behaviour current;
    static Vector2 lastMouse;
    static readonly List<Behaviour> candidates = new(32);
    static readonly List<Canvas> canvases = new(8);
    // Scratch room for putting the groups of one level in order.
    static readonly List<Behaviour> scratch = new(32);
    // Controls that had the focus when something came over them, the latest last: each gets the
    // focus back once it can be reached again (a dialog over a dialog closes in turn).
    static readonly List<Behaviour> covered = new(4);
    const int CoveredKept = 8;

    // The control a key holds down, and that key.
    static Behaviour held;
    static Key heldKey;
    static readonly PointerEventData holdData = new();

    /// <summary>The control held down from the keyboard now, or null.</summary>
    public static Behaviour Held => held;

    /// <summary>The control that has the focus while the ring is shown, or null.</summary>
    public static Behaviour Current => Visible ? current : null;

    /// <summary>The focus ring is shown (a navigation key was pressed and the mouse has not been used since).</summary>
    public static bool Visible { get; private set; }

    // The focused control's path from its canvas down, kept while its own scene loads again (a
    // purchase reloads the shop): the control of that path in the new build gets the focus.
    static readonly List<string> carried = new(8);

    /// <summary>Just before the scene <paramref name="next"/> is built: the focus is carried over when it is the scene already shown.</summary>
    internal static void SceneLoading(string next)
    {
        carried.Clear();
        if (!Visible || current == null || current.destroyed || SceneManager.ActiveName != next) return;
        for (var t = current.transform; t != null; t = t.parent) carried.Insert(0, t.gameObject.name);
    }

    /// <summary>After a reload: the control at the carried path gets the focus, or the one after it if it is of no use now.</summary>
    static void TakeCarried()
    {
        Transform t = null;
        DrawListBuilder.SortCanvases(canvases);
        for (int i = 0; i < canvases.Count && t == null; i++)
            if (canvases[i].gameObject.name == carried[0]) t = canvases[i].transform;
        for (int k = 1; k < carried.Count && t != null; k++) t = t.Find(carried[k]);
        carried.Clear();
        if (t == null) return;
        var comps = t.gameObject.components;
        Behaviour control = null;
        for (int i = 0; i < comps.Count && control == null; i++)
            if (comps[i] is Button or Slider or IKeyPressHandler && comps[i] is Behaviour b) control = b;
        if (control == null || !Shown(control)) return;
        Visible = true;
        if (Reachable(control)) { current = control; Reveal(control); }
        else if (!Usable(control)) FocusAfter(control);
    }

    /// <param name="keepCarried">a scene load keeps the focus it carries over (<see cref="SceneLoading"/>)</param>
    internal static void Reset(bool keepCarried = false)
    {
        // The held control went with its scene: nothing is left to let go of.
        held = null;
        current = null;
        Visible = false;
        candidates.Clear();
        covered.Clear();
        if (!keepCarried) carried.Clear();
    }

    /// <summary>Once a frame, after the pointer was routed and before the scripts run.</summary>
    internal static void Process()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool pointerPressed = Input.GetMouseButtonDown(0) || Input.touchCount > 0;
        bool mouseUsed = pointerPressed || (held == null && Vector2.Distance(mouse, lastMouse) >= MouseMoveHides);
        lastMouse = mouse;
        // A press of the pointer elsewhere lets go of what the key holds (on it, the pointer took it over).
        if (pointerPressed) EndHold(cancelled: true);
        if (mouseUsed) { Visible = false; current = null; covered.Clear(); carried.Clear(); }
        if (carried.Count > 0) TakeCarried();
        Settle();
        // Let go of between frames or now: the control gets its release.
        if (held != null && !Input.KeyHeld(heldKey)) EndHold(cancelled: false);

        if (Input.KeyWentDown(Key.Tab)) Step(+1);
        else if (Input.KeyWentDown(Key.BackTab)) Step(-1);
        else if (Input.KeyWentDown(Key.Left)) Arrow(-1, 0);
        else if (Input.KeyWentDown(Key.Right)) Arrow(1, 0);
        else if (Input.KeyWentDown(Key.Up)) Arrow(0, 1);
        else if (Input.KeyWentDown(Key.Down)) Arrow(0, -1);
        KeepHold();

        if (!Visible || current == null) return;
        bool enter = Input.KeyWentDown(Key.Enter), space = Input.KeyWentDown(Key.Space);
        if (!enter && !space) return;
        // The key is the focused control's: a dialog's own Enter does not answer it as well.
        Input.UseKey(Key.Enter);
        Input.UseKey(Key.Space);
        if (IsHeldType(current)) StartHold(current, space ? Key.Space : Key.Enter);
        else if (current is Button b) b.Press();
        else if (current is IKeyPressHandler k) k.OnKeyPress();
    }

    /// <summary>Pressed and let go of, rather than clicked: it takes the pointer's down and up.</summary>
    static bool IsHeldType(Behaviour control) => control is IPointerDownHandler and IPointerUpHandler;

    /// <summary>The key presses <paramref name="control"/> and holds it, unless something is held already.</summary>
    static void StartHold(Behaviour control, Key key)
    {
        // One hold at a time: a second key, or a key on what the pointer holds, presses nothing.
        if (held != null || ReferenceEquals(EventSystem.PressedObject, control.gameObject)) return;
        held = control;
        heldKey = key;
        AimHold(control);
        holdData.cancelled = false;
        var comps = control.gameObject.components;
        for (int i = 0; i < comps.Count && ReferenceEquals(held, control); i++)
            if (comps[i] is IPointerDownHandler h && comps[i] is Behaviour { enabled_: true, destroyed: false })
            {
                try { h.OnPointerDown(holdData); }
                catch (Exception e) { World.Report(e, comps[i]); }
            }
    }

    /// <summary>The held control lets go when the focus has left it (or it cannot be reached any more).</summary>
    static void KeepHold()
    {
        if (held != null && (!Visible || !ReferenceEquals(held, current) || !Reachable(held))) EndHold(cancelled: true);
    }

    /// <summary>Lets go of the held control; <paramref name="cancelled"/>: not by the key coming up, but over nothing.</summary>
    static void EndHold(bool cancelled)
    {
        var control = held;
        if (control == null) return;
        held = null;
        if (control.destroyed) return;
        AimHold(control);
        holdData.cancelled = cancelled;
        var comps = control.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerUpHandler h && comps[i] is Behaviour { enabled_: true, destroyed: false })
            {
                try { h.OnPointerUp(holdData); }
                catch (Exception e) { World.Report(e, comps[i]); }
            }
        holdData.cancelled = false;
    }

    /// <summary>The key's press is made at the middle of the control.</summary>
    static void AimHold(Behaviour control)
    {
        var at = Shown(control) ? Centre(control) : Vector2.Zero;
        holdData.position = holdData.pressPosition = at;
        holdData.delta = Vector2.Zero;
        holdData.pointerPress = control.gameObject;
        holdData.pointerDrag = null;
        holdData.dragging = false;
    }

    /// <summary>The game ends the press in progress (a pause, the end of a day, the window losing focus): a held control is let go of over nothing.</summary>
    internal static void CancelHold() => EndHold(cancelled: true);

    /// <summary>The pointer pressed <paramref name="pressed"/>: when a key holds it, the pointer takes the hold over and the key's part ends without a release.</summary>
    internal static bool HandOverHold(GameObject pressed)
    {
        if (held == null || pressed == null || !ReferenceEquals(held.gameObject, pressed)) return false;
        held = null;
        return true;
    }

    /// <summary>
    /// Once a frame after the scripts ran, before the ring is drawn, and again before the keys are
    /// read: what the scripts did this frame (a dialog opened by its key, a panel closed, a button
    /// locked by its own press) moves the focus at once, so the ring is never drawn, nor a key
    /// taken, on a control that cannot be pressed now.
    /// </summary>
    internal static void Settle()
    {
        if (current != null && !Reachable(current)) LoseCurrent();
        if (current == null && Visible) TakeBackCovered();
        KeepHold();
    }

    /// <summary>Gives <paramref name="control"/> the focus and shows the ring (a button or a slider the pointer could reach).</summary>
    public static bool Focus(Behaviour control)
    {
        if (control == null || !Reachable(control)) return false;
        current = control;
        Visible = true;
        Reveal(control);
        return true;
    }

    /// <summary>The focused control cannot be reached any more: one that is only covered is kept to
    /// have the focus back later; one still shown that its press has made useless (bought, upgraded)
    /// passes the focus on to the control after it.</summary>
    static void LoseCurrent()
    {
        var lost = current;
        current = null;
        if (!Visible) return;
        if (Covered(lost))
        {
            covered.Remove(lost);
            if (covered.Count == CoveredKept) covered.RemoveAt(0);
            covered.Add(lost);
        }
        else if (Shown(lost) && !Usable(lost)) FocusAfter(lost);
    }

    /// <summary>The focus goes to the first control that comes after <paramref name="gone"/> in reading order (the first of all after the last).</summary>
    static void FocusAfter(Behaviour gone)
    {
        Gather();
        if (candidates.Count == 0) return;
        current = candidates[0];
        for (int i = 0; i < candidates.Count; i++)
            if (ComesAfter(candidates[i], gone)) { current = candidates[i]; break; }
        Reveal(current);
    }

    /// <summary>
    /// With no focus: the latest covered control that can be reached again gets it back; while it is
    /// still covered by a dialog, the dialog's first control gets it. Controls gone for good are forgotten.
    /// </summary>
    static void TakeBackCovered()
    {
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            var c = covered[i];
            if (Reachable(c)) { covered.RemoveAt(i); current = c; Reveal(c); return; }
            if (Covered(c)) { EnterOver(c); return; }
            covered.RemoveAt(i);
            // Still shown, but what the dialog did made it useless (an upgrade bought): the control after it.
            if (Shown(c)) { FocusAfter(c); return; }
        }
    }

    /// <summary>The focus goes to the first control over <paramref name="under"/>, unless a neighbour of
    /// it is still in reach (then what covers it is passing, not a dialog: the focus waits for it).</summary>
    static void EnterOver(Behaviour under)
    {
        Gather();
        var parent = under.transform.parent;
        for (int i = 0; i < candidates.Count; i++)
            if (ReferenceEquals(candidates[i].transform.parent, parent)) return;
        if (candidates.Count == 0) return;
        current = FirstStop();
        Reveal(current);
    }

    /// <summary>Where the focus starts among the gathered controls: the one marked <see cref="Button.focusFirst"/>, else the first in reading order.</summary>
    static Behaviour FirstStop()
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is Button { focusFirst: true }) return candidates[i];
        return candidates[0];
    }

    /// <summary>Live, shown and usable, but something else is on top of it.</summary>
    static bool Covered(Behaviour control) => Shown(control) && Usable(control) && !Reachable(control);

    static bool Shown(Behaviour control) => !control.destroyed && control.isActiveAndEnabled && control.transform is RectTransform;

    static bool Usable(Behaviour control) =>
        control is not (Button { interactable: false } or Button { navigable: false } or Slider { interactable: false } or IKeyPressHandler { KeyPressable: false });

    static void Step(int direction)
    {
        Gather();
        Visible = true;
        if (candidates.Count == 0) { current = null; return; }
        int at = current == null ? -1 : candidates.IndexOf(current);
        if (at < 0) current = direction > 0 ? FirstStop() : candidates[candidates.Count - 1];
        else current = candidates[(at + direction + candidates.Count) % candidates.Count];
        Reveal(current);
    }

    static void Arrow(int dx, int dy)
    {
        // A focused slider takes left and right as its own.
        if (Visible && dy == 0 && current is Slider s && s.interactable)
        {
            float step = (s.maxValue - s.minValue) * SliderStep;
            if (s.wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
            s.value += dx * step;
            return;
        }
        if (!Visible || current == null) { Step(dx > 0 || dy < 0 ? +1 : -1); return; }
        Gather();
        var from = Centre(current);
        Behaviour best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, current)) continue;
            var d = Centre(c) - from;
            float along = d.X * dx + d.Y * dy;
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * dy - d.Y * dx);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) current = best;
        Reveal(current);
    }

    /// <summary>
    /// Every control the pointer could click now, in reading order (rows top to bottom, each left to
    /// right), a panel's controls together: the controls under one parent are put in order in
    /// groups, one a child, each group placed by its first control. A scrolling view's controls keep
    /// the view's own order (the order they were made in).
    /// </summary>
    static void Gather()
    {
        candidates.Clear();
        DrawListBuilder.SortCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].transform);
        // Found depth first, so the controls of every part of the tree stand together.
        Order(0, candidates.Count, null);
        scratch.Clear();
    }

    /// <summary>Puts candidates [<paramref name="lo"/>, <paramref name="hi"/>), all below <paramref name="parent"/> (null: the canvases), in order.</summary>
    static void Order(int lo, int hi, Transform parent)
    {
        if (hi - lo < 2) return;
        if (parent != null && parent.gameObject.GetComponent<ScrollView>() != null) return;
        int room = hi - lo + 1;
        Span<int> starts = room <= 256 ? stackalloc int[room] : new int[room];
        int groups = 0;
        for (int i = lo; i < hi;)
        {
            var branch = Branch(candidates[i].transform, parent);
            int end = i + 1;
            while (end < hi && ReferenceEquals(Branch(candidates[end].transform, parent), branch)) end++;
            // A control that holds controls comes first in its group; what it holds is ordered below it.
            Order(ReferenceEquals(candidates[i].transform, branch) ? i + 1 : i, end, branch);
            starts[groups++] = i;
            i = end;
        }
        starts[groups] = hi;
        if (groups < 2) return;
        // Insertion sort of the groups by their first controls: stable and allocation-free.
        Span<int> order = groups <= 256 ? stackalloc int[groups] : new int[groups];
        for (int k = 0; k < groups; k++) order[k] = k;
        for (int k = 1; k < groups; k++)
        {
            int x = order[k], j = k - 1;
            while (j >= 0 && ComesAfter(candidates[starts[order[j]]], candidates[starts[x]])) { order[j + 1] = order[j]; j--; }
            order[j + 1] = x;
        }
        scratch.Clear();
        for (int k = 0; k < groups; k++)
            for (int i = starts[order[k]]; i < starts[order[k] + 1]; i++) scratch.Add(candidates[i]);
        for (int i = 0; i < scratch.Count; i++) candidates[lo + i] = scratch[i];
    }

    /// <summary>The child of <paramref name="parent"/> (the root, for null) on the way down to <paramref name="t"/>.</summary>
    static Transform Branch(Transform t, Transform parent)
    {
        while (t.parent != null && !ReferenceEquals(t.parent, parent)) t = t.parent;
        return t;
    }

    static void Walk(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf_ || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button or Slider or IKeyPressHandler && comps[i] is Behaviour b && Reachable(b)) { candidates.Add(b); break; }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
    }

    static bool ComesAfter(Behaviour a, Behaviour b)
    {
        var ra = ScreenRect(a); var rb = ScreenRect(b);
        float ya = ra.center.Y, yb = rb.center.Y;
        // Screen y grows upwards: a higher control comes first. Controls whose middles are within
        // half a control's height of each other share a row.
        if (MathF.Abs(ya - yb) >= 0.5f * MathF.Min(ra.height, rb.height)) return ya < yb;
        return ra.center.X > rb.center.X;
    }

    /// <summary>Live, usable, and the topmost thing under its middle is the control itself or a part of it.
    /// A control scrolled out of its view counts when the view itself is under the pointer's reach.</summary>
    static bool Reachable(Behaviour control)
    {
        if (!Shown(control) || !Usable(control)) return false;
        var centre = Centre(control);
        var scroller = ScrollerOf(control);
        if (scroller != null)
        {
            var view = ScreenRect((RectTransform)scroller.transform);
            if (!view.Contains(centre)) return HitsWithin(view.center, scroller.transform);
        }
        return HitsWithin(centre, control.transform);
    }

    /// <summary>The topmost thing under <paramref name="point"/> is <paramref name="owner"/> or a part of it.</summary>
    static bool HitsWithin(Vector2 point, Transform owner)
    {
        var hit = EventSystem.HitTest(point);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t, owner)) return true;
        return false;
    }

    /// <summary>The scrolling view whose content holds <paramref name="control"/>, or null.</summary>
    static ScrollView ScrollerOf(Behaviour control)
    {
        for (var t = control.transform.parent; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<ScrollView>();
            if (s != null && s.isActiveAndEnabled && s.content != null && s.transform is RectTransform) return s;
        }
        return null;
    }

    /// <summary>Scrolls the view that holds <paramref name="control"/> just far enough to show it, ring and all.</summary>
    static void Reveal(Behaviour control)
    {
        if (control == null) return;
        var scroller = ScrollerOf(control);
        if (scroller == null) return;
        var viewport = (RectTransform)scroller.transform;
        var view = ScreenRect(viewport);
        if (view.width <= 0 || view.height <= 0 || viewport.rect.width <= 0 || viewport.rect.height <= 0) return;
        var r = ScreenRect(control);
        float pad = 3f * RingUnit();
        float dx = Into(r.xMin - pad, r.xMax + pad, view.xMin, view.xMax);
        float dy = Into(r.yMin - pad, r.yMax + pad, view.yMin, view.yMax);
        if (dx == 0 && dy == 0) return;
        scroller.Move(new Vector2(dx * viewport.rect.width / view.width, dy * viewport.rect.height / view.height));
    }

    /// <summary>How far the span [lo, hi] must move to lie inside [viewLo, viewHi] (its start first when it cannot fit).</summary>
    static float Into(float lo, float hi, float viewLo, float viewHi)
    {
        if (hi - lo > viewHi - viewLo) return viewLo - lo;
        if (lo < viewLo) return viewLo - lo;
        if (hi > viewHi) return viewHi - hi;
        return 0;
    }

    static float RingUnit() => MathF.Max(2f, MathF.Round(Screen.height / 240f));

    static Vector2 Centre(Behaviour control) => ScreenRect(control).center;

    /// <summary>The control's rectangle in screen pixels (bottom-left origin, y up).</summary>
    static Rect ScreenRect(Behaviour control) => ScreenRect((RectTransform)control.transform);

    static Rect ScreenRect(RectTransform rt)
    {
        var canvas = rt.root.gameObject.GetComponent<Canvas>();
        float s = canvas != null ? canvas.scaleFactor : 1f;
        var wr = rt.WorldRect;
        return new Rect(Screen.width / 2f + wr.xMin * s, Screen.height / 2f + wr.yMin * s, wr.width * s, wr.height * s);
    }

    /// <summary>The focus ring, over everything else: a dark and a light band around the control.</summary>
    internal static void Build(DrawList dl)
    {
        var c = Current;
        if (c == null || !Shown(c)) return;
        var r = ScreenRect(c);
        // A slider's ring takes in its handle, which stands out past the track.
        if (c is Slider { handle: not null } s)
        {
            var k = ScreenRect(s.handle);
            r = Rect.MinMaxRect(MathF.Min(r.xMin, k.xMin), MathF.Min(r.yMin, k.yMin), MathF.Max(r.xMax, k.xMax), MathF.Max(r.yMax, k.yMax));
        }
        float unit = RingUnit();
        float x = r.xMin, y = Screen.height - r.yMax, w = r.width, h = r.height;
        Band(dl, x - 2 * unit, y - 2 * unit, w + 4 * unit, h + 4 * unit, unit, new Color(0.16f, 0.1f, 0.06f, 1f));
        Band(dl, x - unit, y - unit, w + 2 * unit, h + 2 * unit, unit, new Color(1f, 0.84f, 0.2f, 1f));
    }

    static void Band(DrawList dl, float x, float y, float w, float h, float t, Color color)
    {
        Fill(dl, x, y, w, t, color);
        Fill(dl, x, y + h - t, w, t, color);
        Fill(dl, x, y + t, t, h - 2 * t, color);
        Fill(dl, x + w - t, y + t, t, h - 2 * t, color);
    }

    static void Fill(DrawList dl, float x, float y, float w, float h, Color color)
    {
        ref var f = ref dl.Add();
        f.Kind = DrawKind.Fill; f.X = x; f.Y = y; f.W = w; f.H = h; f.Color = color;
    }
}
