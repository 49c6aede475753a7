/// <summary>
/// Base of a component of which only one instance may live per type: the first one registers,
/// any later one destroys its own object and never becomes the instance.
/// </summary>
public abstract class SingletonComponent<T> : Script where T : SingletonComponent<T>
{
    /// <summary>The registered live instance of T, or null.</summary>
    internal static SingletonComponent<T> uniqueInstance;

    /// <summary>True from registration until the registered instance is destroyed.</summary>
    public static bool Exists { get; private set; }

    /// <summary>The registered instance, or null when none is registered.</summary>
    public static T Instance => uniqueInstance == null ? null : (T)uniqueInstance;

    protected override void Awake()
    {
        if (uniqueInstance == null)
        {
            uniqueInstance = this;
            Exists = true;
        }
        else if (uniqueInstance != this)
        {
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (uniqueInstance == this)
        {
            Exists = false;
            uniqueInstance = null;
        }
    }
}
