namespace Tavolune.Engine;

/// <summary>A public field that <c>Instantiate</c> does not copy (the clone gets the constructor default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerialized : Attribute { }
