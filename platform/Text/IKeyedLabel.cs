namespace Tavolune.Engine;

/// <summary>A label that shows a text from the string tables and takes the new text when the language changes.</summary>
internal interface IKeyedLabel
{
    /// <summary>Shows the text of its key in the current language again.</summary>
    void Relabel();

    /// <summary>The label's object was destroyed: it never shows anything again.</summary>
    bool IsGone { get; }
}
