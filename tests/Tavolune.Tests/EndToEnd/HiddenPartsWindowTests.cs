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

    [Theory]
    [InlineData("GameNew")] // the tea shop: backdrop, worktop and counter laid over each other, the window filled
    [InlineData("Game")]    // the kitchen: a tall field with patterned bars beside it
    [InlineData("LevelSelection")] // the career map: a scrolled, clipped list of missions
    [InlineData("Shop")]    // the shop: clipped rows and their prices
    public void LeavingOutHiddenPartsChangesNoPixel(string scene)
    {
        string reference = Path.Combine(Path.GetTempPath(), "tavolune-reference-" + Guid.NewGuid().ToString("N")[..12] + ".png");
        var args = new[] { "--goto", scene, "--fixed-dt", "0.0166667", "--frames", "420", "--screenshot-at", "400", "--reference-screenshot", reference };
        using var run = WindowRun.Open(output, "hidden parts of " + scene, Agreed, args, findWindow: false, WindowRun.BusyGame);
        if (run == null) return;
        try
        {
            run.Play(() =>
            {
                Assert.Equal(0, run.WaitForEnd(seconds: 120));
                Assert.Contains("First frame of " + scene, run.GameLog);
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
