/*
 * Drives the shop and its coin pack popup through taps and keys on a booted host, then checks the
 * store, the labels and the scene loads. Buying an item takes coins from PlayerMoney and reloads
 * the shop on the next frame, while too small a balance opens the video offer instead. A coin pack
 * credits its coins at the tap and reloads later. Since a reload keeps the scene name "Shop", the
 * tests tell it by SceneManager.LoadCount, and the helpers look objects up anew on each use.
 */
using System.Globalization;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

public class ShopTests
{
    /// <summary>
    /// The balance is written before the extra seed runs, so a seed that sets PlayerMoney itself
    /// would win.
    /// </summary>
    static GameHost OpenShop(int money, Action<KeyValueStore> seed = null) =>
        Open("Shop", s => { s.SetInt("PlayerMoney", money); seed?.Invoke(s); });

    static ShopItemProperties Item(int index) => GameHost.Find<ShopItemProperties>("ShopItem" + index);
    static Button ItemButton(int index) => GameHost.Find<Button>("ShopItem" + index);
    static string Coins => World.FindObjectOfType<ShopController>().playerCoinUI.text;

    /// <summary>Taps an item and runs the frame in which a purchase reloads the shop.</summary>
    static void Buy(GameHost g, int index)
    {
        g.Click("ShopItem" + index);
        g.Step(1);
    }

