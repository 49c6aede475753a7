namespace Tavolune.Engine;

/// <summary>A private field that <c>Instantiate</c> copies to the clone like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }
