using Tavolune.Tests.Restaurant;
using Tavolune.Tests.TeaShop;

namespace Tavolune.Tests.Robustness;

/// <summary>What an impatient or clumsy player does that a careful one never would.</summary>
public class ClumsyPlayTests
{
    static GameObject PauseSettingsButton(string scene) => scene == "GameNew"
        ? GameManager.Instance.ui_pause.transform.GetChild(1).Find("BtnSettings").gameObject
        : GameHost.Find("PausePanel").transform.Find("Box").Find("BtnSettings").gameObject;

    /// <summary>The settings panel opened where the player can open it: the menu's gear, or the gear of a paused day or mission.</summary>
    static GameHost SettingsOpenIn(string scene)
    {
        GameHost g;
        if (scene == "Game")
        {
            var k = new Kitchen();
            k.Open();
            g = k.G;
            g.Click("PauseButton");
        }
        else
        {
            g = new GameHost(seedStore: s => s.SetInt(HelpPanel.TeaShopKey, 2));
            g.Boot();
            if (scene == "GameNew")
            {
                g.Load("GameNew");
                g.Click(GameManager.Instance.btn_pause);
            }
        }
        g.Click(scene == "Menu" ? GameHost.Find("BtnSettings") : PauseSettingsButton(scene));
        Assert.True(World.FindObjectOfType<SettingsPanel>().IsOpen);
        return g;
    }

