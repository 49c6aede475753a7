using System.Globalization;
using System.Text;

namespace Tavolune.Engine;

/// <summary>
/// Where things are on the screen: the viewport rectangle (pixels, top-left origin) of every
/// active UI graphic and of every active 3D object with a collider. Scripted end-to-end runs use
/// it to aim real mouse clicks; it is never used by the game itself.
/// </summary>
public static class LayoutProbe
{
    public readonly struct Entry
    {
        public readonly string path;
        public readonly Rect rect;
        /// <summary>The picture it shows (a sprite name), its label text, or empty.</summary>
        public readonly string info;
        public readonly string tag;
        public Entry(string path, Rect rect, string info, string tag) { this.path = path; this.rect = rect; this.info = info ?? ""; this.tag = tag ?? ""; }
    }

    public static List<Entry> Collect()
    {
        var list = new List<Entry>();
        var canvases = new List<Canvas>();
        DrawListBuilder.SortCanvases(canvases);
        foreach (var c in canvases) Walk(c.transform, c.scaleFactor, list);
        var cam = Camera.main;
        if (cam != null)
        {
            foreach (var col in World.colliders)
            {
                if (col.destroyed || !col.enabled_ || !col.gameObject.activeInHierarchy) continue;
                var r = col.gameObject.GetComponent<Renderer>();
                Vector3 min, max;
                if (r != null) r.GetWorldBounds(out min, out max);
                else { min = max = col.transform.position; }
                var a = cam.WorldToScreenPoint(min); var b = cam.WorldToScreenPoint(max);
                float h = Screen.height;
                list.Add(new Entry(PathOf(col.transform), Rect.MinMaxRect(MathF.Min(a.X, b.X), h - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), h - MathF.Min(a.Y, b.Y)),
                    r?.material.mainTexture?.name, col.gameObject.tag));
            }
            // Pictures without colliders (order bubbles, mood looks) tell what the game shows.
            foreach (var r in World.renderers)
            {
                // Objects with an enabled collider are listed above; the rest (stacked and carried
                // items, order pictures) are listed here.
                var own = r.gameObject.GetComponent<Collider>();
                if (r.destroyed || !r.enabled || !r.gameObject.activeInHierarchy || (own != null && own.enabled)) continue;
                r.GetWorldBounds(out var min, out var max);
                var a = cam.WorldToScreenPoint(min); var b = cam.WorldToScreenPoint(max);
                float h = Screen.height;
                list.Add(new Entry(PathOf(r.transform), Rect.MinMaxRect(MathF.Min(a.X, b.X), h - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), h - MathF.Min(a.Y, b.Y)),
                    r.material.mainTexture?.name, r.gameObject.tag));
            }
        }
        return list;
    }

    static void Walk(Transform t, float scale, List<Entry> list)
    {
        if (!t.gameObject.activeSelf) return;
        if (t is RectTransform rt && t.gameObject.GetComponent<Graphic>() is Graphic g && g.enabled)
        {
            var wr = rt.WorldRect;
            float vw = Screen.width, vh = Screen.height;
            string info = g is Image img ? img.sprite?.name : g is Text txt ? txt.text.Replace('\n', ' ').Replace('\t', ' ') : null;
            list.Add(new Entry(PathOf(t), new Rect(vw / 2 + wr.xMin * scale, vh / 2 - wr.yMax * scale, wr.width * scale, wr.height * scale), info, t.gameObject.tag));
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), scale, list);
    }

    public static string PathOf(Transform t)
    {
        var sb = new StringBuilder(t.gameObject.name);
        for (var p = t.parent; p != null; p = p.parent) sb.Insert(0, p.gameObject.name + "/");
        return sb.ToString();
    }

    /// <summary>Tab-separated lines: path, x, y, width, height (an offset and a scale applied, from
    /// viewport pixels to window pixels), tag, info (picture name or label text).</summary>
    public static string Describe(float offsetX = 0, float offsetY = 0, float scale = 1)
    {
        var sb = new StringBuilder();
        sb.Append("# scene\t").Append(SceneManager.ActiveName).Append('\n');
        foreach (var e in Collect())
        {
            sb.Append(e.path).Append('\t')
              .Append((offsetX + e.rect.x * scale).ToString("0", CultureInfo.InvariantCulture)).Append('\t')
              .Append((offsetY + e.rect.y * scale).ToString("0", CultureInfo.InvariantCulture)).Append('\t')
              .Append((e.rect.width * scale).ToString("0", CultureInfo.InvariantCulture)).Append('\t')
              .Append((e.rect.height * scale).ToString("0", CultureInfo.InvariantCulture)).Append('\t')
              .Append(e.tag).Append('\t').Append(e.info).Append('\n');
        }
        return sb.ToString();
    }
}
