/*
 * Clicks the sealing machine's own picture and checks whether the video offer for the automatic
 * sealer opens. On the upgrade screen it opens until the purchase is stored; on a business day the
 * machine has no Button and the click does nothing.
 */
namespace Tavolune.Tests.TeaShop;

public class SealerOfferFromTheMachineTests
{
    static GameObject Watch => AdsManager.Instance.ui_video.transform.GetChild(1).Find("BtnVideo").gameObject;
    static bool OfferOpen => AdsManager.Instance.ui_video.gameObject.activeSelf;

    [Fact]
    public void OnTheUpgradeScreenAClickOnTheMachineOffersTheAutomaticSealerUntilItIsBought()
    {
        using var day = new TeaShopDay(upgrade: true);
        var machine = day.Gm.sealingMachine.gameObject;

        day.G.Click(machine);
        Assert.True(OfferOpen);
        Assert.Equal("观看完整视频，升级自动封口机？", AdsManager.Instance.ui_video.txt_info.text);

        // The answer is set before Watch is clicked because that click asks for the video; the
        // following step lets the result arrive.
        day.G.Activity.rewardAnswer = HostAnswer.Success;
        day.G.Click(Watch);
        day.G.Step();
        Assert.Equal(1, day.Store.GetInt("fengkouLevel"));
        Assert.False(day.Gm.img_fk_video.activeSelf);

        // Bought: the machine offers nothing more.
        day.G.Click(machine);
        Assert.False(OfferOpen);
    }

    [Fact]
    public void OnABusinessDayAClickOnTheMachineOffersNothing()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var machine = day.Gm.sealingMachine.gameObject;
        Assert.Null(machine.GetComponent<Button>());
        day.G.Click(machine);
        Assert.False(OfferOpen);
    }
}
