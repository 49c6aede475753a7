namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// A window test that cannot get a display must show as skipped, never as passed, except under CI,
/// where it must run (and fail) so that a machine without the tools cannot go unnoticed.
/// </summary>
public class WindowFactTests
{
    [Theory]
    [InlineData(new[] { "Xvfb", "xdotool" }, null, null)] // the tools are there: it runs
    [InlineData(new[] { "Xvfb", "xdotool" }, "true", null)]
    [InlineData(new string[0], null, "Xvfb and xdotool")] // no tools: skipped, saying what is missing
    [InlineData(new[] { "Xvfb" }, "false", "xdotool")]
    [InlineData(new[] { "xdotool" }, null, "Xvfb")]
    [InlineData(new string[0], "true", null)]             // no tools under CI: it runs, and fails for want of them
    public void AWindowTestIsSkippedOnlyWhereItCannotRunOutsideCI(string[] tools, string ci, string skipNames)
    {
        string path = Environment.GetEnvironmentVariable("PATH"), wasCi = Environment.GetEnvironmentVariable("CI");
        var bin = Directory.CreateTempSubdirectory("tavolune-tools-");
        try
        {
            foreach (var tool in tools) File.WriteAllText(Path.Combine(bin.FullName, tool), "");
            Environment.SetEnvironmentVariable("PATH", bin.FullName);
            Environment.SetEnvironmentVariable("CI", ci);

            string fact = new WindowFactAttribute().Skip, theory = new WindowTheoryAttribute().Skip;
            Assert.Equal(fact, theory);
            if (skipNames == null) Assert.Null(fact);
            else Assert.Contains("need " + skipNames + " ", fact);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Environment.SetEnvironmentVariable("CI", wasCi);
            bin.Delete(true);
        }
    }
}
