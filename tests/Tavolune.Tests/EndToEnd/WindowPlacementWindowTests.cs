using System.Text.Json;
using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The window comes back where the player left it: the place kept in the save is where the next
/// start opens, and the window's size and place are in the save when the game ends.
/// </summary>
public class WindowPlacementWindowTests
{
    readonly ITestOutputHelper output;

    public WindowPlacementWindowTests(ITestOutputHelper output) => this.output = output;

    const string LeftAt64x48 = "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1}," +
        "\"window_x\":{\"t\":\"i\",\"v\":64},\"window_y\":{\"t\":\"i\",\"v\":48},\"window_fullscreen\":{\"t\":\"i\",\"v\":0}}}";

    [WindowFact]
    public void TheWindowOpensWhereTheSaveSaysAndTheSaveKeepsItsSizeAndPlace()
    {
        var args = new[] { "--fixed-dt", "0.0166667", "--frames", "120" };
        using var run = WindowRun.Open(output, "window placement", LeftAt64x48, args, findWindow: false);
        run.Play(() =>
        {
            Assert.Equal(0, run.WaitForEnd(seconds: 120));
            using var save = JsonDocument.Parse(File.ReadAllText(run.StorePath));
            var entries = save.RootElement.GetProperty("entries");
            int Kept(string key) => entries.TryGetProperty(key, out var e) ? e.GetProperty("v").GetInt32() : -1;
            Assert.Equal((WindowRun.ScreenWidth, WindowRun.ScreenHeight), (Kept("window_width"), Kept("window_height")));
            Assert.Equal((64, 48), (Kept("window_x"), Kept("window_y")));
            Assert.Equal(0, Kept("window_fullscreen"));
        });
    }
}
