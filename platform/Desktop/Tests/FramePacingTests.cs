using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class FramePacingTests
{
    [Theory]
    [InlineData(60, false, false, true, 1f, 60, false)]   // played: the game's own rate
    [InlineData(0, false, false, true, 1f, 0, false)]     // uncapped stays uncapped while played
    [InlineData(60, true, false, true, 1f, 10, true)]     // hidden
    [InlineData(60, false, true, true, 1f, 10, true)]     // minimised
    [InlineData(0, false, true, false, 1f, 10, true)]     // minimised and uncapped: capped all the same
    [InlineData(5, true, false, true, 1f, 5, true)]       // a game asking for fewer keeps its rate
    [InlineData(60, false, false, false, 0f, 10, true)]   // out of focus behind the pause panel
    [InlineData(60, false, false, false, 1f, 60, false)]  // out of focus but still running (a menu): full rate
    [InlineData(60, false, false, true, 0f, 60, false)]   // paused in front of the player: full rate
    public void TheRateFallsOnlyWhileNobodyCanSeeOrPlayTheGame(int full, bool hidden, bool minimised, bool focused, float timeScale, int rate, bool idle)
    {
        var pacing = new FramePacing();
        pacing.Next(60, false, false, true, 1f); // the window has been focused once
        Assert.Equal(rate, pacing.Next(full, hidden, minimised, focused, timeScale));
        Assert.Equal(idle, pacing.Idle);
    }

    [Fact]
    public void AWindowNeverFocusedIsNotOutOfFocus()
    {
        var pacing = new FramePacing();
        Assert.Equal(60, pacing.Next(60, false, false, false, 0f));
        Assert.False(pacing.Idle);
    }

    [Fact]
    public void TheFullRateComesBackOnTheFrameAfterFocusReturns()
    {
        var pacing = new FramePacing();
        pacing.Next(60, false, false, true, 1f);
        for (int i = 0; i < 5; i++) Assert.Equal(10, pacing.Next(60, false, false, false, 0f));
        // Focus is back; the pause panel is still up, yet the player sees it and can press it.
        Assert.Equal(60, pacing.Next(60, false, false, true, 0f));
        Assert.Equal(10, pacing.Next(60, false, true, true, 0f));
        Assert.Equal(60, pacing.Next(60, false, false, true, 1f));
    }

    [Theory]
    [InlineData(0.002, 98)]
    [InlineData(0.098, 2)]
    [InlineData(0.1, 0)]
    [InlineData(0.25, 0)]   // a slow frame is not made slower
    public void ARestingFrameSleepsOutTheTenthOfASecond(double since, int ms)
    {
        var pacing = new FramePacing();
        pacing.Next(60, true, false, true, 1f);
        Assert.Equal(0, pacing.WindowCap); // asleep, not held by the window's cap
        Assert.Equal(ms, pacing.SleepMilliseconds(since));
        pacing.Next(60, false, false, true, 1f);
        Assert.Equal(60, pacing.WindowCap);
        Assert.Equal(0, pacing.SleepMilliseconds(since));
    }
}
