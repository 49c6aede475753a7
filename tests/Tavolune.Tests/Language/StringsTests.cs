/*
 * Tests the lookup, fallback and formatting of strings, and the labels bound to them, on tables
 * small enough to read here. The constructor writes the tables to a new folder, subscribes a log
 * sink and points Strings at the folder; Dispose undoes all of it. Folder, language and sink are
 * static state shared with other tests, so that clean-up matters. Most tests load Chinese first,
 * switch to English and compare texts, log lines or the version number.
 */
namespace Tavolune.Tests.Language;

/// <summary>The string tables and keyed labels, on small tables in a temporary folder.</summary>
public sealed class StringsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so deleting one cannot touch another's tables.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tavolune-text-" + Guid.NewGuid().ToString("N"));
    readonly List<string> log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> sink;

    public StringsTests()
    {
        // Each entry serves one case: a.only_zh has no English text, and a.broken asks for an
        // argument that is not supplied. In English, b.json repeats a key and holds a number where
        // a text belongs, and c.json does not parse.
        Write("zh", "a.json", """{ "a.hello": "你好", "a.count": "{0} 个", "a.only_zh": "只有中文", "a.broken": "坏{5}" }""");
        Write("en", "a.json", """{ "a.hello": "Hello", "a.count": "{0} left", "a.broken": "Bad {5}" }""");
        Write("en", "b.json", """{ "a.hello": "Duplicate", "b.bad": 3 }""");
        Write("en", "c.json", "{ not json");
        // The level goes in front so that tests can tell errors from warnings by how a line
        // starts.
        sink = (level, line) => log.Add(level + ": " + line);
        Debug.Sink += sink;
        Strings.UseLanguage(Strings.Chinese);
        Strings.Folder = folder;
    }

    void Write(string lang, string file, string json)
    {
        Directory.CreateDirectory(Path.Combine(folder, lang));
        File.WriteAllText(Path.Combine(folder, lang, file), json);
    }

    public void Dispose()
    {
        Debug.Sink -= sink;
        // Strings must let go of the folder before it is deleted below.
        Strings.Folder = null;
        Strings.UseLanguage(Strings.Chinese);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void TextsComeFromTheCurrentLanguageAndFallBackToChineseThenTheKeyLoggingOnce()
    {
        Assert.Equal("你好", Strings.Get("a.hello"));
        Strings.UseLanguage("en");
        Assert.Equal("en", Strings.Language);
        Assert.Equal("Hello", Strings.Get("a.hello"));      // the first file keeps its key
        Assert.Equal("只有中文", Strings.Get("a.only_zh"));
        Assert.Equal("nowhere.key", Strings.Get("nowhere.key"));
        // Asked a second time on purpose: the log must still hold a single line for this key.
        Assert.Equal("nowhere.key", Strings.Get("nowhere.key"));
        Assert.Single(log, l => l.Contains("\"nowhere.key\""));
        Assert.Single(log, l => l.Contains("\"a.only_zh\""));
        // A file that does not parse is reported, and the texts of a.json stay usable.
        Assert.Contains(log, l => l.StartsWith("Error: ") && l.Contains("c.json"));
        Assert.Contains(log, l => l.StartsWith("Error: ") && l.Contains("\"b.bad\""));
        Assert.Contains(log, l => l.StartsWith("Error: ") && l.Contains("\"a.hello\"") && l.Contains("b.json"));
    }

    [Fact]
    public void FormatFillsInValuesAndABrokenTextIsShownUnfilledInsteadOfThrowing()
    {
        Assert.Equal("3 个", Strings.Format("a.count", 3));
        Strings.UseLanguage("en");
        Assert.Equal("1500 left", Strings.Format("a.count", 1500));
        // One argument cannot fill {5}, so the raw text comes back and a warning names the key.
        Assert.Equal("Bad {5}", Strings.Format("a.broken", 1));
        Assert.Contains(log, l => l.StartsWith("Warning: ") && l.Contains("a.broken"));
    }

    [Fact]
    public void AnUnknownLanguageIsRefusedAndNothingChanges()
    {
        // An unchanged version shows that the refused calls did not count as a switch.
        int version = Strings.Version;
        Assert.False(Strings.UseLanguage("fr"));
        Strings.SetLanguage(null);
        Assert.Equal("zh", Strings.Language);
        Assert.Equal(version, Strings.Version);
    }

    [Fact]
    public void SetLanguageRemembersTheChoiceAndUseStoredReadsItBack()
    {
        var store = KeyValueStore.InMemory();
        var before = Store.Current;
        Store.Current = store;
        try
        {
            // Nothing is stored yet, so the result is false and the argument serves as the
            // fallback.
            Assert.False(Strings.UseStored("zh"));
            Strings.SetLanguage("en");
            Assert.Equal("en", store.GetString(Strings.StoreKey, ""));
            Strings.UseLanguage("zh");
            Assert.True(Strings.UseStored("zh"));
            Assert.Equal("en", Strings.Language);
            // An unknown stored code counts as no choice: the language goes from "en" to the
            // fallback "zh".
            store.SetString(Strings.StoreKey, "xx");
            Assert.False(Strings.UseStored("zh"));
            Assert.Equal("zh", Strings.Language);
        }
        finally { Store.Current = before; }
    }

    [Fact]
    public void KeyedLabelsRelabelAtOnceClonesTooAndAGameWrittenTextIsKept()
    {
        using var host = new HeadlessHost();
        var root = GameObject.CreateUI("Root");
        var label = root.AddComponent<Text>();
        label.SetKey("a.hello");
        var mesh = new GameObject("Mesh").AddComponent<TextMesh>();
        // The label keeps its argument along with the key, so 7 is filled in again after each
        // switch.
        mesh.SetKey("a.count", 7);
        var clone = EngineObject.Instantiate(label.gameObject).GetComponent<Text>();
        var overwritten = GameObject.CreateUI("Overwritten").AddComponent<Text>();
        overwritten.SetKey("a.hello");
        // Writing the text directly drops the key, which is why the switch below leaves "42"
        // alone.
        overwritten.text = "42";
        var gone = GameObject.CreateUI("Gone").AddComponent<Text>();
        gone.SetKey("a.hello");
        EngineObject.Destroy(gone.gameObject);
        // Runs a frame so that the destruction takes effect before the switch.
        host.Step();

        int version = Strings.Version;
        Strings.UseLanguage("en");
        Assert.True(Strings.Version > version);
        Assert.Equal("Hello", label.text);
        Assert.Equal("Hello", clone.text);
        Assert.Equal("7 left", mesh.text);
        Assert.Equal("42", overwritten.text);
        Assert.Null(overwritten.Key);
        // The destroyed label is no longer relabelled and keeps its last text.
        Assert.Equal("你好", gone.text);

        // A label keyed again after the game wrote over it follows the language again.
        overwritten.SetKey("a.count", 2);
        Strings.UseLanguage("zh");
        Assert.Equal("你好", label.text);
        Assert.Equal("2 个", overwritten.text);
        Assert.Equal("7 个", mesh.text);
    }
}
