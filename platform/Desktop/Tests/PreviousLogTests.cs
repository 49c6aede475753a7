/*
 * Checks, on real files in a temporary folder, that DesktopLog.KeepPrevious moves the last run's
 * log aside under the previous name, replacing an older kept one.
 */
namespace Tavolune.Engine.Desktop.Tests;

public class PreviousLogTests
{
    // what lies in the log folder before a start: the last run's log, an older kept one
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AStartKeepsTheLastRunsLogBesideTheNewOne(bool lastLog, bool olderKept)
    {
        // A fresh name for each case keeps leftovers and parallel runs from mixing.
        string folder = Path.Combine(Path.GetTempPath(), "tavolune-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string log = Path.Combine(folder, "game.log"), previous = Path.Combine(folder, "game.previous.log");
            if (lastLog) File.WriteAllText(log, "last run");
            if (olderKept) File.WriteAllText(previous, "older run");

            DesktopLog.KeepPrevious(log);

            Assert.False(File.Exists(log));
            // With no last log, an older kept one must survive and none may be created.
            if (lastLog) Assert.Equal("last run", File.ReadAllText(previous));
            else Assert.Equal(olderKept, File.Exists(previous));
        }
        finally { Directory.Delete(folder, true); }
    }
}
