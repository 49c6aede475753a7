/*
 * Checks how a start picks its landing scene from command-line arguments, and how StartCodeProfile
 * keeps its recordings in a folder. A profile is begun for a landing scene, told of each scene's
 * first frame and then disposed; the tests look at which files are left on disk afterwards. The
 * tests with files share a temp folder named by a fresh GUID, which each creates itself and
 * Dispose removes.
 */
namespace Tavolune.Engine.Desktop.Tests;

public sealed class StartCodeProfileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tavolune-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never create the folder end here too: the delete then throws
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("", "Init", "Menu")]
    [InlineData("--goto GameNew", "Init", "GameNew")]
    [InlineData("--scene Shop", "Shop", "Shop")]
    [InlineData("--scene Shop --goto Game", "Shop", "Game")]
    public void AStartLandsOnTheSceneItIsSentToElseTheMenu(string args, string scene, string landing)
    {
        // Without RemoveEmptyEntries the empty string would split into one empty argument instead
        // of none.
        var o = DesktopOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(scene, o.Scene);
        Assert.Equal(landing, HostRun.LandingScene(o));
    }

    [Theory]
    [InlineData("Menu", "Menu")]
    [InlineData("Game_New-2", "Game_New-2")]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("a b\\c:d", "a_b_c_d")]
    [InlineData("", "_")]
    public void SceneNamesBecomeFileNamesThatStayInTheFolder(string scene, string expected)
    {
        // Each refused character becomes one underscore, so "../../" turns into six of them, and
        // an empty name still yields a usable one.
        Assert.Equal(expected, StartCodeProfile.SafeName(scene));
    }

    [Fact]
    public void ARecordingReplacesTheLastOneAndLeftOversOfCrashedRunsGo()
    {
        Directory.CreateDirectory(folder);
        string stale = Path.Combine(folder, "start-Menu" + StartCodeProfile.Extension + ".99999.part");
        string fresh = Path.Combine(folder, "start-Game" + StartCodeProfile.Extension + ".99998.part");
        File.WriteAllText(stale, "left by a run that crashed long ago");
        // Age is what sets the two leftovers apart: this one is dated two days back and must go,
        // the other was just written and must stay.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-2));
        File.WriteAllText(fresh, "a run going on beside this one");
        // The last start's recording (not one the runtime can play back: it is passed over). A run
        // in which the runtime compiles too little to record keeps the last one in place.
        string last = Path.Combine(folder, "start-Menu" + StartCodeProfile.Extension);
        File.WriteAllText(last, "an earlier start's recording");

        var profile = StartCodeProfile.Begin(folder, "Menu");
        Assert.NotNull(profile);
        Assert.Equal("Menu", profile.Landing);
        profile.FirstFrameOf("Init"); // not the landing scene: still recording
        profile.FirstFrameOf("Menu");
        profile.Dispose();

        Assert.True(File.Exists(last));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
        // Part files carry the process id in their name, so this looks only for what this run
        // would have left.
        Assert.Empty(Directory.GetFiles(folder, "*." + Environment.ProcessId + ".part"));
    }

    [Fact]
    public void AFolderThatCannotBeUsedCostsOnlyTheHeadStart()
    {
        Directory.CreateDirectory(folder);
        string notAFolder = Path.Combine(folder, "cache");
        File.WriteAllText(notAFolder, "a file where the cache folder would be");
        // An unusable path still gives a profile whose calls do nothing harmful, while a null
        // folder gives no profile at all.
        var profile = StartCodeProfile.Begin(notAFolder, "Menu");
        profile.FirstFrameOf("Menu");
        profile.Dispose();
        Assert.Equal("a file where the cache folder would be", File.ReadAllText(notAFolder));
        Assert.Null(StartCodeProfile.Begin(null, "Menu"));
    }
}
