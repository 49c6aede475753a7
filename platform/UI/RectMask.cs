namespace Tavolune.Engine;

/// <summary>Children of an object with this component are drawn (and hit) only inside its rectangle.</summary>
public sealed class RectMask : Behaviour { }
