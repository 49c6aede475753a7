namespace Tavolune.Engine;

/// <summary>A value or component holding references that must follow a clone.</summary>
internal interface IRemappable
{
    void Remap(IReadOnlyDictionary<EngineObject, EngineObject> map);
}
