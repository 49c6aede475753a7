namespace Tavolune.Engine;

/// <summary>A value held in a component field that copies itself when the component is cloned.</summary>
public interface ICloneableValue
{
    object CloneValue();
}
