using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The window leaves out what opaque pictures hide, paints opaque pictures without blending and
/// does not clear what the bars and the scene cover anyway. None of that may change a pixel: a
/// frame of a busy scene is saved as the window showed it, then painted again over a cleared
/// window with every hidden part, and the two pictures must match.
/// </summary>
public class HiddenPartsWindowTests
{
    readonly ITestOutputHelper output;

    public HiddenPartsWindowTests(ITestOutputHelper output) => this.output = output;

    const string Agreed = "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1},\"food_num0\":{\"t\":\"i\",\"v\":20}}}";

    [WindowTheory]
    // The tea shop: backdrop, worktop and counter laid over each other, the window filled; busy from 12 s
    // after its load (three customers have come), a cup at every station.
    [InlineData("GameNew", 840)]
    // The kitchen: a tall field with patterned bars beside it; busy from 5.5 s after its load.
    [InlineData("Game", 480)]
    // Later, once the clock has ticked and customers have come and gone: the still part of the scene
    // has been mended in places many times by then.
    [InlineData("GameNew", 1500)]
    [InlineData("Game", 1500)]
    [InlineData("LevelSelection", 400)] // the career map: a scrolled, clipped list of missions
    [InlineData("Shop", 400)]           // the shop: clipped rows and their prices
    public void LeavingOutHiddenPartsChangesNoPixel(string scene, int shotAt)
    {
        bool busy = scene is "GameNew" or "Game";
        string reference = Path.Combine(Path.GetTempPath(), "tavolune-reference-" + Guid.NewGuid().ToString("N")[..12] + ".png");
        // Frames of a fixed length, as fast as the window draws them: the same picture on any machine.
        var args = new[] { "--goto", scene, "--fixed-dt", "0.0166667", "--uncapped", "--frames", (shotAt + 20).ToString(),
            "--screenshot-at", shotAt.ToString(), "--reference-screenshot", reference };
        using var run = WindowRun.Open(output, "hidden parts of " + scene, Agreed, args, findWindow: false, busy ? WindowRun.BusyGame : WindowRun.Game);
        try
        {
            run.Play(() =>
            {
                Assert.Equal(0, run.WaitForEnd(seconds: 120));
                var log = run.GameLog;
                Assert.Contains("First frame of " + scene, log);
                if (busy)
                {
                    // The frames compared are of the busy scene.
                    int setUp = log.IndexOf("Busy scene set up: " + scene, StringComparison.Ordinal);
                    int shot = log.IndexOf("Screenshot saved: ", StringComparison.Ordinal);
                    Assert.True(setUp >= 0, "the busy scene was never set up");
                    Assert.True(shot > setUp, "the screenshot was taken before the busy scene was set up");
                    if (shotAt >= 1500) Assert.DoesNotMatch("mended in places 0 times", log);
                }
                Assert.False(ScreenshotCheck.Measure(run.ScreenshotPath).LooksBlank, "the last frame looks blank");

                var (w, h, bpp, shown) = ScreenshotCheck.Pixels(run.ScreenshotPath);
                var (rw, rh, rbpp, full) = ScreenshotCheck.Pixels(reference);
                Assert.Equal((w, h, bpp), (rw, rh, rbpp));
                int differing = 0, worst = 0, firstX = -1, firstY = -1;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w * bpp; x++)
                    {
                        int d = Math.Abs(shown[y][x] - full[y][x]);
                        if (d == 0) continue;
                        if (differing++ == 0) { firstX = x / bpp; firstY = y; }
                        worst = Math.Max(worst, d);
                    }
                // Painting without blending, and a smaller quad with the texture coordinates it had
                // in the whole one, may round a pixel by a step or two; nothing more.
                Assert.True(worst <= 2, differing + " channel values differ, by up to " + worst + ", the first at (" + firstX + ", " + firstY + ")");
            });
        }
        finally { File.Delete(reference); }
    }
}
