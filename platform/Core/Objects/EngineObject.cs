namespace Tavolune.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game
/// code can write <c>if (candy == null)</c> for "no candy, or the one I knew was destroyed".
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId = 1;

    internal bool destroyed;
    readonly int instanceId = nextInstanceId++;

    public virtual string name { get; set; }

    public int GetInstanceID() => instanceId;

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);

    public static implicit operator bool(EngineObject o) => IsAlive(o);

    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => instanceId;

    public override string ToString() => name + " (" + GetType().Name + ")";

    // Conveniences every script and component inherits, as game programmers expect them.

    public static void Destroy(EngineObject obj, float delay = 0f) => World.Destroy(obj, delay);

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject => Cloner.Instantiate(original, null, null, parent, false);
    public static T Instantiate<T>(T original, Transform parent, bool worldPositionStays) where T : EngineObject => Cloner.Instantiate(original, null, null, parent, worldPositionStays);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject => Cloner.Instantiate(original, position, rotation, null, false);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject => Cloner.Instantiate(original, position, rotation, parent, false);

    public static void DontDestroyOnLoad(EngineObject obj) => World.DontDestroyOnLoad(obj);
}
