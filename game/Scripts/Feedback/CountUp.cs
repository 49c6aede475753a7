namespace Tavolune;

/// <summary>
/// A number that counts up (or down) to its new value instead of jumping. It shows the value of
/// another label, its source, which keeps the exact figure at all times and is only hidden; the
/// count takes <see cref="Duration"/> seconds of real time from the figure it shows to the new one.
/// A source text that is no number ("--", a word) is shown as it is.
/// </summary>
public class CountUp : Script
{
    public const float Duration = 0.6f;

    public Text source;
    public Text label;

    string seen;
    bool hasValue;
    int shown, target, from;
    float elapsed;
    string prefix = "";

    /// <summary>The figure on screen now.</summary>
    public int Shown => shown;
    /// <summary>The figure it counts to (the source's).</summary>
    public int Target => target;
    public bool Counting => hasValue && shown != target;

    /// <summary>
    /// Hides <paramref name="source"/> and puts a counting copy of it in its place (same box,
    /// size, colours and alignment), named after it with "_shown".
    /// </summary>
    public static CountUp Mirror(Text source)
    {
        var st = (RectTransform)source.transform;
        var go = GameObject.CreateUI(source.gameObject.name + "_shown", st.parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = st.anchorMin;
        rt.anchorMax = st.anchorMax;
        rt.pivot = st.pivot;
        rt.sizeDelta = st.sizeDelta;
        rt.localPosition = st.localPosition;
        rt.SetSiblingIndex(st.GetSiblingIndex() + 1);
        var t = go.AddComponent<Text>();
        t.fontSize = source.fontSize;
        t.color = source.color;
        t.outlineColor = source.outlineColor;
        t.alignment = source.alignment;
        t.bold = source.bold;
        t.bestFit = source.bestFit;
        t.minSize = source.minSize;
        t.text = source.text;
        var c = source.color;
        source.color = new Color(c.r, c.g, c.b, 0f);
        var o = source.outlineColor;
        source.outlineColor = new Color(o.r, o.g, o.b, 0f);
        var up = go.AddComponent<CountUp>();
        up.source = source;
        up.label = t;
        up.Read(true);
        return up;
    }

    protected override void LateUpdate()
    {
        if (source == null || label == null) return;
        if (!ReferenceEquals(source.text, seen)) Read(false);
        if (!hasValue || shown == target) return;
        elapsed += Time.unscaledDeltaTime;
        float k = elapsed >= Duration ? 1f : elapsed / Duration;
        // Fast at first, slowing into the figure.
        k = 1f - (1f - k) * (1f - k);
        int now = k >= 1f ? target : from + (int)MathF.Round((target - from) * k);
        if (now != shown)
        {
            shown = now;
            label.text = NumberLabels.For(prefix, shown);
        }
    }

    /// <summary>Takes the source's text: a number starts a count (or is shown at once the first time).</summary>
    void Read(bool first)
    {
        seen = source.text;
        if (!TryParse(seen, out var p, out var value))
        {
            hasValue = false;
            label.text = seen;
            return;
        }
        prefix = p;
        if (first || !hasValue)
        {
            hasValue = true;
            shown = target = from = value;
            label.text = seen;
            return;
        }
        from = shown;
        target = value;
        elapsed = 0;
    }

    /// <summary>"123", "+45" or "-6": the sign kept apart ("+" shown before a count), the rest a whole number.</summary>
    static bool TryParse(string s, out string prefix, out int value)
    {
        prefix = "";
        value = 0;
        if (string.IsNullOrEmpty(s)) return false;
        int i = 0;
        if (s[0] == '+') { prefix = "+"; i = 1; }
        bool negative = false;
        if (i < s.Length && s[i] == '-') { negative = true; i++; }
        if (i >= s.Length) return false;
        long v = 0;
        for (; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch < '0' || ch > '9') return false;
            v = v * 10 + (ch - '0');
            if (v > int.MaxValue) return false;
        }
        value = negative ? -(int)v : (int)v;
        return true;
    }
}

/// <summary>The texts of whole numbers, each made once: counting labels write them every frame.</summary>
public static class NumberLabels
{
    const int Cached = 100000;
    static readonly string[] plain = new string[Cached];
    static readonly string[] plus = new string[Cached];

    public static string For(string prefix, int value)
    {
        bool withPlus = prefix == "+";
        if (value < 0 || value >= Cached) return withPlus ? "+" + value : value.ToString();
        var table = withPlus ? plus : plain;
        return table[value] ??= withPlus ? "+" + value : value.ToString();
    }
}
