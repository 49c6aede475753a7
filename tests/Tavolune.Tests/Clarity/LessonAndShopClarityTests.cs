using Tavolune.Tests.Tutorial;
using static Tavolune.Tests.Menus.MenuKit;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Clarity;

/// <summary>The lesson shows where to take things as well as what to take; the shop says what is bought and what is free.</summary>
public class LessonAndShopClarityTests
{
    static TutorialDropMarker Marker => GameHost.Find<TutorialDropMarker>("TutorialDropMarker");

    [Fact]
    public void WhileTheFingerShowsWhatToTakeTheArrowShowsWhereItGoes()
    {
        using var p = new TutorialPlayer();
        var customer = p.WaitSeated(1);
        p.Seconds(1.1f);
        Assert.True(FingerShown);
        // Step 0: the bun goes on the first plate.
        Assert.True(Marker.Showing);
        Assert.True(Vector3.Distance(At("serverPlate-1"), Marker.Target) < 0.01f);
        Assert.True(Marker.arrow.transform.position.Y > At("serverPlate-1").Y);

        // The bun on the plate: hints gone, the arrow with them; step 1's raw patty goes to the grill.
        p.Ingredient(1, OverPlate1);
        p.Step();
        Assert.False(FingerShown);
        Assert.False(Marker.Showing);
        p.Seconds(1.1f);
        Assert.Equal(1, TutorialManager.currentTutorialStep);
        Assert.True(Marker.Showing);
        var grill = GameObject.FindWithTag("grill").transform.position;
        Assert.True(Vector3.Distance(grill, Marker.Target) < 0.6f);

        // The plate's step: the arrow is over the customer who waits for it.
        Manager.DisableHelperElements(false, false);
        Manager.UpdateTutorialStep(6, 0f);
        p.Step(2);
        Assert.True(Marker.Showing);
        Assert.True(Vector3.Distance(customer.transform.position, Marker.Target) < 0.01f);
    }

    [Fact]
    public void ABoughtItemKeepsItsPictureWithATickAndTheCoinPacksSayTheyAreFree()
    {
        using var g = Open("Shop", s => { s.SetInt("PlayerMoney", 50); s.SetInt("shopItem-2", 1); });
        foreach (var info in ShopScene.Items)
        {
            var item = GameHost.Find<ShopItemProperties>("ShopItem" + info.index);
            bool owned = info.index == 2;
            Assert.Equal(owned, item.ownedLook.activeInHierarchy);
            Assert.Equal(!owned, item.icon.enabled);
            if (owned)
            {
                Assert.Equal("已购买", item.priceTag.text);
                Assert.Same(item.icon.sprite, item.ownedLook.transform.Find("Picture").GetComponent<Image>().sprite);
            }
        }
        g.Click("BtnCoinPacks");
        g.Step();
        foreach (var info in ShopScene.CoinPacks)
        {
            var pack = GameHost.Find<CoinpackProperties>("CoinPack" + info.index);
            Assert.True(pack.freeLabel.gameObject.activeInHierarchy);
            Assert.Equal(Strings.Get("clarity.free_pack"), pack.freeLabel.text);
            Assert.False(pack.priceLabel.gameObject.activeInHierarchy);
        }
        Assert.Equal(Strings.Get("clarity.free_hint"), GameHost.Find<Text>("FreeHint").text);
    }
}
