namespace Tavolune.Engine;

/// <summary>Loads scenes by name and tells which is running.</summary>
public static class SceneManager
{
    internal static readonly Dictionary<string, SceneDefinition> scenes = new();
    internal static string pendingLoad;

    public static void Register(SceneDefinition def) => scenes[def.name] = def;
    public static bool Has(string name) => scenes.ContainsKey(name);
    public static IEnumerable<string> Names => scenes.Keys;

    /// <summary>The scene that is running.</summary>
    public static SceneDefinition Active { get; internal set; }
    public static string ActiveName => Active?.name;
    /// <summary>Scene loads carried out since start.</summary>
    public static int LoadCount { get; internal set; }
    public static event Action<string> SceneLoaded;

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name)) { Debug.LogError("There is no scene named " + name); return; }
        pendingLoad = name;
    }

    internal static void RaiseLoaded(string name) => SceneLoaded?.Invoke(name);
}
