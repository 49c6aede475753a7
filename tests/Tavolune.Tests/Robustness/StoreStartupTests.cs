using System.Diagnostics;
using Tavolune.Tests.Engine;
using Debug = Tavolune.Engine.Debug;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// The game program's start with its save: one game per save, a file that is no save left alone
/// by a start that ends early, and a log that never takes the game down. These starts all end
/// before a window would open, so they need no display.
/// </summary>
public class StoreStartupTests
{
    const string NotASave = "Dear diary,\nthis file is not a save.\n";

    sealed record Ended(int Code, string Out, string Error);

    /// <summary>Runs the game program (no display) to its end, within a minute.</summary>
    static Ended RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavolune.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60000))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the game did not end: " + string.Join(' ', args));
        }
        p.WaitForExit();
        return new Ended(p.ExitCode, output.Result, error.Result);
    }

    static string DotnetHost()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }

    static string[] Names(StoreTests.TempFolder dir) =>
        Directory.EnumerateFileSystemEntries(dir.Path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>Ways a start ends before the game is played, each with its exit code and what it says.</summary>
    public static TheoryData<string, int, string> EarlyEnds() => new()
    {
        { "another copy holds the save", 3, "Another copy of the game is already running on the save" },
        { "no such scene", 2, "There is no scene named \"Nowhere\"" },
        { "no such scene to go to", 2, "There is no scene named \"Elsewhere\"" },
        { "no display for the window", 1, "" },
    };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void AStartThatEndsEarlyLeavesAFileThatIsNoSaveAsItIs(string name, int code, string said)
    {
        using var dir = new StoreTests.TempFolder();
        string path = dir.File(), log = dir.File("game.log");
        File.WriteAllText(path, NotASave);
        using var other = name == "another copy holds the save" ? SaveLock.Take(path) : null;
        Assert.True(other == null || other.IsHeld);

        var args = new List<string> { "--store", path, "--log", log };
        if (name == "no such scene") args.AddRange(new[] { "--scene", "Nowhere" });
        if (name == "no such scene to go to") args.AddRange(new[] { "--goto", "Elsewhere" });
        var end = RunGame(args.ToArray());

        Assert.Equal(code, end.Code);
        Assert.Contains(said, end.Error);           // errors go to standard error...
        Assert.Contains(said, File.ReadAllText(log)); // ...and to the log
        Assert.Equal(NotASave, File.ReadAllText(path));
        Assert.DoesNotContain(Names(dir), n => n.Contains(".damaged-") || n.EndsWith(".tmp"));
    }

    [Fact]
    public void ASecondCopyIsRefusedWhileTheFirstRunsAndALockLeftByAKilledCopyIsTakenOver()
    {
        using var dir = new StoreTests.TempFolder();
        string path = dir.File();
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(StoreSession.WriterDll);
        psi.ArgumentList.Add("lock");
        psi.ArgumentList.Add(path);
        using var holder = Process.Start(psi)!;
        Assert.Equal("lock Held", holder.StandardOutput.ReadLine());

        using (var second = SaveLock.Take(path))
        {
            Assert.Equal(SaveLockState.InUse, second.State);
            Assert.False(second.IsHeld);
        }
        var refused = RunGame("--store", path);
        Assert.Equal(3, refused.Code);
        Assert.Contains("Another copy of the game is already running on the save " + path, refused.Error);

        holder.Kill(); // SIGKILL: the copy has no chance to tidy up
        Assert.True(holder.WaitForExit(30000));
        Assert.True(File.Exists(path + SaveLock.Suffix)); // its lock file stays behind...
        using (var next = SaveLock.Take(path))
        {
            Assert.Equal(SaveLockState.Held, next.State); // ...and is simply taken
            Assert.Equal(SaveLockState.InUse, SaveLock.Take(path).State); // and now held against everyone else
        }
        using var again = SaveLock.Take(path);
        Assert.True(again.IsHeld); // released with its owner
    }

    [Fact]
    public void TwoPathsToOneSaveShareOneLock()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new StoreTests.TempFolder();
        string path = dir.File(), link = dir.File("link.json");
        File.CreateSymbolicLink(link, path);
        using var first = SaveLock.Take(link);
        Assert.True(first.IsHeld);
        Assert.Equal(path + SaveLock.Suffix, first.LockPath);
        Assert.Equal(SaveLockState.InUse, SaveLock.Take(path).State);
    }

    /// <summary>Log paths the game cannot use: writes fail, or the file cannot even be made.</summary>
    public static TheoryData<string> BadLogs() => OperatingSystem.IsLinux()
        ? new() { "a full disk", "a folder that is a file" }
        : new() { "a folder that is a file" };

    [Theory]
    [MemberData(nameof(BadLogs))]
    public void ALogThatCannotBeWrittenFallsBackToStandardError(string name)
    {
        using var dir = new StoreTests.TempFolder();
        File.WriteAllText(dir.File("file"), "x");
        string log = name == "a full disk" ? "/dev/full" : Path.Combine(dir.File("file"), "game.log");

        var end = RunGame("--store", dir.File(), "--log", log, "--scene", "Nowhere");

        Assert.Equal(2, end.Code); // the run's own outcome, not a crash (134)
        Assert.Contains("ERROR: There is no scene named \"Nowhere\"", end.Error);
        Assert.Contains("WARNING: The log file " + log + " could not be " + (name == "a full disk" ? "written" : "opened"), end.Error);
        Assert.DoesNotContain("Unhandled exception", end.Error);
        Assert.False(File.Exists(dir.File())); // no save made by a start that did not play
    }

    [Fact]
    public void ABrokenLogListenerNeverReachesTheGame()
    {
        Action<LogLevel, string> broken = (_, _) => throw new IOException("No space left on device");
        Debug.Sink += broken;
        try
        {
            Debug.Log("a line");
            Debug.LogWarning("a warning");
            Debug.LogError("an error");
        }
        finally
        {
            Debug.Sink -= broken;
        }
    }
}
