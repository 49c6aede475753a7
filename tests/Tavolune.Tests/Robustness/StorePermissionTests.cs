using System.Runtime.Versioning;
using Tavolune.Tests.Engine;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// Saves the player's account may not read or write. The store runs in a process of a user that
/// file permissions bind (see <see cref="StoreSession"/>), so these run as root too.
/// </summary>
[UnsupportedOSPlatform("windows")]
public class StorePermissionTests
{
    const string GoodSave = "{\"version\":1,\"entries\":{\"coins\":{\"t\":\"i\",\"v\":7}}}";

    static string[] Names(StoreTests.TempFolder dir) =>
        Directory.EnumerateFileSystemEntries(dir.Path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [PlayerPermissionsFact]
    public void ASaveThePlayerMayNotReadIsLeftAsItIsAndTheRunIsKeptInMemory()
    {
        using var dir = new StoreTests.TempFolder();
        StoreSession.SetMode(dir.Path, "777"); // the store could replace the file: it must choose not to
        string path = dir.File();
        File.WriteAllText(path, GoodSave);
        StoreSession.SetMode(path, "000");
        byte[] before = File.ReadAllBytes(path); // the test itself may read it (as root, or as its owner after a chmod)

        using (var s = StoreSession.Open(path))
        {
            Assert.Equal(new[] { ("Unreadable", "NoPermission", path, (string)null) }, s.Problems());
            Assert.False(s.KeepsProgress);
            Assert.Equal(0, s.Int("coins"));

            s.Send("set coins 9");
            s.Send("save");
            s.Send("save");
            Assert.Equal(9, s.Int("coins")); // this run's progress lives on in memory
            Assert.Single(s.Problems());     // told once
        }

        Assert.Equal(new[] { "store.json" }, Names(dir)); // nothing moved aside, no temporary file, no copy
        Assert.Equal("0", StoreSession.ModeOf(path));
        StoreSession.SetMode(path, "644");
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(7, new KeyValueStore(path).GetInt("coins")); // readable again, the old save is all there
    }

    [PlayerPermissionsFact]
    public void ADamagedSaveThatCannotBeMovedAsideIsLeftAsItIsAndNeverWritten()
    {
        using var dir = new StoreTests.TempFolder();
        string path = dir.File();
        File.WriteAllText(path, "{ broken");
        StoreSession.SetMode(path, "666");
        StoreSession.SetMode(dir.Path, "555"); // nothing can be renamed in the folder

        using (var s = StoreSession.Open(path))
        {
            Assert.Equal(new[] { ("Damaged", "NoPermission", path, (string)null) }, s.Problems());
            Assert.False(s.KeepsProgress);
            s.Send("set coins 9");
            s.Send("save"); // the file could be written in place: it must not be
            Assert.Equal(9, s.Int("coins"));
            Assert.Single(s.Problems());
        }
        Assert.Equal("{ broken", File.ReadAllText(path));
        Assert.Equal(new[] { "store.json" }, Names(dir));
    }

    /// <summary>Ways a save cannot be written, each with how the player puts it right.</summary>
    public static TheoryData<string> Blocked() => new() { "read-only folder", "read-only save file", "home the player may not write to" };

    [PlayerPermissionsTheory]
    [MemberData(nameof(Blocked))]
    public void FailedSavesAreToldOnceKeepTheOldFileAndSucceedOnceTheCauseIsGone(string name)
    {
        using var dir = new StoreTests.TempFolder();
        string home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(home);
        StoreSession.SetMode(home, "777");
        StoreSession.SetMode(dir.Path, "777");
        string path = dir.File(), arg = path;
        Action block, unblock;
        switch (name)
        {
            case "read-only folder":
                File.WriteAllText(path, GoodSave);
                StoreSession.SetMode(path, "666"); // the file itself may be written
                block = () => StoreSession.SetMode(dir.Path, "555");
                unblock = () => StoreSession.SetMode(dir.Path, "777");
                break;
            case "read-only save file":
                File.WriteAllText(path, GoodSave);
                block = () => StoreSession.SetMode(path, "444");
                unblock = () => StoreSession.SetMode(path, "666");
                break;
            default:
                arg = "default";
                path = Path.Combine(home, ".local", "share", "Tavolune", "store.json");
                block = () => StoreSession.SetMode(home, "555");
                unblock = () => StoreSession.SetMode(home, "777");
                break;
        }
        block();
        var env = new Dictionary<string, string> { ["HOME"] = home };

        using (var s = StoreSession.Open(arg, env))
        {
            Assert.Empty(s.Problems());
            Assert.Equal(File.Exists(path) ? 7 : 0, s.Int("coins"));
            s.Send("set coins 8");
            s.Send("save");
            Assert.Equal(new[] { ("CannotSave", "NoPermission", path, (string)null) }, s.Problems());
            Assert.False(s.KeepsProgress);
            s.Send("set coins 9");
            s.Send("save"); // fails again for the same reason: not told twice
            Assert.Single(s.Problems());
            Assert.True(s.State.GetProperty("dirty").GetBoolean());

            if (File.Exists(path)) Assert.Equal(7, new KeyValueStore(path).GetInt("coins"));
            else Assert.Empty(Directory.EnumerateFileSystemEntries(home));
            Assert.DoesNotContain(Directory.EnumerateFiles(dir.Path, "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp") || f.Contains(".damaged-"));

            unblock();
            s.Send("save");
            Assert.True(s.KeepsProgress);
            Assert.Single(s.Problems());
        }
        Assert.Equal(9, new KeyValueStore(path).GetInt("coins"));
    }

    [PlayerPermissionsFact]
    public void NoLockCanBeMadeInAFolderThePlayerMayNotWriteTo()
    {
        using var dir = new StoreTests.TempFolder();
        File.WriteAllText(dir.File(), GoodSave);
        StoreSession.SetMode(dir.Path, "555");
        var psi = StoreSession.PlayerStart(new[] { "lock", dir.File() });
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.StandardInput.Close();
        string said = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60000));
        Assert.StartsWith("lock Unavailable", said);
        Assert.Equal(new[] { "store.json" }, Names(dir));
    }
}
