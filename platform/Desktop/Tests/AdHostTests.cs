/*
 * Drives AdHost with a simulated clock and checks what it shows, what it withholds from the game
 * and what it answers. Each test makes requests through Call, then Run feeds frames to Update and
 * steps the headless world, so that answers arrive at an AnswerRecorder on the "AdsManager"
 * object. The recorder's list is static, because the scene builds the component itself and the
 * tests hold no reference to it. Console output goes to one StringWriter, so log lines can be
 * counted.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

/// <summary>Records the host's answers as the game's ads object would receive them.</summary>
public class AnswerRecorder : Script
{
    public static readonly List<string> Received = new();
    public void videoSuccess() => Received.Add("videoSuccess");
    public void hideLoadSkip() => Received.Add("hideLoadSkip");
    public void hideLoad() => Received.Add("hideLoad");
}

public sealed class AdHostTests : IDisposable
{
    static readonly PixelRect Viewport = new(0, 0, 1280, 720);
    readonly HeadlessHost host;
    readonly AdHost ads = new("AdsManager");
    readonly TextWriter oldOut = Console.Out, oldError = Console.Error;
    readonly StringWriter log = new();

    public AdHostTests()
    {
        // The host's log: information on standard output, warnings and errors on standard error.
        Console.SetOut(log);
        Console.SetError(log);
        // The scene has to be registered before Boot can find it by name. Its object carries the
        // same name that was given to AdHost, which is how answers reach the recorder.
        SceneManager.Register(new SceneDefinition
        {
            name = "AdAnswers",
            build = () => new GameObject("AdsManager").AddComponent<AnswerRecorder>(),
        });
        host = new HeadlessHost(1280, 720);
        host.Boot("AdAnswers");
        // The list outlives each test instance, so answers left by an earlier test are dropped
        // here.
        AnswerRecorder.Received.Clear();
    }

    public void Dispose()
    {
        // The host closes while the console is still redirected, so anything it logs on the way
        // out stays out of the test output.
        host.Dispose();
        Console.SetOut(oldOut);
        Console.SetError(oldError);
    }

    /// <summary>Runs the card for some real seconds in frames of 1/60 s, then lets the world deliver answers.</summary>
    void Run(float seconds, bool pressAtEnd = false, Vector2 at = default, bool escapeAtEnd = false)
    {
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // Press and escape are set on the final frame alone. Run(2f, pressAtEnd: true) makes
            // 120 updates, and just the 120th carries the click.
            bool last = i == frames - 1;
            ads.Update(1f / 60f, pressAtEnd && last, at, escapeAtEnd && last, Viewport);
        }
        host.Step(1);
    }

    Vector2 CloseButton => AdLayout.For(Viewport).CloseCentre;

    [Fact]
    public void AVideoWatchedToTheEndEarnsTheReward()
    {
        ads.Call("showRewardVideoAD", new object[] { 0 });
        Assert.Equal(AdKind.RewardVideo, ads.Showing);
        Run(4.9f);
        Assert.True(ads.Active);
        Assert.Empty(AnswerRecorder.Received);
        // After 294 frames, 4.9 s have passed and the countdown still reads 1, so a remaining
        // fraction counts as a whole second. The next 12 frames reach 5.1 s, past the end.
        Assert.Equal(1, ads.SecondsLeft);
        Run(0.2f);
        Assert.False(ads.Active);
        Assert.Equal(new[] { "videoSuccess" }, AnswerRecorder.Received);
    }

    [Theory]
    [InlineData("close button", true, false)]
    [InlineData("escape", false, true)]
    public void AVideoClosedEarlyIsReportedAsSkipped(string how, bool click, bool escape)
    {
        ads.Call("showRewardVideoAD", new object[] { 0 });
        Run(2f, pressAtEnd: click, at: CloseButton, escapeAtEnd: escape);
        Assert.False(ads.Active, how);
        Assert.Equal(new[] { "hideLoadSkip" }, AnswerRecorder.Received);
        // Five more seconds would be enough for a whole video, so a late reward after the skip
        // would show up here.
        Run(5f); // nothing more comes later
        Assert.Single(AnswerRecorder.Received);
    }

    [Fact]
    public void ClicksOnTheVideoOutsideTheCloseButtonDoNothing()
    {
        ads.Call("showRewardVideoAD", new object[] { 0 });
        var l = AdLayout.For(Viewport);
        Run(1f, pressAtEnd: true, at: new Vector2(l.CardX + l.CardW / 2, l.CardY + l.CardH / 2));
        Run(1f, pressAtEnd: true, at: new Vector2(5, 5)); // outside the card
        Assert.True(ads.Active);
        Assert.Empty(AnswerRecorder.Received);
    }

    [Fact]
    public void AFullScreenAdRequestShowsNothingTakesNoClickAndLogsOneLine()
    {
        ads.Call("ShowInterstitialAD", Array.Empty<object>());
        Assert.False(ads.Active);
        Assert.Equal(AdKind.None, ads.Showing);
        // The next press is the game's: there is no card to take it.
        Run(0.1f, pressAtEnd: true, at: new Vector2(640, 360));
        Assert.False(ads.Active);
        Assert.Empty(AnswerRecorder.Received); // it owes the game no answer
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log.ToString(), "full-screen ad"));
    }

    [Fact]
    public void TheGameGetsNoTimeWhileTheVideoIsUp()
    {
        // With no video up, the frame time comes back unchanged. While one plays it is 0, which
        // holds the game still.
        Assert.Equal(0.016f, ads.GameSeconds(0.016f));
        ads.Call("showRewardVideoAD", new object[] { 0 });
        Run(2f);
        Assert.Equal(0f, ads.GameSeconds(0.016f));
        Run(3.1f);
        Assert.False(ads.Active);
        Assert.Equal(0.016f, ads.GameSeconds(0.016f));
    }

    [Fact]
    public void AFullScreenAdRequestNeverCutsAVideoShort()
    {
        ads.Call("showRewardVideoAD", new object[] { 0 });
        Run(1f);
        ads.Call("ShowInterstitialAD", Array.Empty<object>());
        // Had this request restarted the video, it would still be playing after 1 + 4.1 s and no
        // answer would have come. Had it been queued, the card would not have stayed with one
        // reward.
        ads.Call("showRewardVideoAD", new object[] { 0 }); // a second request while one plays
        Assert.Equal(AdKind.RewardVideo, ads.Showing);
        Run(4.1f);
        Assert.Equal(new[] { "videoSuccess" }, AnswerRecorder.Received);
    }

    [Fact]
    public void TheKitStartsOnceAndUnknownOperationsAreIgnored()
    {
        ads.Call("initGameSDK", Array.Empty<object>());
        ads.Call("initGameSDK", Array.Empty<object>());
        ads.Call("openShop", Array.Empty<object>());
        ads.Call("openShop", Array.Empty<object>());
        Assert.True(ads.KitStarted);
        Assert.False(ads.Active);
        string text = log.ToString();
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "Advertising kit started"));
        // The unknown operation was called twice, yet its name may stand in the log just once.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "openShop"));
    }
}
