namespace Tavolune.Engine;

/// <summary>What a draw command paints.</summary>
public enum DrawKind : byte
{
    /// <summary>A picture (an SVG by name) stretched over the destination rectangle.</summary>
    Sprite,
    /// <summary>A text label laid out inside the destination rectangle.</summary>
    Text,
    /// <summary>A plain filled rectangle in the colour.</summary>
    Fill,
}
