/*
 * Checks how the store, its save and its lock treat paths that are special files or symbolic
 * links. Each test builds its path in a temporary folder, opens a KeyValueStore on it, changes a
 * value and saves, then inspects both the reported problems and what is left on disk. Calls that
 * could block for ever go through Within, which turns a hang into a failure.
 */
using System.Runtime.Versioning;
using Tavolune.Tests.Engine;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// Save paths that are not a plain file: links are followed and written through, and pipes and
/// devices are never opened (a pipe would wait for ever), replaced or given a lock file.
/// </summary>
[Collection("Store")]
[UnsupportedOSPlatform("windows")]
public class StorePathTests
{
    /// <summary>Runs <paramref name="open"/> on a thread of its own and fails, instead of hanging, when it does not return.</summary>
    static T Within<T>(Func<T> open, int seconds = 20)
    {
        T result = default;
        Exception failure = null;
        // An exception that escaped a thread would end the whole test process, so it is caught
        // here and reported by the caller after the join. As a background thread, one stuck in an
        // open cannot keep the process alive.
        var t = new Thread(() =>
        {
            try { result = open(); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true };
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(seconds)), "it did not return: the path was opened");
        if (failure != null) throw new Xunit.Sdk.XunitException("it threw: " + failure);
        return result;
    }

    public static TheoryData<string> NotFiles() => new() { "a named pipe", "a device" };

    [StoreTests.LinuxTheory]
    [MemberData(nameof(NotFiles))]
    public void APipeOrADeviceIsRefusedAtOnceAndNeverWritten(string name)
    {
        using var dir = new StoreTests.TempFolder();
        string path = name == "a device" ? "/dev/null" : dir.File();
        if (name == "a named pipe") StoreSession.MakeFifo(path);
        // Taken before the store touches the path, so the later comparison can show that saving
        // did not replace it with a plain file.
        var kind = SaveFile.KindOf(path);

        var store = Within(() => new KeyValueStore(path));
        var status = Assert.Single(store.Problems);
        Assert.Equal((StoreStatusKind.NotAFile, StoreStatusCause.NotAFile), (status.Kind, status.Cause));
        Assert.Contains(SaveFile.Describe(kind), status.Message);
        Assert.False(store.KeepsProgress);

        store.SetInt("coins", 3);
        // Two saves, because the second is the one that could report the same problem again.
        Within(() => { store.Save(); store.Save(); return 0; });
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Single(store.Problems); // told once
        Assert.Equal(kind, SaveFile.KindOf(path)); // still the pipe or the device it was

        // Unavailable, not InUse: no other holder is involved, the path itself cannot be locked.
        var held = Within(() => SaveLock.Take(path));
        Assert.Equal(SaveLockState.Unavailable, held.State);
        Assert.False(File.Exists(path + SaveLock.Suffix)); // no lock file beside it, in /dev or elsewhere
        if (name == "a named pipe") Assert.Equal(new[] { "store.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The link and its target sit in separate folders, so the listings at the end show where the
    /// save worked. A save that renamed a new file over the link would turn it into a plain file
    /// and leave the target at 7; a leftover temporary or set-aside file would show up as an extra
    /// name in either folder.
    /// </summary>
    [Fact]
    public void ALinkedSaveIsReadAndWrittenThroughToItsTargetAndTheLinkStays()
    {
        using var home = new StoreTests.TempFolder();
        using var elsewhere = new StoreTests.TempFolder();
        string target = elsewhere.File("real.json"), link = home.File();
        File.WriteAllText(target, "{\"version\":1,\"entries\":{\"coins\":{\"t\":\"i\",\"v\":7}}}");
        File.CreateSymbolicLink(link, target);

        var store = new KeyValueStore(link);
        Assert.Empty(store.Problems);
        Assert.Equal(7, store.GetInt("coins"));
        Assert.Equal(target, store.TargetPath);
        store.SetInt("coins", 8);
        store.Save();

        Assert.Equal(target, new FileInfo(link).LinkTarget); // the link is still a link to the same file
        Assert.Equal(8, new KeyValueStore(target).GetInt("coins"));
        Assert.Equal(new[] { "store.json" }, Directory.GetFileSystemEntries(home.Path).Select(Path.GetFileName));
        Assert.Equal(new[] { "real.json" }, Directory.GetFileSystemEntries(elsewhere.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// A link whose target does not exist counts as a fresh start, not as a problem. Reading back
    /// through the link proves that the save created the target.
    /// </summary>
    [Fact]
    public void ALinkToNothingYetMakesItsTargetAtTheFirstSave()
    {
        using var dir = new StoreTests.TempFolder();
        string target = dir.File("later.json"), link = dir.File();
        File.CreateSymbolicLink(link, target);

        var store = new KeyValueStore(link);
        Assert.Empty(store.Problems);
        store.SetString("chef", "Mia");
        store.Save();

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("Mia", new KeyValueStore(link).GetString("chef"));
    }

    [Fact]
    public void LinksInALoopAreLeftAloneAndTheRunKeptInMemory()
    {
        using var dir = new StoreTests.TempFolder();
        string a = dir.File(), b = dir.File("b.json");
        // A symbolic link may name a path that does not exist yet, so the first can point to b
        // before b is made.
        File.CreateSymbolicLink(a, b);
        File.CreateSymbolicLink(b, a);

        // Following a to b and back has no end, hence the time limit.
        var store = Within(() => new KeyValueStore(a));
        var status = Assert.Single(store.Problems);
        Assert.Equal(StoreStatusKind.Unreadable, status.Kind);
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(b, new FileInfo(a).LinkTarget);
        Assert.Equal(a, new FileInfo(b).LinkTarget);
        // Only the two links remain: the save made no file, and nothing was set aside.
        Assert.Equal(2, Directory.GetFileSystemEntries(dir.Path).Length);
    }
}
