/*
 * Runs the shop's stations through simulated presses, drags and frames: sealing, parking,
 * toppings, refills and video upgrades. Business-day tests seed the store, bring a cup to a given
 * state with Make or Filled, then step frames and read the cup and GameManager. Upgrade-screen
 * tests set the host's video answer before clicking the watch button, then read the store and the
 * icons. Frames last 0.02 s here, so the frame counts stand for seconds, and a cup's bei_state
 * runs from 2 filled through 3 on the counter, 4 in the machine and 5 sealed to 6 parked.
 */
namespace Tavolune.Tests.TeaShop;

/// <summary>
/// Covers the two sealing modes, chosen by the autoSeal seed, and how a cup's moves occupy and free
/// the stations.
/// </summary>
public class SealingMachineTests
{
    [Fact]
    public void TheManualMachineSealsAfterThreeSecondsOfHoldingTheButton()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        var host = day.G.Host;
        var button = TeaShopDay.At(day.SealButton);

        // Nothing in the machine: the button does nothing.
        host.PointerDown(button);
        day.G.Step(10);
        Assert.Equal(0, gm.fengkou_state);
        Assert.False(gm.img_fk_bar.activeSelf);
        host.PointerUp();
        day.G.Step();

        var cup = day.Make(4);
        Assert.False(gm.img_fk_bar.activeSelf, "the manual machine waits for its button");

        // Let go after two seconds: the bar goes away and the cup stays unsealed.
        host.PointerDown(button);
        day.G.Step();
        Assert.True(gm.img_fk_bar.activeSelf);
        day.G.StepSeconds(2f);
        // Two seconds of a three-second hold, plus the first frame, give 2.02 / 3, about 0.67.
        Assert.InRange(gm.img_fk_time.fillAmount, 0.6f, 0.7f);
        host.PointerUp();
        day.G.Step();
        Assert.Equal((0, 4), (gm.fengkou_state, cup.bei_state));
        Assert.False(gm.img_fk_bar.activeSelf);

        // Held three seconds: sealed, lid on, bar gone; letting go afterwards changes nothing.
        host.PointerDown(button);
        day.G.Step();
        int frames = 0;
        while (cup.bei_state == 4 && frames < 300) { day.G.Step(); frames++; }
        // Three seconds are 150 frames, one of which ran before the count began. The earlier
        // two-second hold must not carry over: if it did, about 50 frames would be enough. The
        // limit of 300 ends the loop if the cup is never sealed.
        Assert.InRange(frames, 148, 151);
        Assert.Equal(5, cup.bei_state);
        Assert.True(cup.img_gai.activeSelf);
        Assert.False(gm.img_fk_bar.activeSelf);
        host.PointerUp();
        day.G.Step();
        Assert.Equal(5, cup.bei_state);
    }

    [Fact]
    public void TheAutomaticMachineSealsOneSecondAfterACupArrivesAndIgnoresItsButton()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true));
        var gm = day.Gm;
        var cup = day.Make(4);
        Assert.True(gm.img_fk_bar.activeSelf);
        day.Press(day.SealButton); // press and release: neither starts nor stops it
        Assert.Equal(1, gm.fengkou_state);
        // The machine was already running during the press, so the count starts at 2 instead of 0;
        // one second is 50 frames.
        int frames = 2;
        while (cup.bei_state == 4 && frames < 100) { day.G.Step(); frames++; }
        Assert.InRange(frames, 49, 51);
        Assert.True(cup.img_gai.activeSelf);
        Assert.False(gm.img_fk_bar.activeSelf);
    }

    [Fact]
    public void ACupSkipsTheCounterIntoTheMachineAndASealedCupParks()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true));
        var cup = day.Filled(0, 2);
        day.Drag(cup, day.Fengkou);
        Assert.Equal(4, cup.bei_state);
        // Moving the cup on frees the dispenser it was filled at, and below, parking it frees the
        // machine and takes point 0.
        Assert.True(day.Gm.dealCanShui(2));
        day.Seal(cup);
        day.Drag(cup, day.Place(0));
        Assert.Equal((6, 0), (cup.bei_state, cup.make_place_index));
        Assert.True(day.Gm.dealCanMoveFk());
        Assert.False(day.Gm.dealCanMovePlace(0));
    }
}

/// <summary>
/// Jars 0 to 4 hold toppings with a stock, while button 5 is ice, which has none. A business day
/// spends stock on the cup on the counter; the upgrade screen sells refills through the same
/// buttons.
/// </summary>
public class ToppingTests
{
    /// <summary>
    /// The tests compare these with Assert.Same, so they depend on Sprite.Get returning the same
    /// object for the same name. Seen here, a stock of 20 shows picture 3, 7 and 6 show picture 1,
    /// and 5 shows picture 0.
    /// </summary>
    static Sprite Stock(int food, int k) => Sprite.Get("tea/ts_food_" + food + "_stock_" + k);

    [Fact]
    public void StockPicturesFollowTheStockAndEachToppingGoesInOncePerCup()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("food_num0", 7)));
        var gm = day.Gm;
        var jar = day.FoodButton(0);
        Assert.Same(Stock(0, 1), gm.btn_food[0].sprite);

        // No cup on the counter: nothing.
        day.Press(jar);
        day.G.Step(20);
        Assert.Equal(7, AdsManager.getFoodNum(0));
        Assert.Equal(0, gm.food_layer.transform.childCount);

        var a = day.Make(3, 1, 0);
        day.Press(jar);
        // Stock is spent at the press, while the topping is still a child of food_layer; the cup's
        // own count rises only when it lands some frames later.
        Assert.Equal(6, day.Store.GetInt("food_num0"));
        Assert.Same(Stock(0, 1), gm.btn_food[0].sprite);
        Assert.Equal(1, gm.food_layer.transform.childCount);
        day.G.Step(15);
        Assert.Equal(0, gm.food_layer.transform.childCount);
        Assert.Equal(1, a.food_num);
        // A cup without toppings is worth 2, so one topping adds roughly 0.4 to 0.8; the range
        // allows for the varying amount.
        Assert.InRange(a.food_value, 2.39f, 2.81f);

        // The same topping again for the same cup: nothing.
        day.Press(jar);
        day.G.Step(15);
        // The repeat is refused before any stock is spent, so the jar stays at 6.
        Assert.Equal((6, 1), (AdsManager.getFoodNum(0), a.food_num));

        // The next cup on the counter may have it again.
        day.Drag(a, day.Fengkou);
        var b = day.Make(3, 0, 1);
        day.Press(jar);
        day.G.Step(15);
        Assert.Equal((5, 1), (AdsManager.getFoodNum(0), b.food_num));
        Assert.Same(Stock(0, 0), gm.btn_food[0].sprite);
    }

    [Fact]
    public void ANewPlayerHasNoToppingsButIceWorksOncePerCup()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        for (int i = 0; i < 5; i++) Assert.Same(ResManager.Instance.res_food_null, gm.btn_food[i].sprite);
        var ice = gm.btn_food[5].sprite;

        var cup = day.Make(3, 2, 1);
        day.Press(day.FoodButton(3));
        day.G.Step(15);
        // Jar 3 is empty, so the press changes neither the cup's count nor its base value of 2.
        Assert.Equal((0, 2f), (cup.food_num, cup.food_value));
        Assert.Equal(0, AdsManager.getFoodNum(3));

        day.Press(day.FoodButton(5));
        day.G.Step(15);
        Assert.Equal(1, cup.bing_index);
        // Tea 1 with ice uses the picture three places further on, index 4.
        Assert.Same(ResManager.Instance.res_bei_big[1 + 3], cup.img_tea.sprite);
        Assert.Equal((0, 2f), (cup.food_num, cup.food_value));
        day.Press(day.FoodButton(5));
        // This is checked without stepping further, when an accepted press would still have its
        // piece in food_layer, so the second ice is refused outright.
        Assert.Equal(0, gm.food_layer.transform.childCount);
        Assert.Same(ice, gm.btn_food[5].sprite);
    }

    [Fact]
    public void AToppingInFlightGoesIntoTheCupThatWasOnTheCounter()
    {
        // The player presses a topping and at once moves the cup on and puts the next one on
        // the counter: the topping must not land in the next cup (which may then get it twice).
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("food_num0", 20)));
        var gm = day.Gm;
        var a = day.Make(3, 1, 0);
        // The next cup is filled before the press, so that both moves can follow while the topping
        // is still in the air.
        var b = day.Filled(0, 1);
        day.Press(day.FoodButton(0));
        // Two-step drags keep the swap shorter than the topping's flight; the child count below
        // confirms that it has not landed yet.
        day.Drag(a, day.Fengkou, steps: 2);
        day.Drag(b, day.Tai, steps: 2);
        Assert.Equal((4, 3), (a.bei_state, b.bei_state));
        Assert.Equal(1, gm.food_layer.transform.childCount);
        day.G.Step(10);
        Assert.Equal((1, 0), (a.food_num, b.food_num));

        day.Press(day.FoodButton(0));
        day.G.Step(15);
        Assert.Equal((1, 1), (a.food_num, b.food_num));
        // Two toppings were used, one for each cup: 20 - 2 = 18.
        Assert.Equal(18, AdsManager.getFoodNum(0));
    }

    [Fact]
    public void ARefillCostsTenCoinsAndWithoutThemTheVideoOffersCoins()
    {
        using var day = new TeaShopDay(upgrade: true, seed: s =>
        {
            s.SetInt("totalMoney", 12);
            s.SetInt("food_num0", 3);
        });
        var gm = day.Gm;
        var ads = AdsManager.Instance;

        day.Press(day.FoodButton(0));
        // The refill takes 12 coins down to 2 and fills the jar to 20 whatever was left in it,
        // here 3.
        Assert.Equal((2, 20), (AdsManager.totalMoney, AdsManager.getFoodNum(0)));
        Assert.Equal("2", gm.txt_money.text);
        Assert.Same(Stock(0, 3), gm.btn_food[0].sprite);
        // A second store opened on the same path reads what was written to disk; the default of
        // 1000 would show up if the key were missing.
        Assert.Equal(2, new KeyValueStore(day.G.Host.StorePath).GetInt("totalMoney", 1000)); // flushed

        // Full already, or the ice: nothing.
        day.Press(day.FoodButton(0));
        day.Press(day.FoodButton(5));
        Assert.Equal(2, AdsManager.totalMoney);
        // Two coins are too few for a refill, yet no offer opens, so a full jar is turned away
        // before the coins are considered.
        Assert.False(ads.ui_video.gameObject.activeSelf);

        // Not enough coins: the offer of 2000 coins instead of a refill.
        day.Press(day.FoodButton(1));
        Assert.True(ads.ui_video.gameObject.activeSelf);
        Assert.Equal("观看完整视频，获取2000金币？", ads.ui_video.txt_info.text);
        Assert.Equal((2, 0), (AdsManager.totalMoney, AdsManager.getFoodNum(1)));
        day.G.Activity.rewardAnswer = HostAnswer.Success;
        day.G.Click(ads.ui_video.transform.GetChild(1).Find("BtnVideo").gameObject);
        day.G.Step();
        Assert.Equal(2002, AdsManager.totalMoney);
        Assert.Equal("2002", gm.txt_money.text);
        // The video pays coins only, 2 + 2000 = 2002; the jar stays empty until it is pressed
        // again.
        Assert.Equal(0, AdsManager.getFoodNum(1));
    }
}