    [Fact]
    public void ItemsShowTheirPricesAndOwnedOnesAreMarkedDisabledAndWithoutIcon()
    {
        using var g = OpenShop(450, s => s.SetInt("shopItem-2", 1));
        Assert.Equal("450", Coins);
        foreach (var info in ShopScene.Items)
        {
            // Only shopItem-2 is seeded, so the loop covers both cases: item 2 must show the owned
            // label, the others their price and icon.
            bool owned = info.index == 2;
            var item = Item(info.index);
            Assert.Equal(owned ? "已购买" : info.price.ToString(), item.priceTag.text);
            Assert.Equal(!owned, ItemButton(info.index).interactable);
            Assert.Equal(!owned, item.icon.enabled);
        }
        // A disabled item takes no tap.
        g.Click("ShopItem2");
        // A purchase would reload the shop in this frame, so the checks below wait for it.
        g.Step(1);
        Assert.Equal(450, Store.GetInt("PlayerMoney"));
        Assert.False(OfferOpen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ADecorationBoughtWithExactlyItsPriceLeavesNothingAndStaysOwned(int index)
    {
        // Item indexes start at 1 and the array at 0: item 3 is Items[2].
        int price = ShopScene.Items[index - 1].price;
        using var g = OpenShop(price);
        int loads = SceneManager.LoadCount;
        int sounds = g.Sounds.Count;
        Buy(g, index);
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal("Shop", SceneManager.ActiveName);
        // The default of -1 tells a stored balance of zero from a missing key.
        Assert.Equal(0, Store.GetInt("PlayerMoney", -1));
        Assert.Equal(1, Store.GetInt("shopItem-" + index));
        Assert.Equal(sounds, g.Sounds.Count);   // a purchase makes no sound
        Assert.False(OfferOpen);

        // The reloaded shop shows it owned.
        Assert.Equal("0", Coins);
        Assert.Equal("已购买", Item(index).priceTag.text);
        Assert.False(ItemButton(index).interactable);
        Assert.False(Item(index).icon.enabled);
        // The balance is zero here, yet the other items stay tappable: lack of coins does not
        // disable a button.
        for (int other = 1; other <= 4; other++)
            if (other != index) Assert.True(ItemButton(other).interactable);
    }

    [Fact]
    public void TheCandyPackCanBeBoughtAgainAndAgain()
    {
        // At 100 coins a pack, 250 falls to 150 and then 50, while the candies go from 0 to 5 to
        // 10.
        using var g = OpenShop(250);
        Buy(g, 4);
        Buy(g, 4);
        Assert.Equal(10, Store.GetInt("AvailableCandy"));
        Assert.Equal(50, Store.GetInt("PlayerMoney"));
        Assert.False(Store.HasKey("shopItem-4"));
        Assert.True(ItemButton(4).interactable);
        Assert.Equal("100", Item(4).priceTag.text);

        // The third one is beyond the coins.
        Buy(g, 4);
        Assert.Equal(10, Store.GetInt("AvailableCandy"));
        Assert.Equal(50, Store.GetInt("PlayerMoney"));
        Assert.True(OfferOpen);
    }

    [Fact]
    public void WithoutEnoughCoinsNothingIsChargedAndAVideoOffersFiveHundred()
    {
        // One coin short of the first item's price of 300.
        using var g = OpenShop(299);
        int loads = SceneManager.LoadCount;
        Buy(g, 1);
        Assert.True(OfferOpen);
        Assert.Equal("金币不足！\n观看完整视频获取500金币？", OfferText);
        Assert.Equal(299, Store.GetInt("PlayerMoney"));
        Assert.False(Store.HasKey("shopItem-1"));
        Assert.Equal(loads, SceneManager.LoadCount);

        Watch(g, HostAnswer.Skip);
        Assert.Equal(299, Store.GetInt("PlayerMoney"));
        // The skipped video leaves a message over the offer; once it is closed, the same offer can
        // be watched again.
        g.Click(AdsManager.Instance.ui_hud.btn_close);

        Watch(g, HostAnswer.Success);
        Assert.Equal(799, Store.GetInt("PlayerMoney"));
        Assert.Equal("799", Coins);
        Assert.False(Store.HasKey("totalMoney"));   // the tea shop's coins are not touched
        // The reward updates the coin label in place, without a reload, and does not complete the
        // purchase: 299 + 500 = 799 until the next tap takes 300.
        Assert.Equal(loads, SceneManager.LoadCount);
        Assert.False(Store.HasKey("shopItem-1"));

        // The player taps again to buy.
        Buy(g, 1);
        Assert.Equal(499, Store.GetInt("PlayerMoney"));
        Assert.Equal(1, Store.GetInt("shopItem-1"));
    }

    [Fact]
    public void BackAndEscapeReturnToTheMenu()
    {
        using var g = OpenShop(0);
        g.Click("BtnBack");
        ExpectLoadAfter(g, "Shop", "Menu", 0.25f);
        // The first half ended in the menu, so the shop is opened again to give Escape the same
        // start.
        g.Load("Shop");
        PressEscape(g);
        ExpectLoadAfter(g, "Shop", "Menu", 0.25f);
    }

    [Fact]
    public void EscapeClosesAnOpenOfferAndStaysInTheShop()
    {
        using var g = OpenShop(0);
        Buy(g, 3);
        Assert.True(OfferOpen);
        PressEscape(g);
        // Twenty frames of 0.02 s make 0.4 s, longer than the 0.25 s that leaving takes, so a
        // started exit would show.
        g.Step(20);
        Assert.Equal("Shop", SceneManager.ActiveName);
        Assert.False(OfferOpen);
    }
}

/// <summary>
/// Covers the coin pack popup: its labels, the grant and delayed reload, and how it shares balance
/// and keys with the shop beneath.
/// </summary>
public class CoinPackTests
{
    static GameHost OpenPacks(int money)
    {
        var g = Open("Shop", s => s.SetInt("PlayerMoney", money));
        g.Click("BtnCoinPacks");
        g.Step(1);
        Assert.True(Popup.activeSelf);
        return g;
    }

    /// <summary>
    /// Reached through the controller's transform, so it can still be read after the popup has been
    /// closed.
    /// </summary>
    static GameObject Popup => World.FindObjectOfType<ShopController>().transform.Find("CoinPackPanel").gameObject;
    static CoinpackProperties Pack(int index) => GameHost.Find<CoinpackProperties>("CoinPack" + index);
    static string PopupCoins => World.FindObjectOfType<MoneyController>().playerCoinUI.text;

    [Fact]
    public void PacksShowTheirCoinsAndPricesTheSameInEveryLanguage()
    {
        var culture = CultureInfo.CurrentCulture;
        // A system whose numbers use a decimal comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // InvariantCulture is read-only, so the separator is changed on a clone. A price formatted
        // with the current culture would then read "0,99".
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // Set before the shop opens, because the labels are filled on the way; the finally block
        // restores it for later tests.
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var g = OpenPacks(70);
            Assert.Equal("70", PopupCoins);
            string[] values = { "500 Coins", "1200 Coins", "3000 Coins" };
            string[] prices = { "0.99", "1.99", "4.99" };
            for (int i = 1; i <= 3; i++)
            {
                Assert.Equal(values[i - 1], Pack(i).valueLabel.text);
                Assert.Equal(prices[i - 1], Pack(i).priceLabel.text);
            }
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void APackGrantsItsCoinsAtOncePlaysTheCoinSoundAndReloadsAfterFourTenths()
    {
        using var g = OpenPacks(300);
        g.Click("CoinPack2");
        // No frame is stepped between tap and check: 300 + 1200 is stored by the tap itself, ahead
        // of the reload.
        Assert.Equal(1500, Store.GetInt("PlayerMoney"));
        Assert.Equal("1500", PopupCoins);
        Assert.Equal(1, g.Sounds.Count(CoinSound));
        Assert.False(GameHost.Find<Button>("CoinPack2").interactable);

        // Its button is off until the reload: a second tap grants nothing.
        g.Click("CoinPack2");
        Assert.Equal(1500, Store.GetInt("PlayerMoney"));

        int loads = SceneManager.LoadCount;
        g.Step(16);   // 0.36 s after the first tap
        Assert.Equal(loads, SceneManager.LoadCount);
        g.Step(6);
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal("Shop", SceneManager.ActiveName);
        Assert.Equal("1500", World.FindObjectOfType<ShopController>().playerCoinUI.text);
        // A new store opened on the same path shows that the coins reached the saved file and not
        // just memory.
        Assert.Equal(1500, new KeyValueStore(g.Host.StorePath).GetInt("PlayerMoney"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void APackNumberedOutsideOneToThreeGrantsNothing(int index)
    {
        using var g = OpenPacks(300);
        // Only the component's number changes; the object keeps its name, so the tap still finds
        // CoinPack1.
        Pack(1).itemIndex = index;
        int loads = SceneManager.LoadCount;
        g.Click("CoinPack1");
        // Thirty frames are 0.6 s, past the 0.4 s after which a granted pack reloads.
        g.Step(30);
        Assert.Equal(300, Store.GetInt("PlayerMoney"));
        Assert.Equal(0, g.Sounds.Count(CoinSound));
        Assert.Equal(loads, SceneManager.LoadCount);
        // The tap turns the button off even when nothing is granted, and with no reload it stays
        // off.
        Assert.False(GameHost.Find<Button>("CoinPack1").interactable);
    }

    [Fact]
    public void CoinsWonByTheShopsVideoAreKeptWhenAPackIsTakenLater()
    {
        using var g = OpenPacks(0);
        Assert.Equal("0", PopupCoins);
        g.Click(Popup.transform.Find("Panel").Find("BtnClose").gameObject);
        Assert.False(Popup.activeSelf);

        g.Click("ShopItem1");
        Watch(g, HostAnswer.Success);
        Assert.Equal(500, Store.GetInt("PlayerMoney"));

        g.Click("BtnCoinPacks");
        g.Click("CoinPack1");
        // 500 from the video plus 500 from the pack. A popup still counting from the 0 it first
        // showed would store only 500.
        Assert.Equal(1000, Store.GetInt("PlayerMoney"));
    }

    [Fact]
    public void EscapeClosesThePopupBeforeLeavingTheShop()
    {
        using var g = OpenPacks(0);
        PressEscape(g);
        Assert.False(Popup.activeSelf);
        // Waits longer than the 0.25 s exit, to show that the first Escape was used up by the
        // popup; the second one leaves.
        g.Step(20);
        Assert.Equal("Shop", SceneManager.ActiveName);
        PressEscape(g);
        ExpectLoadAfter(g, "Shop", "Menu", 0.25f);
    }
}
