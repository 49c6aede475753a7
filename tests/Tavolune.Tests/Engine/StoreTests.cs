/*
 * Exercises a key/value store that persists ints, floats and strings to a JSON file, checked
 * through observable results: values read back, bytes on disk, the load message and logged lines.
 * Most tests follow one path: make a temporary folder, prepare or save a file in it, then
 * construct a second store on the same path, since loading happens in the constructor. Damaged
 * files, blocked saves and leftover temporary files are put in place before that constructor or
 * Save runs. The static Store facade and its Log event are shared by the whole process, so tests
 * that replace Current or add a listener undo it afterwards.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tavolune.Tests.Engine;

// Shares a collection name with any other test that swaps Store.Current, so they never run at the same time.
[Collection("Store")]
public class StoreTests
{
    /// <summary>
    /// Marks a test that runs on Linux and macOS but is reported as skipped on Windows, because its
    /// constructor fills in Skip when the framework creates the attribute.
    /// </summary>
    public sealed class UnixFactAttribute : FactAttribute
    {
        public UnixFactAttribute()
        {
            if (OperatingSystem.IsWindows()) Skip = "relies on Unix rename semantics";
        }
    }

    /// <summary>
    /// Stricter than the Unix variant: macOS is skipped too, because the expected paths in the
    /// theory follow Linux rules. One Skip covers all the data rows.
    /// </summary>
    public sealed class LinuxTheoryAttribute : TheoryAttribute
    {
        public LinuxTheoryAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "Linux folder rules";
        }
    }

    /// <summary>A fresh folder under the system temp folder, removed afterwards (permissions restored first).</summary>
    public sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// The GUID gives each instance its own folder, so tests running in parallel cannot see
        /// each other's files. The folder name also serves as the filter text for LogCapture.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tavolune-store-" + Guid.NewGuid().ToString("N"));

        public TempFolder() => Directory.CreateDirectory(Path);

        /// <summary>
        /// This method hides System.IO.File inside the class, just as the Path field hides
        /// System.IO.Path, which is why the code here spells out the full names.
        /// </summary>
        public string File(string name = "store.json") => System.IO.Path.Combine(Path, name);

        public void Dispose()
        {
            // A test may already have removed the folder, and deleting a missing one would throw.
            if (!Directory.Exists(Path)) return;
            if (!OperatingSystem.IsWindows())
            {
                // Prepend adds the root folder itself, which the recursive listing leaves out.
                // Removing an entry needs write and search permission on the folder that holds it.
                foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                {
                    // The mode is rwxrwxr-x, octal 775. A failure on one entry is swallowed so the
                    // remaining entries are still handled; if it matters, the recursive delete
                    // below throws.
                    try { System.IO.File.SetUnixFileMode(entry, (UnixFileMode)0b111_111_101); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                }
            }
            Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>Collects the <see cref="Store.Log"/> lines that mention one folder, so parallel tests do not mix.</summary>
    public sealed class LogCapture : IDisposable
    {
        readonly string folder;
        /// <summary>
        /// Guards the list, because the event is static and a store on another test's thread may
        /// raise it while this one is being read.
        /// </summary>
        readonly object gate = new();
        readonly List<string> lines = new();

        public LogCapture(string folder)
        {
            this.folder = folder;
            // Create the capture before constructing the store under test, since load problems are
            // logged from inside the store's constructor and would be missed otherwise.
            Store.Log += OnLine;
        }

        /// <summary>
        /// Returns a copy made under the lock, so an assertion can enumerate it while further lines
        /// arrive.
        /// </summary>
        public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

        void OnLine(string line)
        {
            // Filtering works because the store's messages contain the full file path, and that
            // path contains the unique folder name.
            if (line.Contains(folder)) lock (gate) lines.Add(line);
        }

        /// <summary>
        /// The static event would otherwise keep this object alive and go on feeding it lines from
        /// later tests.
        /// </summary>
        public void Dispose() => Store.Log -= OnLine;
    }

    /// <summary>
    /// Matches the name given to a rejected file: the old name, eight digits, six digits, and an
    /// optional counter such as -2 when the plain name is taken.
    /// </summary>
    static readonly Regex AsideName = new(@"^store\.json\.damaged-\d{8}-\d{6}(-\d+)?$");

    /// <summary>
    /// Lists folders as well as files, because a folder found in the store's place is set aside
    /// too. Only the top level is searched, and the ordinal sort keeps the result independent of
    /// the file system's order.
    /// </summary>
    static string[] AsideFiles(TempFolder dir) => Directory.EnumerateFileSystemEntries(dir.Path)
        .Select(Path.GetFileName).Where(n => AsideName.IsMatch(n)).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Compares bit patterns because ordinary float equality treats -0 and 0 as the same value,
    /// which would hide a lost sign.
    /// </summary>
    static void AssertSameFloat(float expected, float actual, string key)
        => Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
            $"{key}: expected {expected:R}, got {actual:R}");

    // ---- values across a reload ----

    [Fact]
    public void EveryTypeSurvivesSaveAndReloadExactly()
    {
        using var dir = new TempFolder();
        var ints = new Dictionary<string, int> { ["totalMoney"] = 1000, ["min"] = int.MinValue, ["max"] = int.MaxValue, ["zero"] = 0 };
        var floats = new Dictionary<string, float>
        {
            ["Level-3"] = 95.3f, ["tenth"] = 0.1f, ["negZero"] = -0f, ["tiny"] = float.Epsilon, ["huge"] = float.MaxValue,
            ["lowest"] = float.MinValue, ["third"] = 1f / 3f, ["nan"] = float.NaN, ["inf"] = float.PositiveInfinity, ["negInf"] = float.NegativeInfinity,
        };
        var strings = new Dictionary<string, string>
        {
            ["gameMode"] = "CAREER", ["note"] = "今天的特价菜\n第二行", ["empty"] = "", ["quotes"] = "say \"hi\" \\ </script> & 'x'\t\u0001",
            ["emoji"] = "茶 🍵", ["键"] = "non-ASCII key",
        };

        var store = new KeyValueStore(dir.File());
        foreach (var (k, v) in ints) store.SetInt(k, v);
        foreach (var (k, v) in floats) store.SetFloat(k, v);
        foreach (var (k, v) in strings) store.SetString(k, v);
        store.SetInt("Coins", 1);
        store.SetInt("coins", 2); // keys are case-sensitive
        store.Save();

        var reloaded = new KeyValueStore(dir.File());
        // A null message means the load met no problem; a store that started empty after rejecting
        // its file would carry a message here.
        Assert.Null(reloaded.LoadMessage);
        Assert.False(reloaded.IsDirty);
        // The fallbacks here and below, -7 and "default", do not occur among the saved values, so
        // a missing or mistyped entry cannot pass by accident.
        foreach (var (k, v) in ints) Assert.Equal(v, reloaded.GetInt(k, -7));
        foreach (var (k, v) in floats) AssertSameFloat(v, reloaded.GetFloat(k, -7f), k);
        foreach (var (k, v) in strings) Assert.Equal(v, reloaded.GetString(k, "default"));
        Assert.Equal(1, reloaded.GetInt("Coins"));
        Assert.Equal(2, reloaded.GetInt("coins"));
        // Both sides are sorted, so the test checks that no key was lost or added without
        // demanding a particular order.
        Assert.Equal(store.Keys.OrderBy(k => k, StringComparer.Ordinal), reloaded.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void FileIsUtf8JsonInTheDocumentedShape()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetInt("totalMoney", 1000);
        store.SetString("gameMode", "CAREER");
        store.SetFloat("Level-3", 95.3f);
        store.SetString("menu", "茶");
        store.Save();

        byte[] bytes = File.ReadAllBytes(dir.File());
        Assert.Contains("茶", Encoding.UTF8.GetString(bytes)); // written as text, not escaped
        // Parsed with the plain JSON reader rather than the store, so a mistake made the same way
        // in both writing and loading would still show.
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var entries = root.GetProperty("entries");
        // An exact count, so extra bookkeeping entries beside the four values would fail the test.
        Assert.Equal(4, entries.EnumerateObject().Count());
        Assert.Equal("i", entries.GetProperty("totalMoney").GetProperty("t").GetString());
        Assert.Equal(1000, entries.GetProperty("totalMoney").GetProperty("v").GetInt32());
        Assert.Equal("s", entries.GetProperty("gameMode").GetProperty("t").GetString());
        Assert.Equal("CAREER", entries.GetProperty("gameMode").GetProperty("v").GetString());
        Assert.Equal("f", entries.GetProperty("Level-3").GetProperty("t").GetString());
        Assert.Equal(95.3f, entries.GetProperty("Level-3").GetProperty("v").GetSingle());
    }

    [Fact]
    public void ReadsWithTheWrongTypeGiveTheDefaultAndWritingAnotherTypeReplacesTheValue()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.File());
        store.SetString("chef", "Mia");
        store.SetInt("stars", 3);
        store.SetFloat("speed", 1.5f);

        // Reads do not convert between types: the int 3 read as a float gives the fallback 7, not
        // 3, and the float 1.5 read as an int is not rounded.
        Assert.Equal(7, store.GetInt("chef", 7));
        Assert.Equal(7f, store.GetFloat("chef", 7f));
        Assert.Equal("d", store.GetString("stars", "d"));
        Assert.Equal(7f, store.GetFloat("stars", 7f));
        Assert.Equal(7, store.GetInt("speed", 7));
        Assert.Equal("d", store.GetString("speed", "d"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("Chef"));
        // A null key is tolerated when reading, where it counts as absent, but rejected when
        // writing, as the ArgumentNullException below shows.
        Assert.False(store.HasKey(null));
        Assert.Equal(5, store.GetInt(null, 5));

        store.SetInt("chef", 12);
        Assert.Equal(12, store.GetInt("chef"));
        Assert.Equal("d", store.GetString("chef", "d"));
        store.SetString("title", null); // null text is kept as empty, not as a missing value
        Assert.Equal("", store.GetString("title", "d"));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null, 1));
        store.Save();

        var reloaded = new KeyValueStore(dir.File());
        Assert.Null(reloaded.LoadMessage);
        Assert.Equal(12, reloaded.GetInt("chef"));
        Assert.Equal("d", reloaded.GetString("chef", "d"));
        Assert.Equal("", reloaded.GetString("title", "d"));
        // The four keys are chef, stars, speed and title. Writing an int over chef replaced its
        // entry instead of adding one, and the rejected null key left nothing behind.
        Assert.Equal(4, reloaded.Keys.Count);
    }

    // ---- dirty tracking ----

    [Fact]
    public void WritesAreVisibleAtOnceButReachTheDiskOnlyOnSave()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        var store = new KeyValueStore(path);
        Assert.False(store.IsDirty);

        store.SetInt("coins", 10);
        Assert.Equal(10, store.GetInt("coins"));
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(path));

        store.Save();
        Assert.False(store.IsDirty);
        // The temporary file written during a save must be gone once the save has succeeded.
        Assert.False(File.Exists(path + ".tmp"));

        store.SetInt("coins", 25);
        Assert.Equal(25, store.GetInt("coins"));
        Assert.True(store.IsDirty);
        // A second store on the same path sees what is on disk: still 10, while the first store
        // already answers 25 from memory.
        Assert.Equal(10, new KeyValueStore(path).GetInt("coins"));

        store.Save();
        Assert.Equal(25, new KeyValueStore(path).GetInt("coins"));
    }

    [Fact]
    public void SavingACleanStoreWritesNothing()
    {
        using var dir = new TempFolder();
        // The parent folder does not exist, so a save that created folders before checking for
        // changes would be caught.
        string nested = Path.Combine(dir.Path, "not-yet", "store.json");
        var empty = new KeyValueStore(nested);
        empty.Save();
        Assert.False(Directory.Exists(Path.GetDirectoryName(nested)));

        string path = dir.File();
        var first = new KeyValueStore(path);
        first.SetInt("coins", 5);
        first.SetFloat("zero", 0f);
        first.Save();
        // An old timestamp works as a marker: any write to the file would move it to the present,
        // even if the content came out identical.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, old);

        var loaded = new KeyValueStore(path);
        loaded.Save();
        // Setting an equal value must leave the store clean, so the following Save has nothing to
        // do.
        loaded.SetInt("coins", 5); // same value as on disk
        loaded.SetFloat("zero", 0f);
        Assert.False(loaded.IsDirty);
        loaded.Save();
        Assert.Equal(old, File.GetLastWriteTimeUtc(path));

        loaded.SetFloat("zero", -0f); // a different float, even though it compares equal
        Assert.True(loaded.IsDirty);
    }

    // ---- damaged files ----

    const string GoodEntry = "\"totalMoney\":{\"t\":\"i\",\"v\":1000}";

    /// <summary>
    /// Returns a writer instead of writing at once, so the table below can be built before any test
    /// has a folder.
    /// </summary>
    static Action<string> Text(string json) => path => File.WriteAllText(path, json);
    /// <summary>
    /// Must stay above the damage table: static fields are initialised in textual order and the
    /// truncated case slices this string. Dropping the last 12 characters removes :"CAREER"}}} and
    /// leaves the JSON cut off after a property name.
    /// </summary>
    static readonly string ValidFile = "{\"version\":1,\"entries\":{" + GoodEntry + ",\"gameMode\":{\"t\":\"s\",\"v\":\"CAREER\"}}}";

    // Keyed by name so the cases show up one by one and the big contents are only built when they run.
    static readonly Dictionary<string, Action<string>> Damage = new()
    {
        ["truncated"] = Text(ValidFile[..(ValidFile.Length - 12)]),
        ["empty"] = Text(""),
        ["random bytes"] = path => { var b = new byte[600]; new System.Random(42).NextBytes(b); File.WriteAllBytes(path, b); },
        ["array at top level"] = Text("[" + ValidFile + "]"),
        ["no entries"] = Text("{\"version\":1}"),
        ["entries not an object"] = Text("{\"version\":1,\"entries\":[]}"),
        ["unknown type"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"b\",\"v\":true}}}"),
        ["int given as text"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"i\",\"v\":\"12\"}}}"),
        ["int out of range"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"i\",\"v\":3000000000}}}"),
        ["int with fraction"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"i\",\"v\":1.5}}}"),
        ["float given as word"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"f\",\"v\":\"fast\"}}}"),
        ["float out of range"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"f\",\"v\":1e39}}}"),
        ["string given as number"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"s\",\"v\":5}}}"),
        ["entry without value"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"s\"}}}"),
        ["entry not an object"] = Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":5}}"),
        ["unknown older version"] = Text("{\"version\":0,\"entries\":{" + GoodEntry + "}}"),
        ["version as text"] = Text("{\"version\":\"1\",\"entries\":{" + GoodEntry + "}}"),
        ["no version"] = Text("{\"entries\":{" + GoodEntry + "}}"),
        // valid JSON, so only the size rule rejects it
        ["over 4 MiB"] = path => Text("{\"version\":1,\"entries\":{" + GoodEntry + ",\"pad\":{\"t\":\"s\",\"v\":\"" + new string('a', 4 * 1024 * 1024) + "\"}}}")(path),
        ["folder in its place"] = path => { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside.txt"), "keep"); },
    };

    /// <summary>
    /// Passes just the names; the test looks up the action itself, so a new case needs no more than
    /// a new entry in the table.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new(Damage.Keys);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty(string name)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        string path = dir.File();
        Damage[name](path);
        // Noted before the store is constructed, because afterwards nothing is left at this path
        // to inspect.
        bool wasFolder = Directory.Exists(path);
        byte[] original = wasFolder ? null : File.ReadAllBytes(path);

        var store = new KeyValueStore(path);

        Assert.Empty(store.Keys);
        // Many cases hold a valid totalMoney of 1000 next to one bad entry. Getting -1 shows that
        // a single bad entry rejects the whole file instead of being dropped on its own.
        Assert.Equal(-1, store.GetInt("totalMoney", -1));
        Assert.Equal("d", store.GetString("gameMode", "d"));
        Assert.False(store.IsDirty);

        var aside = Assert.Single(AsideFiles(dir));
        string asidePath = Path.Combine(dir.Path, aside);
        // The damaged item must be moved, not copied, so that the path is free for the next save.
        Assert.False(File.Exists(path) || Directory.Exists(path), name);
        // For a folder, the file inside proves that the contents moved along; for a file, the
        // bytes must be unchanged so that it can still be examined or repaired.
        if (wasFolder) Assert.Equal("keep", File.ReadAllText(Path.Combine(asidePath, "inside.txt")));
        else Assert.Equal(original, File.ReadAllBytes(asidePath));

        Assert.NotNull(store.LoadMessage);
        Assert.DoesNotContain('\n', store.LoadMessage);
        Assert.Contains(path, store.LoadMessage);
        Assert.Contains(asidePath, store.LoadMessage);
        // The problem is reported once, with the same text in the log and in the property.
        Assert.Equal(store.LoadMessage, Assert.Single(log.Lines));

        // The game carries on and saves a fresh, loadable file in the same place.
        store.SetInt("totalMoney", 50);
        store.Save();
        var reloaded = new KeyValueStore(path);
        Assert.Null(reloaded.LoadMessage);
        Assert.Equal(50, reloaded.GetInt("totalMoney"));
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Holds functions, so the large content is built when its case runs. That case has 80
    /// characters around a padding of 4 MiB minus 100, which makes 20 bytes under the limit; the
    /// oversized damage case has the same 80 around a full 4 MiB.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> Accepted = new()
    {
        ["written by hand, with a byte order mark"] = () => Encoding.UTF8.Preamble.ToArray().Concat(Utf8("{ \"version\": 1,\n  \"entries\": { " + GoodEntry + " } }")).ToArray(),
        ["float written as whole number"] = () => Utf8("{\"version\":1,\"entries\":{" + GoodEntry + ",\"x\":{\"t\":\"f\",\"v\":95}}}"),
        ["unknown top-level field"] = () => Utf8("{\"version\":1,\"savedBy\":\"tool\",\"entries\":{" + GoodEntry + "}}"),
        ["just under 4 MiB"] = () => Utf8("{\"version\":1,\"entries\":{" + GoodEntry + ",\"pad\":{\"t\":\"s\",\"v\":\"" + new string('a', 4 * 1024 * 1024 - 100) + "\"}}}"),
    };

    public static TheoryData<string> AcceptedFiles() => new(Accepted.Keys);

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void SoundFilesThatTheGameDidNotWriteItselfStillLoad(string name)
    {
        using var dir = new TempFolder();
        // Written as raw bytes so that the byte order mark reaches the disk exactly as given.
        File.WriteAllBytes(dir.File(), Accepted[name]());
        var store = new KeyValueStore(dir.File());
        // Uses Assert.True with a text so that a failure shows the store's own reason for
        // rejecting the file.
        Assert.True(store.LoadMessage == null, name + ": " + store.LoadMessage);
        Assert.Equal(1000, store.GetInt("totalMoney"));
        Assert.Empty(AsideFiles(dir));
    }

    [Fact]
    public void EarlierSetAsideFilesAreNeverOverwritten()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        // Take every name the next few seconds could produce, so the new one has to get a counter.
        var now = DateTime.Now;
        // Covers the seconds from -1 to 4 relative to now, so index 1 is the current second. The
        // margin allows for the clock moving on before the store is constructed.
        var taken = Enumerable.Range(-1, 6)
            .Select(s => path + ".damaged-" + now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        foreach (var earlier in taken) File.WriteAllText(earlier, "earlier");
        // Takes the first counter of the current second as well, so a store loading within that
        // second has to count past -2.
        File.WriteAllText(taken[1] + "-2", "earlier");
        File.WriteAllText(path, "{ broken");

        var store = new KeyValueStore(path);

        foreach (var earlier in taken) Assert.Equal("earlier", File.ReadAllText(earlier));
        Assert.Equal("earlier", File.ReadAllText(taken[1] + "-2"));
        // Removes the names planted above and leaves what the store created. Full paths are
        // compared, since the planted list holds full paths too.
        var added = AsideFiles(dir).Select(n => Path.Combine(dir.Path, n)).Except(taken).Where(p => p != taken[1] + "-2");
        string aside = Assert.Single(added);
        Assert.Equal("{ broken", File.ReadAllText(aside));
        Assert.Contains(aside, store.LoadMessage);
    }

    // ---- failed and interrupted writes ----

    public static TheoryData<string, Func<TempFolder, string>, Action<TempFolder>> WriteBlockers() => new()
    {
        // These fail for every user, root included.
        { "folder where the temporary file goes", d => { Directory.CreateDirectory(d.File("store.json.tmp")); return d.File(); },
            d => Directory.Delete(d.File("store.json.tmp")) },
        { "file where the save folder goes", d => { File.WriteAllText(d.File("saves"), "x"); return Path.Combine(d.Path, "saves", "store.json"); },
            d => File.Delete(d.File("saves")) },
    };

    /// <summary>
    /// Each case supplies an action that sets up the obstacle and returns the store path, and
    /// another that clears it. Obstacles are used instead of permissions because root ignores
    /// permission bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(WriteBlockers))]
    public void FailedSaveKeepsTheDataAndALaterSaveSucceeds(string name, Func<TempFolder, string> block, Action<TempFolder> unblock)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        string path = block(dir);
        var store = new KeyValueStore(path);
        // The obstacle affects saving alone: loading finds no store file, which is a normal first
        // start and not damage.
        Assert.Null(store.LoadMessage);
        store.SetInt("coins", 42);
        store.SetString("chef", "Mia");

        // Must not throw; the failure shows in the log line and in the store staying dirty.
        store.Save();

        // Staying dirty is what makes the later Save try again, since saving a clean store does
        // nothing.
        Assert.True(store.IsDirty, name);
        Assert.Equal(42, store.GetInt("coins"));
        Assert.Equal("Mia", store.GetString("chef"));
        string line = Assert.Single(log.Lines);
        Assert.Contains(path, line);
        Assert.DoesNotContain('\n', line);

        unblock(dir);
        store.Save();
        Assert.False(store.IsDirty);
        // Still the one line from the failure, so a successful save adds nothing to the log.
        Assert.Single(log.Lines);
        Assert.Equal(42, new KeyValueStore(path).GetInt("coins"));
    }

    [UnixFact]
    public void SaveReplacesTheFileInsteadOfRewritingItInPlace()
    {
        using var dir = new TempFolder();
        string path = dir.File();
        var store = new KeyValueStore(path);
        store.SetString("menu", "old");
        store.Save();
        byte[] before = File.ReadAllBytes(path);

        // Someone who opened the file before the save (another tool, a backup) must keep seeing the whole old version.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetString("menu", "a much longer new menu text");
        store.Save();

        // The new text is 24 characters longer than the old, so the spare 100 bytes leave room for
        // any extra content to show up.
        var seen = new byte[before.Length + 100];
        // Keeps reading until the buffer is full or the file ends; without the false argument, the
        // expected early end would throw.
        int n = reader.ReadAtLeast(seen, seen.Length, throwOnEndOfStream: false);
        Assert.Equal(before, seen[..n]);
        Assert.Equal("a much longer new menu text", new KeyValueStore(path).GetString("menu"));
    }

    [Theory]
    [InlineData(true, "{\"version\":1,\"entries\":{\"coins\":{\"t\":\"i\",\"v\":999}}}")] // complete but never moved into place
    [InlineData(true, "{\"version\":1,\"entr")]                                         // cut off mid-write
    [InlineData(false, "{\"version\":1,\"entries\":{\"coins\":{\"t\":\"i\",\"v\":999}}}")] // the very first save was interrupted
    public void LeftoverTemporaryFileFromAnInterruptedSaveIsIgnoredAndRemoved(bool hasSavedFile, string leftover)
    {
        using var dir = new TempFolder();
        string path = dir.File();
        if (hasSavedFile)
        {
            var earlier = new KeyValueStore(path);
            earlier.SetInt("coins", 7);
            earlier.Save();
        }
        File.WriteAllText(path + ".tmp", leftover);

        var store = new KeyValueStore(path);

        Assert.Null(store.LoadMessage);
        // The leftover's 999 must not win even when it is complete: the saved 7 stays, and with no
        // saved file the value is the default 0.
        Assert.Equal(hasSavedFile ? 7 : 0, store.GetInt("coins"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(AsideFiles(dir));
    }

    // ---- reads in the frame loop ----

    [Fact]
    public void ReadsDoNotAllocate()
    {
        // An in-memory store keeps disk access out of the measurement.
        var store = KeyValueStore.InMemory();
        store.SetInt("coins", 3);
        store.SetFloat("speed", 1.5f);
        store.SetString("chef", "Mia");

        long sum = 0;
        void ReadAll()
        {
            for (int i = 0; i < 2000; i++)
            {
                // Covers a hit, a wrong type and a missing key, because the fallback paths must be
                // free of allocation too. These give 3 + 1 + 2.
                sum += store.GetInt("coins") + store.GetInt("chef", 1) + store.GetInt("missing", 2);
                sum += (long)store.GetFloat("speed") + (long)store.GetFloat("coins", 1f);
                sum += store.GetString("chef").Length + store.GetString("speed", "x").Length;
                sum += store.HasKey("coins") ? 1 : 0;
                sum += Store.GetInt("coins");
            }
        }
        // The first run lets one-time work, such as compiling the methods, allocate before
        // counting starts.
        ReadAll(); // warm up
        // The counter belongs to this thread, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ReadAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Uses the total so that the reads have an observable result. Each pass adds 13 from the
        // local store: 6 from ints, 2 from floats, 4 from string lengths and 1 from HasKey.
        Assert.NotEqual(0, sum);
    }

    // ---- the facade ----

    [Fact]
    public void FacadeUsesAnInMemoryStoreUntilTheHostSetsOne()
    {
        // Remembered before anything is changed and put back in the finally block, so a failing
        // assertion cannot leave this test's store in place for others.
        var previous = Store.Current;
        using var dir = new TempFolder();
        try
        {
            // Clearing the store makes the facade fall back to an in-memory one, which is why
            // Current has a null FilePath below instead of being null itself.
            Store.Current = null;
            Store.SetInt("coins", 5);
            Store.SetFloat("speed", 2.5f);
            Store.SetString("chef", "Mia");
            Assert.Null(Store.Current.FilePath);
            Assert.Equal(5, Store.GetInt("coins"));
            Assert.Equal(2.5f, Store.GetFloat("speed"));
            Assert.Equal("Mia", Store.GetString("chef"));
            Assert.True(Store.HasKey("coins"));
            // Saving without a file must neither throw nor lose the values.
            Store.Save();
            Assert.Equal(5, Store.GetInt("coins"));

            Store.Current = new KeyValueStore(dir.File());
            // Installing another store replaces the values; nothing is carried over from the
            // in-memory one.
            Assert.False(Store.HasKey("coins"));
            Store.SetInt("coins", 9);
            Store.Save();
            Assert.Equal(9, new KeyValueStore(dir.File()).GetInt("coins"));
        }
        finally
        {
            Store.Current = previous;
        }
    }

    [Fact]
    public void BrokenLogListenerDoesNotBreakRecovery()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(), "not json");
        Action<string> broken = _ => throw new InvalidOperationException("listener failed");
        // Added before the store is constructed, because the rejected file is reported from the
        // constructor. An exception escaping from the listener would make the construction itself
        // fail.
        Store.Log += broken;
        try
        {
            var store = new KeyValueStore(dir.File());
            Assert.NotNull(store.LoadMessage);
            Assert.Empty(store.Keys);
        }
        finally
        {
            // The event is static, so a listener left behind would throw during other tests.
            Store.Log -= broken;
        }
    }

    // ---- where the file lives ----

    [LinuxTheory]
    [InlineData("/data/xdg", "Tavolune", "/data/xdg/Tavolune/store.json")]
    [InlineData("/data/xdg", "Tavolune-Dev", "/data/xdg/Tavolune-Dev/store.json")]
    [InlineData(null, "Tavolune", "~/.local/share/Tavolune/store.json")]
    [InlineData("", "Tavolune", "~/.local/share/Tavolune/store.json")]
    [InlineData("relative/dir", "Tavolune", "~/.local/share/Tavolune/store.json")]
    public void DefaultFileOnLinuxFollowsXdgDataHome(string xdg, string app, string expected)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Environment variables belong to the whole process, so the earlier value is kept and
        // restored in the finally block.
        string previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // Attribute arguments must be constants, so ~ stands for the home folder and is filled
            // in here. Unset, empty and relative values of the variable all lead to the folder
            // under home; an absolute one is used as given.
            Assert.Equal(expected.Replace("~", home), StorePaths.DefaultFile(app));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
