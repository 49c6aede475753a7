namespace Tavolune.Engine;

/// <summary>
/// Plays the UI from the keyboard: Tab and Shift+Tab step through the buttons and sliders a
/// player could click now, in reading order; the arrow keys move to the nearest one that way
/// (left and right move a slider's value instead); Enter or Space presses the button that has the
/// focus. A ring shows the focus from the first of these keys until the mouse is used again.
/// Only controls the pointer could reach count, so a dialog's dimmed backdrop keeps the focus
/// inside the dialog. While no focus is shown, Enter is left to the scene (dialogs answer it).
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

    /// <summary>The control that has the focus while the ring is shown, or null.</summary>
    public static Behaviour Current => Visible ? current : null;

    /// <summary>The focus ring is shown (a navigation key was pressed and the mouse has not been used since).</summary>
    public static bool Visible { get; private set; }

    internal static void Reset()
    {
        current = null;
        Visible = false;
        candidates.Clear();
    }

    /// <summary>Once a frame, after the pointer was routed and before the scripts run.</summary>
    internal static void Process()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool mouseUsed = Vector2.Distance(mouse, lastMouse) >= MouseMoveHides || Input.GetMouseButtonDown(0) || Input.touchCount > 0;
        lastMouse = mouse;
        if (mouseUsed) { Visible = false; current = null; }

        if (current != null && !Reachable(current)) current = null;

        if (Input.KeyWentDown(Key.Tab)) Step(+1);
        else if (Input.KeyWentDown(Key.BackTab)) Step(-1);
        else if (Input.KeyWentDown(Key.Left)) Arrow(-1, 0);
        else if (Input.KeyWentDown(Key.Right)) Arrow(1, 0);
        else if (Input.KeyWentDown(Key.Up)) Arrow(0, 1);
        else if (Input.KeyWentDown(Key.Down)) Arrow(0, -1);

        if (!Visible || current == null) return;
        bool enter = Input.KeyWentDown(Key.Enter), space = Input.KeyWentDown(Key.Space);
        if (!enter && !space) return;
        // The key is the focused control's: a dialog's own Enter does not answer it as well.
        Input.UseKey(Key.Enter);
        Input.UseKey(Key.Space);
        if (current is Button b) b.Press();
    }

    /// <summary>Gives <paramref name="control"/> the focus and shows the ring (a button or a slider the pointer could reach).</summary>
    public static bool Focus(Behaviour control)
    {
        if (control == null || !Reachable(control)) return false;
        current = control;
        Visible = true;
        return true;
    }

    static void Step(int direction)
    {
        Gather();
        Visible = true;
        if (candidates.Count == 0) { current = null; return; }
        int at = current == null ? -1 : candidates.IndexOf(current);
        if (at < 0) current = candidates[direction > 0 ? 0 : candidates.Count - 1];
        else current = candidates[(at + direction + candidates.Count) % candidates.Count];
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
    }

    /// <summary>Every control the pointer could click now, in reading order (rows top to bottom, each left to right).</summary>
    static void Gather()
    {
        candidates.Clear();
        DrawListBuilder.SortCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].transform);
        // Insertion sort: stable and allocation-free on a few dozen controls.
        for (int i = 1; i < candidates.Count; i++)
        {
            var x = candidates[i];
            int j = i - 1;
            while (j >= 0 && ComesAfter(candidates[j], x)) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = x;
        }
    }

    static void Walk(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf_ || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button or Slider && Reachable((Behaviour)comps[i])) { candidates.Add((Behaviour)comps[i]); break; }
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

    /// <summary>Live, usable, and the topmost thing under its middle is the control itself or a part of it.</summary>
    static bool Reachable(Behaviour control)
    {
        if (control.destroyed || !control.isActiveAndEnabled || control.transform is not RectTransform) return false;
        if (control is Button { interactable: false } or Button { navigable: false } || control is Slider { interactable: false }) return false;
        var hit = EventSystem.HitTest(Centre(control));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t, control.transform)) return true;
        return false;
    }

    static Vector2 Centre(Behaviour control) => ScreenRect(control).center;

    /// <summary>The control's rectangle in screen pixels (bottom-left origin, y up).</summary>
    static Rect ScreenRect(Behaviour control)
    {
        var rt = (RectTransform)control.transform;
        var canvas = rt.root.gameObject.GetComponent<Canvas>();
        float s = canvas != null ? canvas.scaleFactor : 1f;
        var wr = rt.WorldRect;
        return new Rect(Screen.width / 2f + wr.xMin * s, Screen.height / 2f + wr.yMin * s, wr.width * s, wr.height * s);
    }

    /// <summary>The focus ring, over everything else: a dark and a light band around the control.</summary>
    internal static void Build(DrawList dl)
    {
        var c = Current;
        if (c == null || c.destroyed || !c.isActiveAndEnabled || c.transform is not RectTransform) return;
        var r = ScreenRect(c);
        float unit = MathF.Max(2f, MathF.Round(Screen.height / 240f));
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
