namespace Tavolune.Engine;

/// <summary>
/// The string-table key a label shows, the values filled into it, and the text it last put on the
/// label. Text and TextMesh keep one each; a clone copies it with the label.
/// </summary>
internal struct LabelKey
{
    public string key;
    public object[] args;
    /// <summary>The text this key last showed; a label that shows something else was written over by the game.</summary>
    public string shown;

    public void Set(string textKey, object[] values)
    {
        key = textKey;
        args = values;
        shown = null;
    }

    /// <summary>Puts the key's text in the current language into <paramref name="text"/>.</summary>
    public void Relabel(ref string text)
    {
        if (key == null) return;
        // The game wrote its own text over the keyed one: that text is kept, the key let go.
        if (shown != null && text != shown) { this = default; return; }
        text = shown = args == null ? Strings.Get(key) : Strings.Format(key, args);
    }
}
