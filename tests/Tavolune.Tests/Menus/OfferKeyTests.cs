using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

/// <summary>The video offer and its messages answer the keys as the other dialogs do.</summary>
public class OfferKeyTests
{
    [Fact]
    public void EscClosesTheOfferWithoutAskingToQuitAndEnterWatchesIt()
    {
        using var g = Open(seed: s => s.SetInt("PlayerMoney", 40));
        g.Click("BtnFreeCoins");
        Assert.True(OfferOpen);
        PressEscape(g);
        g.Step(1);
        Assert.False(OfferOpen);
        // The Esc went to the offer, not to the menu's quit question.
        Assert.Null(GameObject.Find("ConfirmDialog"));

        g.Click("BtnFreeCoins");
        g.Activity.rewardAnswer = HostAnswer.Success;
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.False(OfferOpen);
        Assert.Equal(540, Store.GetInt("PlayerMoney"));
    }

    [Theory]
    [InlineData(HostAnswer.Failure, Key.Escape)]
    [InlineData(HostAnswer.Skip, Key.Enter)]
    public void AFailedVideosMessageClosesWithAKeyAndPaysNothing(HostAnswer answer, Key key)
    {
        using var g = Open(seed: s => s.SetInt("PlayerMoney", 40));
        g.Click("BtnFreeCoins");
        Watch(g, answer);
        var hud = AdsManager.Instance.ui_hud.gameObject;
        Assert.True(hud.activeSelf);
        g.Host.PressKey(key);
        g.Step(1);
        Assert.False(hud.activeSelf);
        Assert.Equal(40, Store.GetInt("PlayerMoney"));
        // The offer under it has the keys again.
        Assert.True(OfferOpen);
        PressEscape(g);
        Assert.False(OfferOpen);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Null(GameObject.Find("ConfirmDialog"));
    }
}
