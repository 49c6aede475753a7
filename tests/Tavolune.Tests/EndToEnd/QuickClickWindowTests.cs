using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// Clicks whose press and release come between two frames (a touchpad's tap, a quick click, a tool
/// clicking for the player): each one reaches the game once, a single try each.
/// </summary>
public class QuickClickWindowTests
{
    readonly ITestOutputHelper output;

    public QuickClickWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void QuickClicksAgreeAndOpenTheFreePlayOffer()
    {
        using var run = WindowRun.Open(output, "quick clicks");
        run.Play(() =>
        {
            run.WaitForScene("Menu", 60);
            var agree = run.WaitForEntry("AdsManager/UI_Logo/Panel/BtnAgree", 20);
            run.QuickClick(agree);
            run.WaitUntil("the consent dialog to close after one quick click", s => !s.Has("UI_Logo/Panel/BtnAgree"), 5);
            run.WaitFor("has_agree = 1 in the store file", _ => run.StoreInt("has_agree") == 1 ? "" : null, 10);

            var freePlay = run.WaitForEntry("RestaurantPanel/BtnFreePlay", 20);
            run.QuickClick(freePlay);
            run.WaitForEntry("UI_Video/Panel/BtnVideo", 5);
            // Still a single click each: the offer shows once, and the menu behind it did not take the press.
            Assert.Equal("Menu", run.Probe().Scene);

            Assert.Equal(0, run.Stop());
            // Both clicks are made with no time between press and release; on a busy machine one of
            // them can still straddle a frame, and the window library then sees it by itself.
            Assert.Matches("Clicks too quick for the window library, made up for from the system's own: [12]\\b", run.GameLog);
        });
    }
}
