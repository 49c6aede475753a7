using System.Globalization;
using System.Text.Json;

namespace Tavolune.Engine;

/// <summary>
/// Every text the player reads, in Chinese and in English. The tables are flat JSON objects, key to
/// text, one file per area of the game in <c>Text/zh/</c> and <c>Text/en/</c> beside the program.
/// A key missing in the current language falls back to Chinese, then to the key itself (with one
/// log line per key). Labels given a key (<see cref="Text.SetKey(string)"/>,
/// <see cref="TextMesh.SetKey(string)"/>) take the new text at once when the language changes.
/// </summary>
public static class Strings
{
    /// <summary>The store key that remembers the player's language.</summary>
    public const string StoreKey = "language";
    public const string Chinese = "zh";
    public const string English = "en";

    static readonly string[] languages = { Chinese, English };
    static readonly Dictionary<string, Dictionary<string, string>> tables = new();
    static readonly HashSet<string> reportedMissing = new();
    static readonly List<WeakReference<IKeyedLabel>> labels = new();
    static int pruneAt = 256;
    static string folder;
    static string language = Chinese;

    /// <summary>The languages the game speaks.</summary>
    public static IReadOnlyList<string> Languages => languages;

    /// <summary>"zh" or "en".</summary>
    public static string Language => language;

    /// <summary>Grows at every change of language or tables, so a view can tell its texts are stale.</summary>
    public static int Version { get; private set; }

    /// <summary>The folder holding <c>zh/</c> and <c>en/</c>; by default <c>Text</c> beside the program.
    /// Setting it reloads the tables and relabels every keyed label.</summary>
    public static string Folder
    {
        get => folder ??= Path.Combine(AppContext.BaseDirectory, "Text");
        set
        {
            folder = value;
            tables.Clear();
            reportedMissing.Clear();
            Changed();
        }
    }

    public static bool IsLanguage(string lang) => lang == Chinese || lang == English;

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key) => Get(key, language);

    /// <summary>The text of <paramref name="key"/> in <paramref name="lang"/> (with the same fall-backs).</summary>
    public static string Get(string key, string lang)
    {
        if (key == null) return "";
        if (Table(lang).TryGetValue(key, out var text)) return text;
        if (lang != Chinese && Table(Chinese).TryGetValue(key, out text))
        {
            ReportMissing(key, lang, "the Chinese text is shown");
            return text;
        }
        ReportMissing(key, lang, "the key is shown");
        return key;
    }

    /// <summary>Whether the table of <paramref name="lang"/> holds <paramref name="key"/> itself.</summary>
    public static bool Has(string key, string lang) => key != null && Table(lang).ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> with <c>{0}</c>, <c>{1}</c>… filled in from <paramref name="args"/>.</summary>
    public static string Format(string key, params object[] args)
    {
        string text = Get(key);
        if (args == null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // A broken table text must not take the game down: show it unfilled and say so.
            if (reportedMissing.Add("format:" + language + ":" + key))
                Debug.LogWarning("Text \"" + key + "\" (" + language + ") does not take " + args.Length + " value(s): \"" + text + "\"");
            return text;
        }
    }

    /// <summary>Switches the language, relabels every keyed label at once and remembers the choice in the store.</summary>
    public static void SetLanguage(string lang)
    {
        if (!UseLanguage(lang)) return;
        Store.SetString(StoreKey, language);
        Store.Save();
    }

    /// <summary>Switches the language for this run only (not remembered). False when <paramref name="lang"/> is not one the game speaks.</summary>
    public static bool UseLanguage(string lang)
    {
        if (!IsLanguage(lang))
        {
            Debug.LogWarning("Unknown language \"" + lang + "\": the game speaks zh and en; it stays " + language);
            return false;
        }
        if (lang == language) return true;
        language = lang;
        Changed();
        return true;
    }

    /// <summary>Uses the language the store remembers; false (and <paramref name="fallback"/> for this run) when it holds none, or none the game speaks.</summary>
    public static bool UseStored(string fallback = Chinese)
    {
        string stored = Store.GetString(StoreKey, "");
        if (IsLanguage(stored)) { UseLanguage(stored); return true; }
        if (stored.Length > 0) Debug.LogWarning("The stored language \"" + stored + "\" is not one the game speaks; using " + fallback);
        UseLanguage(fallback);
        return false;
    }

    /// <summary>Every key and text of one language's tables.</summary>
    public static IReadOnlyDictionary<string, string> Table(string lang)
    {
        if (!tables.TryGetValue(lang ?? "", out var t))
        {
            t = Load(Path.Combine(Folder, lang ?? ""));
            tables[lang ?? ""] = t;
        }
        return t;
    }

    static Dictionary<string, string> Load(string dir)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(dir))
        {
            Debug.LogWarning("No texts at " + dir);
            return table;
        }
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Debug.LogError("Text table " + file + " is not a JSON object; it is left out");
                    continue;
                }
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        Debug.LogError("Text \"" + p.Name + "\" in " + file + " is not a string; it is left out");
                        continue;
                    }
                    if (!table.TryAdd(p.Name, p.Value.GetString()))
                        Debug.LogError("Text \"" + p.Name + "\" in " + file + " is already in another table; the first one is kept");
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Text table " + file + " could not be read (" + e.Message + "); it is left out");
            }
        }
        return table;
    }

    static void ReportMissing(string key, string lang, string what)
    {
        if (reportedMissing.Add(lang + ":" + key))
            Debug.LogWarning("No text \"" + key + "\" in " + lang + ": " + what);
    }

    /// <summary>Keeps a keyed label so a change of language reaches it.</summary>
    internal static void Track(IKeyedLabel label)
    {
        if (labels.Count >= pruneAt)
        {
            Prune();
            pruneAt = Math.Max(256, labels.Count * 2);
        }
        labels.Add(new WeakReference<IKeyedLabel>(label));
    }

    /// <summary>How many keyed labels are still tracked (destroyed ones are dropped at the next change).</summary>
    internal static int TrackedCount => labels.Count;

    static void Prune()
    {
        labels.RemoveAll(w => !w.TryGetTarget(out var l) || l.IsGone);
    }

    static void Changed()
    {
        Version++;
        Prune();
        for (int i = 0; i < labels.Count; i++)
            if (labels[i].TryGetTarget(out var l)) l.Relabel();
    }
}
