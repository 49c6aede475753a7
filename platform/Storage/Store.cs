namespace Tavolune.Engine;

/// <summary>
/// The saved data as the game sees it. Every call goes to <see cref="Current"/>, which the host sets at
/// start-up to the player's store file. Until then (and in tools and tests that never set it) an
/// in-memory store is used, so nothing is written to disk.
/// </summary>
public static class Store
{
    static KeyValueStore current;

    public static KeyValueStore Current
    {
        get => current ??= KeyValueStore.InMemory();
        set => current = value;
    }

    /// <summary>Diagnostic lines from the stores: recovered damaged files, files left alone and failed saves.</summary>
    public static event Action<string> Log;

    /// <summary>Every problem with the current store's saved data, each once, oldest first.</summary>
    public static IReadOnlyList<StoreStatus> Problems => Current.Problems;

    /// <summary>The current store's latest problem, or null while there has been none.</summary>
    public static StoreStatus Status => Current.Status;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void Save() => Current.Save();

    internal static void Emit(string line)
    {
        var log = Log;
        if (log == null) return;
        try
        {
            log(line);
        }
        catch (Exception)
        {
            // A broken log listener must not turn a recovered load or a failed save into a crash.
        }
    }
}
