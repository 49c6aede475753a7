namespace Tavolune.Engine;

/// <summary>A line of text placed in the world.</summary>
public sealed class TextMesh : Behaviour, IKeyedLabel
{
    public string text = "";
    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize = 0.5f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool bold = true;
    public Color outlineColor = new(0.24f, 0.17f, 0.16f, 1f);
    public int sortingOrder = 100;

    [SerializeField] LabelKey label;
    bool tracked;

    /// <summary>The string-table key this label shows, or null.</summary>
    public string Key => label.key;

    /// <summary>Shows the text of <paramref name="textKey"/> now and again at every change of language.</summary>
    public void SetKey(string textKey) => SetKey(textKey, null);

    /// <summary>Shows the text of <paramref name="textKey"/> filled in with <paramref name="args"/>, now and at every change of language.</summary>
    public void SetKey(string textKey, params object[] args)
    {
        label.Set(textKey, args);
        Relabel();
        Track();
    }

    void IKeyedLabel.Relabel() => Relabel();
    bool IKeyedLabel.IsGone => IsDestroyed;

    void Relabel() => label.Relabel(ref text);

    internal override void CopyBuiltInState(Component source)
    {
        base.CopyBuiltInState(source);
        Track();
    }

    void Track()
    {
        if (tracked || label.key == null) return;
        tracked = true;
        Strings.Track(this);
    }
}