    [Theory]
    [InlineData("Menu", "MusicVolume")]
    [InlineData("GameNew", "SoundVolume")]
    [InlineData("Game", "MusicVolume")]
    public void AVolumeSliderHeldWhileItsPanelClosesStopsWhereItWas(string scene, string slider)
    {
        using var g = SettingsOpenIn(scene);
        var track = GameHost.Find(slider);
        var rt = (RectTransform)track.transform;
        var canvas = RectTransformUtility.FindCanvas(rt);
        var r = rt.WorldRect;
        Vector2 Point(float f) => canvas.CanvasToScreen(new Vector2(r.xMin + f * r.width, r.center.Y));
        string key = slider == "MusicVolume" ? GameSettings.MusicVolumeKey : GameSettings.SoundVolumeKey;
        float Applied() => slider == "MusicVolume" ? AudioListener.musicVolume : AudioListener.effectsVolume;

        // Halfway along the track, the button still down, Esc closes the panel.
        g.Host.Drag(Point(0.9f), Point(0.5f), 6, release: false);
        int held = g.Store.GetInt(key, -1);
        Assert.InRange(held, 49, 51);
        g.Host.PressKey(Key.Escape);
        Assert.Null(World.FindObjectOfType<SettingsPanel>());
        float applied = Applied();

        // The hand goes on moving and lets go: nothing on screen, so nothing changes.
        for (int i = 1; i <= 6; i++)
        {
            g.Host.PointerMove(Vector2.Lerp(Point(0.5f), Point(0.05f), i / 6f));
            g.Step();
        }
        g.Host.PointerUp(Point(0.05f));
        g.Step();
        Assert.Equal(held, g.Store.GetInt(key, -1));
        Assert.Equal(applied, Applied());
        Assert.False(track.GetComponent<Slider>().isDragging);

        // Opened again, the slider shows the value it was left at and answers a new drag.
        if (scene != "Menu") Assert.True(scene == "Game" ? PauseManager.isPaused : GameManager.Instance.ui_pause.activeSelf);
        g.Click(scene == "Menu" ? GameHost.Find("BtnSettings") : PauseSettingsButton(scene));
        Assert.Equal(held, (int)track.GetComponent<Slider>().value);
        g.Host.Drag(Point(0.5f), Point(0.2f), 6);
        Assert.InRange(g.Store.GetInt(key, -1), 19, 21);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void AResetFromAPausedDayForgetsTheDayAndTheNextDayStartsFromTheBeginning()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => { s.SetInt("totalMoney", 3000); s.SetInt("totalPlayCount", 6); s.SetInt("totalRate", 4); }));
        var g = day.G;
        // A sale made, the takings not yet paid out.
        var npc = day.Waiting();
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);
        day.Drag(cup, npc);
        g.Step(30);
        Assert.True(day.Gm.get_money > 0);

        g.Click(day.Gm.btn_pause);
        g.Click(PauseSettingsButton("GameNew"));
        g.Click("BtnResetProgress");
        g.Host.PressKey(Key.Enter);
        g.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(1f, Time.timeScale);
        // Nothing of the abandoned day reaches the fresh save: neither its takings nor its rating.
        var disk = new KeyValueStore(g.Host.StorePath);
        foreach (var k in new[] { "totalMoney", "totalPlayCount", "totalRate", "shui_lv_up0", "fengkouLevel" })
            Assert.False(disk.HasKey(k), k + " survived the reset");
        Assert.Equal("1000", World.FindObjectOfType<MenuController>().playerCoinsUI.text);

        // The next day is a first day: the first fee, the first clock, no upgrades.
        g.Click("BtnStart");
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "GameNew", 2f));
        g.Step();
        Assert.Equal(800, AdsManager.totalMoney);
        Assert.Equal(1, AdsManager.totalPlayCount);
        Assert.Equal(180, GameManager.Instance.game_time);
        Assert.Equal(0, AdsManager.fengkouLevel);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void AResetFromAPausedMissionForgetsItAndTheNextMissionPlays()
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", 1); s.SetInt("careerGoalBallance", 100); s.SetInt("careerAvailableTime", 60);
            s.SetInt("availableProducts", 1); s.SetInt("careerProduct_0", 1); s.SetInt("PlayerMoney", 300);
            s.SetInt("userLevelAdvance", 4); s.SetInt(HelpPanel.KitchenKey, 2);
        });
        k.Open();
        k.Seconds(2);
        k.G.Click("PauseButton");
        k.G.Click(PauseSettingsButton("Game"));
        k.G.Click("BtnResetProgress");
        k.G.Host.PressKey(Key.Enter);
        k.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, Time.timeScale);
        var disk = new KeyValueStore(k.G.Host.StorePath);
        foreach (var key in new[] { "PlayerMoney", "userLevelAdvance", "Level-1" })
            Assert.False(disk.HasKey(key), key + " survived the reset");

        // Free play from the fresh menu runs: the countdown ends and the clock goes.
        k.G.Store.SetString("gameMode", "FREEPLAY");
        k.G.Load("Game");
        var again = new Kitchen(k.G);
        again.Open();
        Assert.False(MainGameController.gameIsFinished);
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.Equal(0, World.ExceptionCount);
    }



    /// <summary>
    /// Esc, P or the window losing focus in the very frame a mission is won or its clock runs out:
    /// the mission is over, so no pause opens over its end panel, and the end plays on unpaused.
    /// (Focus lost as the last frame begins stops the clock before it runs out: that is a pause.)
    /// </summary>
    [Theory]
    [InlineData("won", "Esc")]
    [InlineData("won", "P")]
    [InlineData("won", "focus")]
    [InlineData("time up", "Esc")]
    [InlineData("time up", "P")]
    public void APauseAskedForInTheFrameAMissionEndsDoesNotOpenOverItsEnd(string end, string way)
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", 1); s.SetInt("careerGoalBallance", 50); s.SetInt("careerAvailableTime", 8);
            s.SetInt("availableProducts", 1); s.SetInt("careerProduct_0", 1); s.SetInt(HelpPanel.KitchenKey, 2);
        });
        k.Open();
        Kitchen.NoCustomers();
        if (end == "won") MainGameController.totalMoneyMade = 50;
        // Less than a frame left: the next frame's clock passes zero.
        else Assert.True(k.Host.StepUntil(() => MainGameController.gameTime < k.Host.FrameTime, 10f));
        Assert.False(MainGameController.gameIsFinished);
        Assert.False(PauseManager.isPaused);

        switch (way)
        {
            case "Esc": Input.Feed.keysDown.Add(Key.Escape); break;
            case "P": Input.Feed.keysDown.Add(Key.P); break;
            default: World.NotifyFocus(false); break;
        }
        k.Step();
        Assert.True(MainGameController.gameIsFinished);
        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("PausePanel"));
        Assert.True(Kitchen.Controller.gameoverPanelHolder.activeInHierarchy);
        if (way == "focus") World.NotifyFocus(true);

        // The end panel answers: its menu button leaves for the menu.
        k.G.Click(Kitchen.Controller.backButton);
        Assert.True(k.Host.StepUntil(() => SceneManager.ActiveName == "Menu", 2f));
        Assert.Equal(end == "won" ? 1 : 0, RestaurantStore.userLevelAdvance);
        Assert.Equal(0, World.ExceptionCount);
    }

    public static TheoryData<string> TeaCups => new() { "stack cup", "filled cup", "cup on the counter", "sealed cup", "parked cup" };

    static readonly string[] TeaTargets = { "dispenser 0", "dispenser 1", "dispenser 2", "counter", "sealer", "seal button", "point 0", "point 1", "a topping jar", "the pause button", "the clock", "bottom-left corner", "top-right corner", "outside the window" };

    /// <summary>
    /// In a busy shop (a cup parked, one sealed in the machine, one on the counter, one filled at a
    /// dispenser), any cup let go of on a station that is taken, on a button, on the clock, at the
    /// window's corners or past its edge goes back or lands by the rules: no station holds two
    /// cups, no cup is lost or doubled, and nothing is sold.
    /// </summary>
    [Theory]
    [MemberData(nameof(TeaCups))]
    public void EveryCupLetGoOfAnywhereInABusyShopEndsWhereTheRulesSay(string which)
    {
        foreach (var target in TeaTargets)
        {
            using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("place_open1", 1)));
            var g = day.G;
            var parked = day.Make(6, 1, 0);
            var sealedCup = day.Make(5, 0, 1);
            var counter = day.Filled(2, 2);
            day.Drag(counter, day.Tai);
            var filled = day.Filled(1, 0);
            int money = day.Gm.get_money, cups = day.Cups().Count;
            Component what = which switch
            {
                "stack cup" => day.Gm.sp_bei[2],
                "filled cup" => filled,
                "cup on the counter" => counter,
                "sealed cup" => sealedCup,
                _ => parked,
            };
            Vector2 to = target switch
            {
                "dispenser 0" => TeaShopDay.At(day.Shui(0)),
                "dispenser 1" => TeaShopDay.At(day.Shui(1)),
                "dispenser 2" => TeaShopDay.At(day.Shui(2)),
                "counter" => TeaShopDay.At(day.Tai),
                "sealer" => TeaShopDay.At(day.Fengkou),
                "seal button" => TeaShopDay.At(day.SealButton),
                "point 0" => TeaShopDay.At(day.Place(0)),
                "point 1" => TeaShopDay.At(day.Place(1)),
                "a topping jar" => TeaShopDay.At(day.FoodButton(2)),
                "the pause button" => TeaShopDay.At(day.Gm.btn_pause),
                "the clock" => TeaShopDay.At(day.Gm.txt_time),
                "bottom-left corner" => new Vector2(0, 0),
                "top-right corner" => new Vector2(Screen.width - 1, Screen.height - 1),
                _ => new Vector2(-50, Screen.height + 60),
            };
            day.Drag(TeaShopDay.At(what), to);
            g.Step(20);
            string where = which + " let go at " + target;
            Assert.True(World.ExceptionCount == 0, where + ": " + World.LastException);
            day.AssertConsistent();
            // A stack cup let go of on a free dispenser is the one new cup.
            bool poured = which == "stack cup" && target is ("dispenser 1" or "dispenser 2");
            Assert.True(cups + (poured ? 1 : 0) == day.Cups().Count, where + ": " + day.Cups().Count + " cups");
            Assert.Equal(money, day.Gm.get_money);
            Assert.False(day.Gm.ui_pause.activeSelf, where + ": paused");
        }
    }

    public static TheoryData<string> Carried => new() { "bun", "raw patty", "cooked patty", "burnt patty", "empty plate", "plate with two", "juice", "raw coffee", "brewed coffee", "candy" };

    static readonly string[] Targets = { "plate 1", "plate 2", "grill", "coffee maker", "bin", "candy jar", "a crate", "a drink source", "the customer", "bottom-left corner", "top-right corner", "outside the window" };

    /// <summary>
    /// Whatever is carried and wherever it is let go of (wrong stations, the customer who did not
    /// order it, the window's corners, past its edge), the hand is free afterwards, nothing lies
    /// loose in the kitchen, its stations agree with what is on them, and no coin is earned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Carried))]
    public void NothingCarriedIsLeftLooseWhereverItIsLetGo(string thing)
    {
        foreach (var target in Targets)
        {
            using var k = new Kitchen("CAREER", store: s =>
            {
                s.SetInt("careerLevelID", 1); s.SetInt("careerGoalBallance", 10000); s.SetInt("careerAvailableTime", 120);
                s.SetInt("availableProducts", 1); s.SetInt("careerProduct_0", 1); s.SetInt("canUseCandy", 1);
                s.SetInt("AvailableCandy", 5); s.SetInt(HelpPanel.KitchenKey, 2);
            });
            k.Open();
            Kitchen.NoCustomers();
            // The customer wants a main dish and no drink: nothing carried here is its order.
            Kitchen.PinOrders(product: 5);
            var cc = k.Seat(0);
            Vector3 from = PickUpPoint(k, thing);
            k.Press(from);
            Vector2 end = target switch
            {
                "bottom-left corner" => new Vector2(0, 0),
                "top-right corner" => new Vector2(Screen.width - 1, Screen.height - 1),
                "outside the window" => new Vector2(-60, Screen.height + 80),
                _ => Kitchen.Screen(Kitchen.HoldFor(TargetPoint(target, cc))),
            };
            var start = Kitchen.Screen(from);
            for (int i = 1; i <= 4; i++)
            {
                k.Host.PointerMove(Vector2.Lerp(start, end, i / 4f));
                k.Step();
            }
            k.Host.PointerUp(end);
            k.Step(60);

            string where = thing + " let go at " + target;
            Assert.True(World.ExceptionCount == 0, where + ": " + World.LastException);
            Assert.False(IngredientsController.itemIsInHand, where + ": the hand is still full");
            Assert.True(Kitchen.LooseItem() == null, where + ": an item lies loose");
            Assert.True(Kitchen.LooseDrink() == null, where + ": a drink lies loose");
            Assert.Equal(0, MainGameController.totalMoneyMade);
            var grill = Kitchen.GrillState;
            Assert.Equal(grill.isEmpty, Kitchen.ItemOnGrill() == null);
            Assert.Equal(Kitchen.Machine.isEmpty, Kitchen.DrinkOnMachine() == null);
            var plate = Kitchen.Plate(1);
            Assert.Equal(plate.deliveryQueueItems, plate.deliveryQueueItemsContent.Count);
        }
    }

    static Vector3 PickUpPoint(Kitchen k, string thing)
    {
        switch (thing)
        {
            case "bun": return Kitchen.SourceAt(1);
            case "raw patty": return Kitchen.SourceAt(2);
            case "cooked patty":
            case "burnt patty":
                k.Place(2, Kitchen.Grill.transform.position + new Vector3(0f, 0.2f, -0.5f));
                Assert.True(k.Host.StepUntil(() => thing == "cooked patty" ? Kitchen.GrillState.isWarm : Kitchen.GrillState.isOverburned, 12f));
                return Kitchen.ItemOnGrill().transform.position;
            case "plate with two":
                k.PutOnPlate(1);
                k.PutOnPlate(3);
                return Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f);
            case "empty plate": return Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f);
            case "juice": return Kitchen.DrinkSourceAt(1);
            case "raw coffee": return Kitchen.DrinkSourceAt(4);
            case "brewed coffee":
                k.StartBrewing(4);
                Assert.True(k.Host.StepUntil(() => Kitchen.Brewed(Kitchen.DrinkOnMachine()), 8f));
                return Kitchen.DrinkOnMachine().transform.position;
            case "candy": return Kitchen.CandyJar.transform.position;
            default: throw new ArgumentException(thing);
        }
    }

    static Vector3 TargetPoint(string target, CustomerController cc) => target switch
    {
        "plate 1" => Kitchen.Plate(1).transform.position,
        "plate 2" => Kitchen.Plate(2).transform.position,
        "grill" => Kitchen.Grill.transform.position,
        "coffee maker" => Kitchen.CoffeeMaker.transform.position,
        "bin" => Kitchen.Bin.transform.position,
        "candy jar" => Kitchen.CandyJar.transform.position,
        "a crate" => Kitchen.SourceAt(7),
        "a drink source" => Kitchen.DrinkSourceAt(2),
        "the customer" => Kitchen.BubbleOf(cc),
        _ => throw new ArgumentException(target),
    };

    /// <summary>
    /// A screen left with the button still held and entered again looks as it did the first time:
    /// the same things in the same places, and nothing left over from the visit before.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("GameNew")]
    [InlineData("GameNew-upgrades")]
    [InlineData("Game")]
    [InlineData("Shop")]
    public void ASecondAndThirdVisitLookAsTheFirst(string run)
    {
        using var g = new GameHost(seedStore: s =>
        {
            s.SetInt(HelpPanel.TeaShopKey, 2); s.SetInt(HelpPanel.KitchenKey, 2);
            s.SetInt("totalMoney", 5000); s.SetInt("PlayerMoney", 5000);
        });
        g.Boot();
        string scene = run.Split('-')[0];
        string Visit()
        {
            AdsManager.GameLvUpMode = run == "GameNew-upgrades";
            Store.SetString("gameMode", "FREEPLAY");
            Store.SetInt("IsTutorial", 0);
            Random.InitState(99);
            g.Load(scene);
            g.Step(30);
            var sb = new System.Text.StringBuilder();
            foreach (var e in LayoutProbe.Collect())
            {
                var path = WithoutCustomerNumber(e.path);
                sb.AppendLine($"{path} {e.rect.x:0} {e.rect.y:0} {e.rect.width:0} {e.rect.height:0} {e.info} {e.tag}");
            }
            sb.AppendLine("live objects " + World.LiveObjectCount + ", time scale " + Time.timeScale);
            // Leaves with the button down in the middle of the screen, lets go on the next one.
            g.Host.PointerDown(new Vector2(Screen.width / 2f, Screen.height / 2f));
            g.Step(3);
            g.Load(scene == "Menu" ? "Shop" : "Menu");
            g.Host.PointerUp();
            g.Step(5);
            return sb.ToString();
        }
        var first = Visit();
        Assert.Equal(first, Visit());
        Assert.Equal(first, Visit());
        Assert.Equal(0, World.ExceptionCount);
    }

    /// <summary>A probe path with the customer's number taken out: customers are numbered as they are made, their place is what counts.</summary>
    internal static string WithoutCustomerNumber(string path)
    {
        int at = path.IndexOf("Customer_");
        if (at < 0) return path;
        int end = path.IndexOf('/', at);
        return path[..at] + "Customer" + (end >= 0 ? path[end..] : "");
    }
}
