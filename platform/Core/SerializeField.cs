namespace Tavolune.Engine;

/// <summary>A private field that <c>Instantiate</c> copies to the clone like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }

/// <summary>A public field that <c>Instantiate</c> does not copy (the clone gets the constructor default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerialized : Attribute { }
