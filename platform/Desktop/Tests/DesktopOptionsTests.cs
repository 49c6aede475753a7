/*
 * Checks how DesktopOptions.Parse reads a command line and how DesktopHost.Run ends when no window
 * can or should open. Parse collects its complaints in Problems, so the tests look there for
 * mistakes. The run tests capture the console, call Run and compare its exit code: 0 for help, 2
 * for bad options or an unknown scene, 1 when the window cannot be opened.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// Puts the options on one line so that a case states all of them, defaults included, in a
    /// single string. A dash stands for a path that was not given, and the invariant culture keeps
    /// the decimal point on any machine.
    /// </summary>
    static string Describe(DesktopOptions o) =>
        $"scene={o.Scene} size={o.Width}x{o.Height} store={o.StorePath ?? "-"} frames={o.Frames} dt={o.FixedDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} " +
        $"shot={o.ScreenshotPath ?? "-"}@{o.ScreenshotAt} log={o.LogPath ?? "-"} full={o.Fullscreen} help={o.ShowHelp}";

    [Theory]
    [InlineData("", "scene=Init size=1280x720 store=- frames=0 dt=0 shot=-@0 log=- full=False help=False")]
    [InlineData("--scene Menu --size 1920x1080", "scene=Menu size=1920x1080 store=- frames=0 dt=0 shot=-@0 log=- full=False help=False")]
    [InlineData("--size=800X600 --fullscreen", "scene=Init size=800x600 store=- frames=0 dt=0 shot=-@0 log=- full=True help=False")]
    [InlineData("--frames 240 --fixed-dt 0.0166667 --store /tmp/s.json --screenshot out/menu.png --log run.log",
        "scene=Init size=1280x720 store=/tmp/s.json frames=240 dt=0.0166667 shot=out/menu.png@0 log=run.log full=False help=False")]
    [InlineData("--screenshot a.PNG --screenshot-at 30 --frames 60", "scene=Init size=1280x720 store=- frames=60 dt=0 shot=a.PNG@30 log=- full=False help=False")]
    [InlineData("--help", "scene=Init size=1280x720 store=- frames=0 dt=0 shot=-@0 log=- full=False help=True")]
    public void GoodCommandLinesAreRead(string args, string expected)
    {
        // Splitting an empty string would otherwise give one empty argument. With empty entries
        // removed, the first case is a command line with no arguments.
        var o = DesktopOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(o.Problems);
        Assert.Equal(expected, Describe(o));
        Assert.Equal("AdsManager", o.AdsObjectName);
    }

    /// <summary>
    /// The cases cover values that are missing, malformed or out of range, options that contradict
    /// each other, stray words, and switches given a value.
    /// </summary>
    [Theory]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size 1280x", "--size")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt 2", "--fixed-dt")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--screenshot-at 5", "needs --screenshot")]
    [InlineData("--screenshot a.png --screenshot-at 90 --frames 60", "after the last frame")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--log=", "needs a value")]
    [InlineData("--bogus", "Unknown option")]
    [InlineData("Menu", "Unknown option")]
    [InlineData("--fullscreen=yes", "takes no value")]
    [InlineData("--blank-picture=1", "--blank-picture takes no value")]
    public void BadCommandLinesSayWhatIsWrong(string args, string fragment)
    {
        var o = DesktopOptions.Parse(args.Split(' '));
        // Exactly one problem is allowed, so a refused value must not be reported a second time as
        // an unknown option.
        var problem = Assert.Single(o.Problems);
        Assert.Contains(fragment, problem);
    }

    [Fact]
    public void EveryProblemIsReportedNotJustTheFirst()
    {
        var o = DesktopOptions.Parse(new[] { "--frames", "x", "--size", "1", "--what" });
        // One problem for each faulty option. The "x" and the "1" are taken as values of the
        // options before them; counted as stray words they would raise the number to five.
        Assert.Equal(3, o.Problems.Count);
    }
}

public class DesktopHostRunTests
{
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--frames", "zero" }, 2)]
    [InlineData(new[] { "--scene", "NoSuchScene", "--frames", "1" }, 2)]
    public void RunsThatNeedNoWindowEndWithTheRightExitCode(string[] args, int exitCode)
    {
        // None of these may open a window: they end before it (no display is needed).
        var output = new StringWriter();
        var error = new StringWriter();
        var oldOut = Console.Out;
        var oldError = Console.Error;
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            Assert.Equal(exitCode, DesktopHost.Run(DesktopOptions.Parse(args)));
        }
        finally
        {
            // The console belongs to the whole process, so it is put back even when the assertion
            // on the exit code throws.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        // Help must be on standard output. For a failed run either stream will do, as long as
        // something was said.
        if (exitCode == 0) Assert.Contains("--screenshot", output.ToString());
        else Assert.NotEqual("", output.ToString() + error.ToString());
    }

    [Fact]
    public void WithoutADisplayTheRunEndsWithAMessageInsteadOfACrash()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere there is always a desktop
        // The scene has to be known, because an unknown one ends the run with 2 before the display
        // matters.
        SceneManager.Register(new SceneDefinition { name = "Empty", build = () => { } });
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        var output = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(output); // an error: on standard error
        // Setting null removes the variable for the whole process. The finally block restores it,
        // and if it was not set before, null simply leaves it unset.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var o = DesktopOptions.Parse(new[] { "--scene", "Empty", "--frames", "1" });
            // A path with a fresh GUID gives this run a store that no other run shares.
            o.StorePath = Path.Combine(Path.GetTempPath(), "tavolune-nodisplay-" + Guid.NewGuid().ToString("N"), "store.json");
            Assert.Equal(1, DesktopHost.Run(o));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Console.SetError(oldError);
        }
        Assert.Contains("The window could not be opened: DISPLAY is not set", output.ToString());
    }
}
