using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class QuickClicksTests
{
    // Each frame is "system presses read, then what the window library saw": '.' nothing,
    // 'p' the button went down this frame, 'h' held down (still), 'P' went down and is held.
    // The expected string marks with 'x' the frames where a press is made up.
    [Theory]
    // A click held over a few frames: the window library sees it, nothing is made up,
    // whether the system's press is read a frame before, with, or after the library's.
    [InlineData("1. 0P 0h 0h 0. 0. 0.", ".......")]
    [InlineData("1P 0h 0h 0. 0. 0.", "......")]
    [InlineData("0P 1h 0h 0. 0. 0. 0.", ".......")]
    // A click between two frames: made up once, when the library has had its chance to see it.
    [InlineData("1. 0. 0. 0. 0.", "..x..")]
    // Two quick clicks in a row stay two, with the button up between them.
    [InlineData("1. 1. 0. 0. 0. 0.", "..x.x.")]
    [InlineData("2. 0. 0. 0. 0. 0.", "..x.x.")]
    // A quick click, then one the library sees: only the quick one is made up.
    [InlineData("1. 0. 0. 1. 0P 0h 0. 0. 0.", "..x......")]
    // A quick click right before a press the library sees and holds: forgotten, not made up after the hold.
    [InlineData("1. 1P 0h 0h 0h 0. 0. 0.", "........")]
    // A burst the library never saw is not a run of clicks: nothing is made up.
    [InlineData("5. 0. 0. 0. 0. 0.", "......")]
    // The library sees presses the system never reports: the counts are evened, so a later quick click still counts once.
    [InlineData("0P 0h 0. 0P 0. 0. 0. 1. 0. 0. 0.", ".........x.")]
    public void MissedPressesAreMadeUpOnceAndSeenOnesNever(string frames, string expected)
    {
        var quick = new QuickClicks();
        var made = new System.Text.StringBuilder();
        foreach (var f in frames.Split(' '))
        {
            int presses = f[0] - '0';
            bool pressed = f[1] is 'p' or 'P', held = f[1] is 'h' or 'P';
            made.Append(quick.Frame(presses, pressed, held) ? 'x' : '.');
        }
        Assert.Equal(expected, made.ToString());
        Assert.Equal(expected.Count(c => c == 'x'), quick.MadeUp);
    }
}
