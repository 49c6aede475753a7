using System.Text.Json;
using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The window comes back where the player left it, wholly on the screen: a place kept in the save
/// that would leave part of the window off the screen is moved just inside it, and what is in the
/// save when the game ends is where the window really was. A size asked for on the command line
/// is for that start only: the save keeps the player's own.
/// </summary>
public class WindowPlacementWindowTests
{
    readonly ITestOutputHelper output;

    public WindowPlacementWindowTests(ITestOutputHelper output) => this.output = output;

    // A 900x500 window left at 400,300: a 1000x600 one there would reach past the 1280x720 screen's right and bottom.
    const string LeftAt400x300 = "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1}," +
        "\"window_width\":{\"t\":\"i\",\"v\":900},\"window_height\":{\"t\":\"i\",\"v\":500}," +
        "\"window_x\":{\"t\":\"i\",\"v\":400},\"window_y\":{\"t\":\"i\",\"v\":300},\"window_fullscreen\":{\"t\":\"i\",\"v\":0}}}";

    [WindowFact]
    public void TheWindowOpensWhollyOnTheScreenNearWhereTheSaveSaysAndASizeAskedForIsNotKept()
    {
        var args = new[] { "--fixed-dt", "0.0166667", "--frames", "120", "--size", "1000x600" };
        using var run = WindowRun.Open(output, "window placement", LeftAt400x300, args, findWindow: false);
        run.Play(() =>
        {
            Assert.Equal(0, run.WaitForEnd(seconds: 120));
            using var save = JsonDocument.Parse(File.ReadAllText(run.StorePath));
            var entries = save.RootElement.GetProperty("entries");
            int Kept(string key) => entries.TryGetProperty(key, out var e) ? e.GetProperty("v").GetInt32() : -1;
            // Moved just enough: its right and bottom edges on the screen's.
            Assert.Equal((WindowRun.ScreenWidth - 1000, WindowRun.ScreenHeight - 600), (Kept("window_x"), Kept("window_y")));
            Assert.Equal((900, 500), (Kept("window_width"), Kept("window_height")));
            Assert.Equal(0, Kept("window_fullscreen"));
        });
    }
}