/// <summary>
/// Checks that upgrades are paid for by a fully watched video, are stored under their own keys, and
/// change what the next business day shows.
/// </summary>
public class UpgradeTests
{
    // what is offered, the offer text, the store key it sets
    public static TheoryData<string, string, string> Offers => new()
    {
        { "dispenser", "观看完整视频，升级高速打水机？", "shui_lv_up1" },
        { "place", "观看完整视频，开启此放置点？", "place_open2" },
        { "sealer", "观看完整视频，升级自动封口机？", "fengkouLevel" },
    };

    /// <summary>
    /// The indexes here must agree with the keys in Offers: dispenser 1 with shui_lv_up1, point 2
    /// with place_open2.
    /// </summary>
    static GameObject Offer(GameManager gm, string what) => what switch
    {
        "dispenser" => gm.sp_shui[1].img_video,
        "place" => gm.point_place[2].GetComponent<PointPlace>().btn_video,
        _ => gm.img_fk_video,
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void AWatchedVideoBuysTheUpgradeAndASkippedOneDoesNot(string what, string text, string key)
    {
        using var day = new TeaShopDay(upgrade: true);
        var gm = day.Gm;
        var ads = AdsManager.Instance;
        var watch = ads.ui_video.transform.GetChild(1).Find("BtnVideo").gameObject;
        var icon = Offer(gm, what);
        Assert.True(icon.activeSelf);

        day.G.Activity.rewardAnswer = HostAnswer.Skip;
        day.G.Click(icon);
        Assert.Equal(text, ads.ui_video.txt_info.text);
        day.G.Click(watch);
        day.G.Step();
        Assert.Equal(0, day.Store.GetInt(key));
        Assert.True(icon.activeSelf);
        ads.ui_hud.btnClose();

        day.G.Activity.rewardAnswer = HostAnswer.Success;
        day.G.Click(icon);
        day.G.Click(watch);
        day.G.Step();
        // Reading through a new store on the same path proves the purchase is on disk, not just in
        // memory.
        Assert.Equal(1, new KeyValueStore(day.G.Host.StorePath).GetInt(key)); // flushed at once
        Assert.False(icon.activeSelf);
        if (what == "dispenser") Assert.True(gm.sp_shui[1].img_up.activeSelf);

        // Bought once: the icon is gone and the button offers nothing more.
        if (what == "dispenser") gm.sp_shui[1].btnUp();
        else if (what == "place") gm.point_place[2].GetComponent<PointPlace>().btnVideo();
        else gm.Makefengkou(0);
        Assert.False(ads.ui_video.gameObject.activeSelf);
    }

    [Fact]
    public void UpgradesShowOnTheNextBusinessDay()
    {
        using var day = new TeaShopDay(upgrade: true, seed: s =>
        {
            // Dispenser 2 and points 1 and 3 are bought. Point 0 has no key set and still counts
            // as open, which leaves point 2 as the locked one.
            s.SetInt("shui_lv_up2", 1);
            s.SetInt("place_open1", 1);
            s.SetInt("place_open3", 1);
        });
        var gm = day.Gm;
        // The upgrade screen shows every point, with unlock buttons on the locked ones only.
        for (int j = 0; j < gm.point_place.Length; j++)
        {
            Assert.True(gm.point_place[j].gameObject.activeSelf);
            Assert.Equal(j == 2, gm.point_place[j].GetComponent<PointPlace>().btn_video.activeSelf);
        }
        Assert.Equal((false, true), (gm.sp_shui[2].img_video.activeSelf, gm.sp_shui[2].img_up.activeSelf));
        Assert.Equal((true, false), (gm.sp_shui[0].img_video.activeSelf, gm.sp_shui[0].img_up.activeSelf));

        // The mode is switched before the scene loads so that it starts as a business day, and the
        // manager is fetched again because the load replaces the old scene.
        AdsManager.GameLvUpMode = false;
        day.G.Load("GameNew");
        gm = day.Gm;
        bool[] open = { true, true, false, true };
        for (int j = 0; j < gm.point_place.Length; j++)
        {
            Assert.Equal(open[j], gm.point_place[j].gameObject.activeSelf);
            // activeInHierarchy is used because the locked point is itself switched off, which
            // hides its button whatever the button's own flag says.
            Assert.False(gm.point_place[j].GetComponent<PointPlace>().btn_video.activeInHierarchy);
        }
        for (int d = 0; d < 3; d++)
        {
            Assert.False(gm.sp_shui[d].img_video.activeSelf);
            Assert.Equal(d == 2, gm.sp_shui[d].img_up.activeSelf);
        }
        Assert.False(gm.img_fk_video.activeSelf);

        var cup = day.Pour(1, 2);
        // Fifty frames are one second, enough for the upgraded dispenser to finish filling.
        day.G.Step(50);
        Assert.Equal(2, cup.bei_state);
    }
}

/// <summary>
/// Checks that an out-of-range stored level is read as 0 and that buying the upgrade replaces it
/// with 1.
/// </summary>
public class StoredSealerLevelTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(99)]
    public void AStoredLevelOtherThanZeroOrOneIsTheManualMachineThatCanStillBeUpgraded(int stored)
    {
        // On a business day the machine seals by its button in three seconds.
        using (var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("fengkouLevel", stored))))
        {
            Assert.Equal(0, AdsManager.fengkouLevel);
            var cup = day.Make(4);
            // An automatic machine would already be running once the cup is in, so Idle shows that
            // the manual one is in use.
            Assert.Equal(SealerState.Idle, day.Gm.fengkou_state);
            var host = day.G.Host;
            host.PointerDown(TeaShopDay.At(day.SealButton));
            day.G.Step();
            Assert.Equal(SealerState.Running, day.Gm.fengkou_state);
            // The limit is the three-second hold with a tenth of a second to spare.
            Assert.True(host.StepUntil(() => cup.bei_state == 5, 3.1f));
            host.PointerUp();
            day.G.Step();
        }

        // On the upgrade screen the automatic machine is offered, and bought it is stored as 1.
        using (var day = new TeaShopDay(upgrade: true, seed: s => s.SetInt("fengkouLevel", stored)))
        {
            var ads = AdsManager.Instance;
            Assert.True(day.Gm.img_fk_video.activeSelf);
            day.G.Activity.rewardAnswer = HostAnswer.Success;
            day.G.Click(day.Gm.img_fk_video);
            day.G.Click(ads.ui_video.transform.GetChild(1).Find("BtnVideo").gameObject);
            day.G.Step();
            Assert.Equal(1, day.Store.GetInt("fengkouLevel"));
            Assert.False(day.Gm.img_fk_video.activeSelf);
        }
    }
}
