using System.Diagnostics;
using System.Text.Json;
using Tavolune.Tests.Engine;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// A store opened by another process (the store writer's "session"), commanded one line at a time:
/// "set KEY INT", "save", "state". Each answer is the store's state as JSON. For the tests where
/// file permissions matter it runs as a user they bind: this one, or when the tests run as root
/// (who ignores them), the unprivileged user 65534 through setpriv.
/// </summary>
public sealed class StoreSession : IDisposable
{
    public const int PlayerUid = 65534;

    readonly Process process;

    StoreSession(Process process)
    {
        this.process = process;
        State = ReadState();
    }

    /// <summary>The last state the session answered with.</summary>
    public JsonElement State { get; private set; }

    public static string WriterDll => Path.Combine(AppContext.BaseDirectory, "Tavolune.StoreWriter.dll");

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>Opens the store at <paramref name="path"/> ("default" for the player's usual file) as the player.</summary>
    public static StoreSession Open(string path, IDictionary<string, string> env = null)
        => new(Process.Start(PlayerStart(new[] { "session", path }, env))!);

    /// <summary>How to start the store writer as the player, with a clean environment for its folders.</summary>
    public static ProcessStartInfo PlayerStart(IEnumerable<string> args, IDictionary<string, string> env = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(IsRoot ? "setpriv" : dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (IsRoot)
        {
            foreach (var a in new[] { "--reuid=" + PlayerUid, "--regid=" + PlayerUid, "--clear-groups", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(WriterDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment["HOME"] = Path.GetTempPath(); // the runtime needs no home; the tests that do set one
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    public JsonElement Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        return State = ReadState();
    }

    JsonElement ReadState()
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result == null)
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            throw new Xunit.Sdk.XunitException("the store session gave no answer: " + process.StandardError.ReadToEnd());
        }
        using var doc = JsonDocument.Parse(line.Result);
        return doc.RootElement.Clone();
    }

    public bool KeepsProgress => State.GetProperty("keepsProgress").GetBoolean();
    public int Int(string key) => State.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>The problems reported so far: kind, cause, path, moved-to.</summary>
    public List<(string kind, string cause, string path, string movedTo)> Problems()
    {
        var list = new List<(string, string, string, string)>();
        foreach (var p in State.GetProperty("problems").EnumerateArray())
            list.Add((p.GetProperty("kind").GetString(), p.GetProperty("cause").GetString(), p.GetProperty("path").GetString(), p.GetProperty("movedTo").GetString()));
        return list;
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(30000)) process.Kill();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    /// <summary>Makes a named pipe at <paramref name="path"/>, as mkfifo does.</summary>
    public static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", new[] { path })!;
        if (!p.WaitForExit(10000) || p.ExitCode != 0) throw new Xunit.Sdk.XunitException("mkfifo " + path + " failed");
    }

    /// <summary>Null when the player can run the store writer in a temporary folder; otherwise why not.</summary>
    public static readonly Lazy<string> CannotRunAsPlayer = new(() =>
    {
        if (OperatingSystem.IsWindows()) return "Unix permissions only";
        if (!File.Exists(WriterDll)) return "the store writer was not built next to the tests";
        if (IsRoot && !File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
            return "running as root, and setpriv (util-linux) is missing to drop to an unprivileged user";
        using var dir = new StoreTests.TempFolder();
        try
        {
            SetMode(dir.Path, "777");
            using (var s = Open(dir.File()))
            {
                s.Send("set check 1");
                s.Send("save");
            }
            return File.Exists(dir.File()) ? null : "the store writer could not save as the player under " + Path.GetTempPath();
        }
        catch (Exception e)
        {
            return "the store writer could not run as the player: " + e.Message;
        }
    });

    /// <summary>Sets permissions the way chmod does: <c>SetMode(path, "555")</c>.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void SetMode(string path, string octal) => File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static string ModeOf(string path) => Convert.ToString((int)File.GetUnixFileMode(path), 8);
}

/// <summary>A test of what file permissions do to the store: it runs as a user they bind, and is skipped where none can be had.</summary>
public sealed class PlayerPermissionsFactAttribute : FactAttribute
{
    public PlayerPermissionsFactAttribute()
    {
        if (StoreSession.CannotRunAsPlayer.Value is string why) Skip = why;
    }
}

/// <summary>The theory twin of <see cref="PlayerPermissionsFactAttribute"/>.</summary>
public sealed class PlayerPermissionsTheoryAttribute : TheoryAttribute
{
    public PlayerPermissionsTheoryAttribute()
    {
        if (StoreSession.CannotRunAsPlayer.Value is string why) Skip = why;
    }
}
