using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavolune.Engine;

/// <summary>
/// The player's saved data: typed values (int, float, string) under case-sensitive keys, kept in memory
/// and written to one JSON file on <see cref="Save"/>.
/// </summary>
/// <remarks>
/// Reads never touch the disk and never allocate, so gameplay code may read keys every frame.
/// Every write is visible to the next read at once; the file only changes on <see cref="Save"/>, which
/// replaces it atomically, so a crash mid-save leaves the previous file intact. A symbolic link at the
/// path is followed: the file it leads to is read and replaced, the link stays.
/// Nothing about the saved data ever stops the game; each problem is reported once in
/// <see cref="Problems"/> (and the log), and the store does what keeps the player's data safest:
/// <list type="bullet">
/// <item>a file that holds no usable save is damaged: it is moved aside and the store starts empty (one that
/// cannot be moved aside is left as it is and never written, as below);</item>
/// <item>a file that could not be read (permissions, another program holding it), or a path that is not a
/// regular file (a named pipe, a device), is left exactly as it is and never written: the run's progress
/// is kept in memory only;</item>
/// <item>a save that fails keeps everything in memory, and the next save tries again.</item>
/// </list>
/// Meant to be used from the main thread.
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>Files bigger than this are treated as damaged rather than read into memory.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    const int FormatVersion = 1;
    const string TempSuffix = ".tmp";

    // The file holds only what the game wrote itself, so non-ASCII text is written as-is to keep it readable.
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string Text;

        public Entry(Kind kind, int i, float f, string text)
        {
            Kind = kind;
            Int = i;
            Float = f;
            Text = text;
        }
    }

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly List<StoreStatus> problems = new();
    bool dirty;
    /// <summary>The file must not be written in this run: it could not be read, or it is not a file.</summary>
    bool memoryOnly;
    /// <summary>The reason of the last failed save, null while saving works.</summary>
    string failingSave;

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>, loading it if it exists. A damaged file is
    /// moved aside here, so open the store only once the game is really going to use it.
    /// </summary>
    public KeyValueStore(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath))
            throw new ArgumentException("A file path is required; use KeyValueStore.InMemory() for a store without a file.", nameof(filePath));
        FilePath = Path.GetFullPath(filePath);
        TargetPath = FilePath;
        Load();
    }

    KeyValueStore() { }

    /// <summary>A store with no file behind it. <see cref="Save"/> writes nothing; it only marks the store clean.</summary>
    public static KeyValueStore InMemory() => new();

    /// <summary>The full path of the file, or null for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>The file that is really read and replaced: <see cref="FilePath"/>, or where the symbolic
    /// links starting there lead. Null for an in-memory store.</summary>
    public string TargetPath { get; private set; }

    /// <summary>True while there are changes that have not been written to the file.</summary>
    public bool IsDirty => dirty;

    /// <summary>Null after a normal load; otherwise one line saying what was wrong with the file and what the store did about it.</summary>
    public string LoadMessage { get; private set; }

    /// <summary>Every problem with the saved data so far, each once, oldest first (see <see cref="StoreStatus"/>).</summary>
    public IReadOnlyList<StoreStatus> Problems => problems;

    /// <summary>The latest problem, or null while there has been none.</summary>
    public StoreStatus Status => problems.Count == 0 ? null : problems[problems.Count - 1];

    /// <summary>False when this run's progress is not reaching the disk: the file is left alone
    /// (unreadable, not a file) or the last save failed.</summary>
    public bool KeepsProgress => FilePath == null || (!memoryOnly && failingSave == null);

    /// <summary>The keys currently held, for diagnostics.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public bool HasKey(string key) => key != null && entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => key != null && entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => key != null && entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => key != null && entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public void SetInt(string key, int value)
    {
        ref var slot = ref Slot(key, out bool existed);
        if (existed && slot.Kind == Kind.Int && slot.Int == value) return;
        slot = new Entry(Kind.Int, value, 0f, null);
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ref var slot = ref Slot(key, out bool existed);
        // Compared by bits so that 0 and -0 count as different and NaN counts as equal to itself.
        if (existed && slot.Kind == Kind.Float && BitConverter.SingleToInt32Bits(slot.Float) == BitConverter.SingleToInt32Bits(value)) return;
        slot = new Entry(Kind.Float, 0, value, null);
        dirty = true;
    }

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        ref var slot = ref Slot(key, out bool existed);
        if (existed && slot.Kind == Kind.String && string.Equals(slot.Text, value, StringComparison.Ordinal)) return;
        slot = new Entry(Kind.String, 0, 0f, value);
        dirty = true;
    }

    /// <summary>Removes a key; a later read gets its default again.</summary>
    public void DeleteKey(string key)
    {
        if (key != null && entries.Remove(key)) dirty = true;
    }

    ref Entry Slot(string key, out bool existed)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out existed);
    }

    /// <summary>
    /// Writes everything to the file if there are unsaved changes. The new content goes to a temporary
    /// file next to it, is flushed to the disk and then moved over the old file, so the file on disk is
    /// always either the old or the new version. A failure is reported once (in <see cref="Problems"/> and
    /// through <see cref="Store.Log"/>); the data stays in memory and the store stays dirty so a later save
    /// can succeed. A file the store must leave alone is never written. Never throws.
    /// </summary>
    public void Save()
    {
        if (!dirty) return;
        if (FilePath == null)
        {
            dirty = false;
            return;
        }
        if (memoryOnly) return;

        string temp = TargetPath + TempSuffix;
        StoreStatusCause cause;
        string reason;
        try
        {
            reason = CheckReplaceable(out cause, out UnixFileMode? mode);
            if (reason == null)
            {
                byte[] content = Serialize();
                string folder = Path.GetDirectoryName(TargetPath);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(content);
                    stream.Flush(flushToDisk: true);
                }
                if (mode.HasValue && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, mode.Value);
                File.Move(temp, TargetPath, overwrite: true);
                dirty = false;
                failingSave = null;
                return;
            }
        }
        catch (Exception e)
        {
            TryDeleteFile(temp);
            cause = CauseOf(e);
            reason = Describe(e);
        }

        if (reason == failingSave) return; // the same problem as the last save: already told
        failingSave = reason;
        string target = TargetPath == FilePath ? "" : " (through the link, " + TargetPath + ")";
        Report(StoreStatusKind.CannotSave, cause, reason, null,
            $"Could not save data to {FilePath}{target} ({reason}); the changes are kept in memory and the next save will try again.");
    }

    /// <summary>
    /// Null when the file may be replaced; otherwise why not. A file the player made read-only is not
    /// replaced (renaming over it would succeed on Linux even so), and nothing that is not a regular file
    /// is. <paramref name="mode"/> is the old file's permissions, which the new file keeps.
    /// </summary>
    string CheckReplaceable(out StoreStatusCause cause, out UnixFileMode? mode)
    {
        cause = StoreStatusCause.Other;
        mode = null;
        var kind = SaveFile.KindOf(TargetPath);
        if (kind == SaveFileKind.Missing) return null;
        if (!SaveFile.IsUsable(kind))
        {
            cause = StoreStatusCause.NotAFile;
            return "the save path is now " + SaveFile.Describe(kind);
        }
        // Opening for writing changes nothing, and tells whether the player or another program keeps the file from being written.
        using (new FileStream(TargetPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
        if (!OperatingSystem.IsWindows()) mode = File.GetUnixFileMode(TargetPath);
        return null;
    }

    byte[] Serialize()
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal); // stable order keeps the file easy to compare

        var buffer = new ArrayBufferWriter<byte>(256 + keys.Length * 48);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            foreach (string key in keys)
            {
                var e = entries[key];
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        writer.WriteString("t", "i");
                        writer.WriteNumber("v", e.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString("t", "f");
                        // JSON has no number for NaN or the infinities; they are written as their names.
                        if (float.IsFinite(e.Float)) writer.WriteNumber("v", e.Float); // shortest text that parses back to the same float
                        else writer.WriteString("v", float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString("t", "s");
                        writer.WriteString("v", e.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    void Load()
    {
        string target;
        try
        {
            target = SaveFile.Resolve(FilePath);
        }
        catch (Exception e)
        {
            LeaveAlone(StoreStatusKind.Unreadable, CauseOf(e), "its symbolic link could not be followed: " + Describe(e));
            return;
        }
        TargetPath = target;

        var kind = SaveFile.KindOf(TargetPath);
        if (kind == SaveFileKind.Folder)
        {
            DropLeftoverTemp();
            SetAside("there is a folder in its place", isFolder: true);
            return;
        }
        if (!SaveFile.IsUsable(kind))
        {
            LeaveAlone(StoreStatusKind.NotAFile, StoreStatusCause.NotAFile, "it is " + SaveFile.Describe(kind) + ", not a file");
            return;
        }

        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string damage;
        try
        {
            damage = ReadFile(TargetPath, loaded);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            DropLeftoverTemp(); // a first start
            return;
        }
        catch (NotAFileException e)
        {
            LeaveAlone(StoreStatusKind.NotAFile, StoreStatusCause.NotAFile, e.Message);
            return;
        }
        catch (NewerVersionException e)
        {
            // Going back to an older copy of the game must not cost the player the progress the newer one saved.
            DropLeftoverTemp();
            LeaveAlone(StoreStatusKind.Unreadable, StoreStatusCause.NewerVersion, e.Message);
            return;
        }
        catch (Exception e)
        {
            // A good save the game may not read right now is not a damaged one: it stays where it is, untouched.
            LeaveAlone(StoreStatusKind.Unreadable, CauseOf(e), Describe(e));
            return;
        }

        DropLeftoverTemp();
        if (damage == null)
        {
            foreach (var pair in loaded) entries[pair.Key] = pair.Value;
            return;
        }
        SetAside(damage, isFolder: false);
    }

    /// <summary>A temporary file left by an interrupted save is never trusted: the real file is still the last good one.</summary>
    void DropLeftoverTemp() => TryDeleteFile(TargetPath + TempSuffix);

    void LeaveAlone(StoreStatusKind kind, StoreStatusCause cause, string reason)
    {
        memoryOnly = true;
        string target = TargetPath == FilePath ? "" : " (through the link, " + TargetPath + ")";
        string what = kind == StoreStatusKind.NotAFile ? "The save path " + FilePath + target + " was not used" : "Saved data in " + FilePath + target + " could not be read";
        LoadMessage = OneLine($"{what} ({reason}); it is left as it is, and this run's progress is kept in memory only.");
        Report(kind, cause, OneLine(reason), null, LoadMessage);
    }

    void Report(StoreStatusKind kind, StoreStatusCause cause, string reason, string movedTo, string message)
    {
        var status = new StoreStatus(kind, cause, reason, FilePath, movedTo, OneLine(message));
        problems.Add(status);
        Store.Emit(status.Message);
    }

    /// <summary>Thrown by <see cref="ReadFile"/> for a path that opened but is no file (a device or a pipe on Windows).</summary>
    sealed class NotAFileException(string message) : Exception(message);

    /// <summary>Thrown by <see cref="ReadFile"/> for a save a newer version of the game wrote: it is the
    /// player's progress, not damage, so it is neither moved aside nor written over.</summary>
    sealed class NewerVersionException(string message) : Exception(message);

    /// <summary>Reads and checks the whole file; returns null on success or the reason it was rejected.</summary>
    /// <remarks>A failure to read throws (the file is then left alone); only what was read can be damaged.</remarks>
    static string ReadFile(string path, Dictionary<string, Entry> into)
    {
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (!stream.CanSeek) throw new NotAFileException("it is a device or a pipe, not a file");
            long length = stream.Length;
            if (length > MaxFileBytes)
                return $"it is {length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB limit";
            if (length == 0) return "the file is empty";
            bytes = new byte[length];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            // Another program is writing it: not damaged, only not readable right now.
            if (read < bytes.Length) throw new IOException("the file got shorter while it was being read");
        }

        try
        {
            return Parse(bytes, into);
        }
        catch (NewerVersionException)
        {
            into.Clear();
            throw;
        }
        catch (Exception e)
        {
            into.Clear();
            return "its content could not be decoded: " + Describe(e);
        }
    }

    static string Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..]; // added by some text editors

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON, at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not a JSON object";
            if (!root.TryGetProperty("version", out var version)) return "it has no version";
            if (version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int newer) && newer > FormatVersion)
                throw new NewerVersionException($"it was written by a newer version of the game (save version {newer}; this one knows version {FormatVersion})");
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
                return $"it has version {Shorten(version.GetRawText())}, only version {FormatVersion} is known";
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                return "it has no \"entries\" object";

            foreach (var property in list.EnumerateObject())
            {
                string problem = ReadEntry(property.Value, out var entry);
                if (problem != null) return $"the entry \"{Shorten(property.Name)}\" {problem}";
                into[property.Name] = entry;
            }
        }
        return null;
    }

    static string ReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return "is not an object";
        if (!element.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String) return "has no type";
        if (!element.TryGetProperty("v", out var value)) return "has no value";

        switch (type.GetString())
        {
            case "i":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i)) return "is not a whole 32-bit number";
                entry = new Entry(Kind.Int, i, 0f, null);
                return null;
            case "f":
                float f;
                if (value.ValueKind == JsonValueKind.Number)
                {
                    // The parser turns out-of-range numbers into infinity; the game never writes those as numbers.
                    if (!value.TryGetSingle(out f) || !float.IsFinite(f)) return "is not a float";
                }
                else if (value.ValueKind == JsonValueKind.String)
                {
                    switch (value.GetString())
                    {
                        case "NaN": f = float.NaN; break;
                        case "Infinity": f = float.PositiveInfinity; break;
                        case "-Infinity": f = float.NegativeInfinity; break;
                        default: return "is not a float";
                    }
                }
                else return "is not a float";
                entry = new Entry(Kind.Float, 0, f, null);
                return null;
            case "s":
                if (value.ValueKind != JsonValueKind.String) return "is not a string";
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return null;
            default:
                return $"has the unknown type \"{Shorten(type.GetString())}\"";
        }
    }

    void SetAside(string reason, bool isFolder)
    {
        string aside;
        try
        {
            aside = AsideName(TargetPath);
            if (isFolder) Directory.Move(TargetPath, aside);
            else File.Move(TargetPath, aside, overwrite: false);
        }
        catch (Exception e)
        {
            // What cannot be moved aside is never written over either: it may be something the player needs.
            memoryOnly = true;
            LoadMessage = OneLine($"Saved data in {FilePath} was damaged ({reason}); it could not be moved aside ({Describe(e)}), " +
                "so it is left as it is, and this run's progress is kept in memory only.");
            Report(StoreStatusKind.Damaged, CauseOf(e), Describe(e), null, LoadMessage);
            return;
        }

        LoadMessage = OneLine($"Saved data in {FilePath} was damaged ({reason}); it was moved to {aside} and the game starts from defaults.");
        Report(StoreStatusKind.Damaged, StoreStatusCause.NotASave, OneLine(reason), aside, LoadMessage);
    }

    /// <summary>"store.json.damaged-20261222-101500", with "-2", "-3"... when an earlier one has that name.</summary>
    static string AsideName(string path)
    {
        string stem = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception)
        {
            // Left behind: it is ignored at the next load and overwritten by the next save.
        }
    }

    internal static string Describe(Exception e) => OneLine(e.Message);

    /// <summary>What a failed file operation means for the player.</summary>
    internal static StoreStatusCause CauseOf(Exception e)
    {
        if (e is UnauthorizedAccessException) return StoreStatusCause.NoPermission;
        if (e is not IOException) return StoreStatusCause.Other;
        int code = e.HResult;
        if (OperatingSystem.IsWindows())
        {
            if ((code & 0xFFFF0000) != 0x80070000) return StoreStatusCause.Other;
            return (code & 0xFFFF) switch
            {
                5 => StoreStatusCause.NoPermission,     // access denied
                19 => StoreStatusCause.ReadOnlyDisk,    // write protected
                32 or 33 => StoreStatusCause.InUse,     // sharing or lock violation
                39 or 112 => StoreStatusCause.DiskFull,
                _ => StoreStatusCause.Other,
            };
        }
        // On Linux and macOS the runtime puts the system's error number in the HResult.
        bool mac = OperatingSystem.IsMacOS();
        if (code == (mac ? 35 : 11)) return StoreStatusCause.InUse;     // EWOULDBLOCK: another program's lock
        if (code == 28 || code == (mac ? 69 : 122)) return StoreStatusCause.DiskFull; // ENOSPC, EDQUOT
        if (code == 30) return StoreStatusCause.ReadOnlyDisk;           // EROFS
        if (code is 1 or 13) return StoreStatusCause.NoPermission;      // EPERM, EACCES
        return StoreStatusCause.Other;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Log lines stay on one line whatever ended up in a key name or a system message.</summary>
    static string OneLine(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(char.IsControl(c) ? ' ' : c);
        return sb.ToString().Trim();
    }
}
