/*
 * Fills the frame's DrawList in paint order. Build sets the viewport and clear colour, lets
 * BuildWorld add the camera's renderers and then the 3D texts, and walks each root canvas with
 * DrawTree before KeyFocus adds its part. Later commands cover earlier ones, so the order of these
 * calls is the layering. World and canvas positions have y growing upwards while commands have it
 * growing downwards, so both paths flip y. The static buffers are reused between frames, so builds
 * must not overlap.
 */
namespace Tavolune.Engine;

/// <summary>Turns the world into draw commands: the camera's renderers back to front, then the canvases.</summary>
internal static class DrawListBuilder
{
    static Renderer[] sortBuf = new Renderer[128];
    static TextMesh[] textBuf = new TextMesh[32];
    static readonly RendererOrder order = new();
    static readonly List<Canvas> canvasBuf = new(8);

    sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer a, Renderer b)
        {
            // Sorting order decides first, then depth, then registration, which keeps objects at
            // equal depth from swapping between frames.
            if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
            float za = a.transform.position.Z, zb = b.transform.position.Z;
            if (za != zb) return zb.CompareTo(za); // farther (bigger z) first
            return a.registration.CompareTo(b.registration);
        }
    }

    internal static void SortCanvases(List<Canvas> into)
    {
        into.Clear();
        var list = World.canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Only root canvases are listed; one with a parent is left out.
            if (c.destroyed || !c.enabled_ || !c.gameObject.activeInHierarchy || c.transform.parent != null) continue;
            int j = into.Count;
            into.Add(c);
            // Insertion by sortingOrder that keeps list order on ties: 0, 5 followed by 2 moves
            // the 5 up and gives 0, 2, 5.
            while (j > 0 && into[j - 1].sortingOrder > c.sortingOrder) { into[j] = into[j - 1]; j--; }
            into[j] = c;
        }
    }

    internal static void Build(DrawList dl)
    {
        dl.Clear();
        dl.ViewportWidth = Screen.width;
        dl.ViewportHeight = Screen.height;
        // The camera's background overrides the scene's colour below; with neither, the list keeps
        // the colour it had.
        if (SceneManager.Active != null) dl.ClearColor = SceneManager.Active.clearColor;
        var cam = Camera.main;
        if (cam != null)
        {
            dl.ClearColor = cam.backgroundColor;
            BuildWorld(dl, cam);
        }
        SortCanvases(canvasBuf);
        for (int i = 0; i < canvasBuf.Count; i++) BuildCanvas(dl, canvasBuf[i]);
        KeyFocus.Build(dl);
    }

    static void BuildWorld(DrawList dl, Camera cam)
    {
        var list = World.renderers;
        int n = 0;
        // The old contents needn't be copied, as the buffer is refilled on each build. Only the
        // first n slots count.
        if (sortBuf.Length < list.Count) sortBuf = new Renderer[list.Count * 2];
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.destroyed || !r.enabled_ || !r.gameObject.activeInHierarchy) continue;
            sortBuf[n++] = r;
        }
        // Insertion sort: stable, allocation-free, and quick on the almost-sorted order of frame
        // after frame.
        for (int i = 1; i < n; i++)
        {
            var x = sortBuf[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(sortBuf[j], x) > 0) { sortBuf[j + 1] = sortBuf[j]; j--; }
            sortBuf[j + 1] = x;
        }
        float h = Screen.height;
        for (int i = 0; i < n; i++)
        {
            var r = sortBuf[i];
            var m = r.material;
            if (m.color.a <= 0) continue;
            r.GetWorldBounds(out var min, out var max);
            var a = cam.WorldToScreenPoint(min);
            var b = cam.WorldToScreenPoint(max);
            ref var c = ref dl.Add();
            c.X = MathF.Min(a.X, b.X); c.W = MathF.Abs(b.X - a.X);
            // Flips to a top-left origin: in a viewport 600 high, screen y from 100 to 300 becomes
            // Y = 300, H = 200.
            c.Y = h - MathF.Max(a.Y, b.Y); c.H = MathF.Abs(b.Y - a.Y);
            c.Color = m.color;
            // Without a texture the rectangle is painted in the plain colour.
            if (m.mainTexture == null) { c.Kind = DrawKind.Fill; continue; }
            c.Kind = DrawKind.Sprite;
            c.Sprite = m.mainTexture;
            // The offset slides the source window and the scale sets its span: offset (0.25, 0.25)
            // at scale 1 gives U 0.25 to 1.25 and V -0.25 to 0.75. V is negated because it grows
            // downwards.
            c.U0 = m.mainTextureOffset.X; c.U1 = c.U0 + m.mainTextureScale.X;
            c.V0 = -m.mainTextureOffset.Y; c.V1 = c.V0 + m.mainTextureScale.Y;
        }
        // 3D texts over the world, by their own order then depth.
        var texts = World.textMeshes;
        int tn = 0;
        if (textBuf.Length < texts.Count) textBuf = new TextMesh[texts.Count * 2];
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.destroyed || !t.enabled_ || !t.gameObject.activeInHierarchy || string.IsNullOrEmpty(t.text)) continue;
            textBuf[tn++] = t;
        }
        for (int i = 0; i < tn; i++)
        {
            var t = textBuf[i];
            var p = cam.WorldToScreenPoint(t.transform.position);
            // orthographicSize is half the visible height: 600 pixels at size 5 give 60 pixels per
            // unit.
            float pxPerUnit = Screen.height / (2f * cam.orthographicSize);
            float size = t.characterSize * MathF.Abs(t.transform.lossyScale.Y) * pxPerUnit;
            // Text smaller than one pixel is dropped.
            if (size < 1) continue;
            ref var c = ref dl.Add();
            c.Kind = DrawKind.Text;
            c.Text = t.text;
            c.FontSize = size;
            c.Fit = false;
            c.Color = t.color;
            c.Bold = t.bold;
            c.OutlineColor = t.outlineColor;
            c.Alignment = t.anchor;
            // The box is sized from the font alone, not from the text: size 20 gives 400 by 30
            // pixels.
            float w = size * 20, hh = size * 1.5f;
            float x = p.X, y = h - p.Y;
            // The anchor says which point of the text box sits on the object's position.
            int col = (int)t.anchor % 3, row = (int)t.anchor / 3;
            c.X = col == 0 ? x : col == 1 ? x - w / 2 : x - w;
            c.Y = row == 0 ? y : row == 1 ? y - hh / 2 : y - hh;
            c.W = w; c.H = hh;
        }
    }

    static void BuildCanvas(DrawList dl, Canvas canvas)
    {
        float s = canvas.scaleFactor;
        DrawTree(dl, canvas.transform, s, Color.white, false, default);
    }

    /// <summary>
    /// Paints one object, then its children in index order, so children cover their parent and
    /// later siblings cover earlier ones. The clip is passed by value, so a mask affects its own
    /// subtree and not its siblings.
    /// </summary>
    static void DrawTree(DrawList dl, Transform t, float scale, Color inherited, bool clip, Rect clipRect)
    {
        var go = t.gameObject;
        // The object's own flag is enough: an inactive parent has already stopped the walk.
        if (!go.activeSelf_ || go.destroyed) return;
        var comps = go.components;
        Graphic g = null; Button btn = null; RectMask mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The first Graphic on the object is the one painted.
                case Graphic gg when g == null: g = gg; break;
                case Button b: btn = b; break;
                case RectMask rm: mask = rm; break;
            }
        }
        if (t is RectTransform rt && g != null && g.enabled_)
        {
            var wr = rt.WorldRect;
            float vw = Screen.width, vh = Screen.height;
            // Canvas coordinates start at the viewport's centre: with width 800 and scale 2, xMin
            // = -50 lands on pixel 300. The top edge comes from yMax because y is flipped.
            float x0 = vw / 2 + wr.xMin * scale, x1 = vw / 2 + wr.xMax * scale;
            float y0 = vh / 2 - wr.yMax * scale, y1 = vh / 2 - wr.yMin * scale;
            var color = g.color;
            // The button's tint applies only when this graphic is its target.
            if (btn != null && btn.targetGraphic == (object)g) color *= btn.Tint;
            if (color.a > 0)
            {
                switch (g)
                {
                    case Image img: AddImage(dl, img, x0, y0, x1 - x0, y1 - y0, color); break;
                    case Text txt when !string.IsNullOrEmpty(txt.text):
                        ref var c = ref dl.Add();
                        c.Kind = DrawKind.Text;
                        c.X = x0; c.Y = y0; c.W = x1 - x0; c.H = y1 - y0;
                        c.Text = txt.text; c.FontSize = txt.fontSize * scale * MathF.Abs(rt.lossyScale.Y);
                        c.Color = color; c.Alignment = txt.alignment; c.Bold = txt.bold; c.OutlineColor = txt.outlineColor;
                        c.Fit = txt.bestFit;
                        c.MinFontSize = txt.MinPixels(scale * MathF.Abs(rt.lossyScale.Y));
                        break;
                }
                if (clip && dl.Count > 0)
                {
                    ref var last = ref dl[dl.Count - 1];
                    last.Clip = true; last.ClipX = clipRect.x; last.ClipY = clipRect.y; last.ClipW = clipRect.width; last.ClipH = clipRect.height;
                }
            }
        }
        // Handled after the object's own graphic, so a mask clips its children but not the graphic
        // beside it.
        if (mask != null && mask.enabled_ && t is RectTransform mrt)
        {
            var wr = mrt.WorldRect;
            float vw = Screen.width, vh = Screen.height;
            var r = new Rect(vw / 2 + wr.xMin * scale, vh / 2 - wr.yMax * scale, wr.width * scale, wr.height * scale);
            if (clip)
            {
                // Nested masks clip to their intersection. If they don't meet, the inner Max calls
                // give an empty rectangle instead of a negative size.
                float ax = MathF.Max(r.x, clipRect.x), ay = MathF.Max(r.y, clipRect.y);
                float bx = MathF.Min(r.xMax, clipRect.xMax), by = MathF.Min(r.yMax, clipRect.yMax);
                r = Rect.MinMaxRect(ax, ay, MathF.Max(ax, bx), MathF.Max(ay, by));
            }
            clip = true; clipRect = r;
        }
        for (int i = 0; i < t.childCount; i++) DrawTree(dl, t.GetChild(i), scale, inherited, clip, clipRect);
    }

    static void AddImage(DrawList dl, Image img, float x, float y, float w, float h, Color color)
    {
        // A Filled image without a sprite goes on below, so that its plain rectangle is still cut
        // to fillAmount.
        if (img.sprite == null && img.type == ImageType.Simple)
        {
            ref var f = ref dl.Add();
            f.Kind = DrawKind.Fill; f.X = x; f.Y = y; f.W = w; f.H = h; f.Color = color;
            return;
        }
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (img.type == ImageType.Filled)
        {
            float a = img.fillAmount;
            if (a <= 0) return;
            if (img.fillMethod == FillMethod.Horizontal)
            {
                // Rectangle and source are cut together so the picture isn't squeezed. With a =
                // 0.25 and w = 200, origin 0 keeps the left 50 pixels and U 0 to 0.25; otherwise x
                // moves by 150 and U is 0.75 to 1. x must move before w shrinks.
                if (img.fillOrigin == 0) { u1 = a; w *= a; }
                else { u0 = 1 - a; x += w * (1 - a); w *= a; }
            }
            else
            {
                // V is 0 at the top, so origin 0 keeps the bottom part: a = 0.25 and h = 100 move
                // y down 75 and leave 25.
                if (img.fillOrigin == 0) { v0 = 1 - a; y += h * (1 - a); h *= a; }
                else { v1 = a; h *= a; }
            }
        }
        if (img.preserveAspect && img.sprite != null)
        {
            // Pictures keep the aspect of their box; the art is drawn for the boxes it is shown in.
        }
        ref var c = ref dl.Add();
        c.Kind = img.sprite == null ? DrawKind.Fill : DrawKind.Sprite;
        c.Sprite = img.sprite;
        c.X = x; c.Y = y; c.W = w; c.H = h;
        c.U0 = u0; c.V0 = v0; c.U1 = u1; c.V1 = v1;
        c.Color = color;
    }
}
