/*
 * Covers coin totals at the limits of int and the moment they are saved. Coins.Add and
 * Coins.Multiply are checked alone, then through the menu and the shop, where rewards, packs and
 * the entry fee have to stop at the largest int. The saving tests open the store's file a second
 * time after a gain or a purchase, before a scene change could have written it. The last tests
 * press a shop button twice in one frame, or call the purchase for an owned item, and check what
 * was charged.
 */
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

public class CoinArithmeticTests
{
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void SumsStayWithinTheRange(int a, int b, int sum) => Assert.Equal(sum, Coins.Add(a, b));

    /// <summary>
    /// Wrapping 32-bit arithmetic would turn 429496729 * 200 into -120, and int.MinValue * -1 is
    /// one more than int.MaxValue, so these products have to be held at the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(7, 200, 1400)]
    [InlineData(429496729, 200, int.MaxValue)]
    [InlineData(-429496729, 200, int.MinValue)]
    [InlineData(int.MinValue, -1, int.MaxValue)]
    public void ProductsStayWithinTheRange(int a, int b, int product) => Assert.Equal(product, Coins.Multiply(a, b));
}

/// <summary>Rich players: totals near the largest int stay there instead of turning negative.</summary>
public class CoinSaturationTests
{
    const int Max = int.MaxValue;

    [Fact]
    public void RewardsAndPacksStopAtTheLargestTotal()
    {
        // Ten below the limit, so the rewards of 500 and 2000 coins both run past it. The pack is
        // then taken with the purse already full.
        using var g = Open(seed: s => { s.SetInt("PlayerMoney", Max - 10); s.SetInt("totalMoney", Max - 10); });
        g.Click("BtnFreeCoins");
        Watch(g, HostAnswer.Success);
        Assert.Equal(Max, Store.GetInt("PlayerMoney"));
        Assert.Equal(Max.ToString(), GameHost.Find<Text>("PlayerCoins").text);

        g.Click("BtnAddMoney");
        Watch(g, HostAnswer.Success);
        Assert.Equal(Max, AdsManager.totalMoney);

        g.Load("Shop");
        g.Click("BtnCoinPacks");
        g.Step(1);
        g.Click("CoinPack3");
        Assert.Equal(Max, Store.GetInt("PlayerMoney"));
    }

    [Fact]
    public void TheShopsFiveHundredStopsAtTheLargestTotal()
    {
        // Item 3 costs more than nothing, so a purse of 0 gets the offer.
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 0));
        g.Click("ShopItem3");
        g.Step(1);
        // The reward has to add to the total stored when it is given. A purse remembered from the
        // click would end at 500.
        Store.SetInt("PlayerMoney", Max - 1); // coins came in meanwhile
        Watch(g, HostAnswer.Success);
        Assert.Equal(Max, Store.GetInt("PlayerMoney"));
    }

    [Fact]
    public void AnEntryFeeBeyondTheRangeIsTheLargestFeeAndNeverAGift()
    {
        // The fee grows by 200 with every five days paid, so this count asks for 429496730 * 200,
        // about 85.9 billion, and has to stop at the largest int.
        using var g = Open(seed: s => { s.SetInt("totalPlayCount", Max); s.SetInt("totalMoney", 1000); });
        var menu = World.FindObjectOfType<MenuController>();
        Assert.Equal(Max, menu.PlayNeedMoney());
        Assert.Equal("-" + Max, menu.txt_need.text);
        g.Click("BtnStart");
        Assert.True(OfferOpen); // it cannot be paid: the coins offer instead
        Assert.Equal(1000, AdsManager.totalMoney);
        Assert.Equal(Max, AdsManager.totalPlayCount);
    }
}

/// <summary>Coins given and things bought outside a level are on disk the moment they happen.</summary>
public class CoinSavingTests
{
    /// <summary>
    /// Reads the file through a new store, so a value held only in the running game's memory does
    /// not show up.
    /// </summary>
    static KeyValueStore Disk(GameHost g) => new(g.Host.StorePath);

    [Fact]
    public void TheMenusFreeCoinsAreOnDiskWithoutASceneChange()
    {
        using var g = Open(seed: s => s.SetInt("PlayerMoney", 40));
        int loads = SceneManager.LoadCount;
        g.Click("BtnFreeCoins");
        Watch(g, HostAnswer.Success);
        Assert.Equal(loads, SceneManager.LoadCount);
        Assert.Equal(540, Disk(g).GetInt("PlayerMoney"));
    }

    [Fact]
    public void TheShopsCoinsPurchasesAndPacksAreOnDiskBeforeTheScreenReloads()
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 0));
        int loads = SceneManager.LoadCount;

        g.Click("ShopItem1");
        Watch(g, HostAnswer.Success);
        Assert.Equal(500, Disk(g).GetInt("PlayerMoney"));

        // A purchase: the coins and the item together, before the frame is over.
        int price = ShopScene.Items[0].price;
        // Press runs the button's handler without stepping a frame, so the file is read before the
        // reload that the next step brings.
        GameHost.Find<Button>("ShopItem1").Press();
        var disk = Disk(g);
        Assert.Equal(500 - price, disk.GetInt("PlayerMoney"));
        Assert.Equal(1, disk.GetInt("shopItem-1"));
        Assert.Equal(loads, SceneManager.LoadCount);
        g.Step(1);

        g.Click("BtnCoinPacks");
        g.Step(1);
        g.Click("CoinPack1");
        Assert.Equal(loads + 1, SceneManager.LoadCount); // the pack's reload is still to come
        Assert.Equal(500 - price + Pack1Value, Disk(g).GetInt("PlayerMoney"));
    }

    /// <summary>
    /// Taken from the pack in the open shop, so the expected sum follows the value that the pack
    /// itself carries.
    /// </summary>
    static int Pack1Value => GameHost.Find<CoinpackProperties>("CoinPack1").itemValue;

    [Fact]
    public void ACandyPackIsOnDiskAtOnce()
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 1000));
        GameHost.Find<Button>("ShopItem4").Press();
        Assert.Equal(5, Disk(g).GetInt("AvailableCandy"));
        Assert.Equal(1000 - ShopScene.Items[3].price, Disk(g).GetInt("PlayerMoney"));
    }
}

public class ShopDoubleClickTests
{
    [Theory]
    [InlineData(1)] // bought once, owned for good
    [InlineData(4)] // the candy pack, which can be bought again (one tap at a time)
    public void TwoClicksOnAnItemInOneFrameChargeOnce(int index)
    {
        int price = ShopScene.Items[index - 1].price;
        // Enough for three purchases, so a second charge could go through and would leave one
        // price instead of two. The refusal cannot come from a lack of coins.
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 3 * price));
        int loads = SceneManager.LoadCount;
        var button = GameHost.Find<Button>("ShopItem" + index);
        button.Press();
        button.Press();
        g.Step(1);
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(2 * price, Store.GetInt("PlayerMoney"));
        Assert.Equal(index == 4 ? 5 : 0, Store.GetInt("AvailableCandy"));
        Assert.False(OfferOpen);
    }

    [Fact]
    public void AnOwnedOneTimeItemIsNeverChargedAgain()
    {
        using var g = Open("Shop", s => { s.SetInt("PlayerMoney", 5000); s.SetInt("shopItem-2", 1); });
        // Even if its button were reached another way.
        World.FindObjectOfType<ShopController>().BuyItem(GameHost.Find<ShopItemProperties>("ShopItem2"));
        g.Step(2);
        Assert.Equal(5000, Store.GetInt("PlayerMoney"));
        Assert.False(OfferOpen);
    }
}
