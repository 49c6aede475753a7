namespace Tavolune;

/// <summary>Small builders for the scenes' UI: canvases, pictures, labels and buttons.</summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromHex(0x3D2C29);
    public static readonly Color Cream = Color.FromHex(0xFFF4E0);
    public static readonly Color White = Color.white;
    public static readonly Color Dim = new(0.1f, 0.07f, 0.05f, 0.6f);

    public static Sprite Art(string name) => Sprite.Get(name);

    /// <summary>A root canvas laid out for the reference resolution.</summary>
    public static GameObject Canvas(string name, Vector2 referenceResolution, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = referenceResolution;
        c.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty UI rectangle centred at <paramref name="pos"/> in its parent.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.localPosition = new Vector3(pos.X, pos.Y, 0);
        return go;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static GameObject Stretch(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    public static Image Image(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, Color? color = null, bool raycast = false)
    {
        var go = Node(name, parent, pos, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite == null ? null : Art(sprite);
        if (color.HasValue) img.color = color.Value;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A full-cover dim layer that also keeps clicks from reaching what lies below.</summary>
    public static Image Blocker(string name, Transform parent, Color? color = null)
    {
        var go = Stretch(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color ?? Dim;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the player's language (null or "" for a label the game fills in).</summary>
    public static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string key, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var go = Node(name, parent, pos, size);
        var t = go.AddComponent<Text>();
        if (!string.IsNullOrEmpty(key)) t.SetKey(key);
        t.fontSize = fontSize;
        t.color = color ?? Ink;
        t.alignment = align;
        t.bold = bold;
        return t;
    }

    /// <summary>A label for a number or other language-free text the game writes itself.</summary>
    public static Text Value(string name, Transform parent, Vector2 pos, Vector2 size, string text, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = Label(name, parent, pos, size, null, fontSize, color, align, bold);
        t.text = text;
        return t;
    }

    /// <summary>A button with a picture and an optional label (a text key), bound to an operation by name.</summary>
    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, string label = null, float fontSize = 44,
        EngineObject target = null, string method = null, object argument = null, bool hasArgument = false, Color? labelColor = null)
    {
        var img = Image(name, parent, pos, size, sprite, null, true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (label != null) Label("Label", img.transform, Vector2.Zero, size, label, fontSize, labelColor ?? White).outlineColor = new Color(0.24f, 0.17f, 0.16f, 0.85f);
        if (target != null && method != null)
        {
            if (hasArgument || argument != null) b.onClick.Bind(target, method, argument);
            else b.onClick.Bind(target, method);
        }
        return b;
    }

    public static void Bind(Button b, EngineObject target, string method) => b.onClick.Bind(target, method);
    public static void Bind(Button b, EngineObject target, string method, object argument) => b.onClick.Bind(target, method, argument);
}
