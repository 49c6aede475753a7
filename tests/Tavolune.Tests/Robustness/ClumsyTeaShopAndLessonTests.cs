using Tavolune.Tests.TeaShop;

namespace Tavolune.Tests.Robustness;

/// <summary>The tea shop's day and upgrade screen, and the kitchen's lesson, played by an impatient or clumsy hand.</summary>
public class ClumsyTeaShopAndLessonTests
{
    static bool OfferOpen => AdsManager.Instance.ui_video.gameObject.activeSelf;
    static GameObject Watch => AdsManager.Instance.ui_video.transform.GetChild(1).Find("BtnVideo").gameObject;

    static void Press(TeaShopDay day, GameObject button, int times)
    {
        for (int i = 0; i < times; i++) day.Press(button);
    }

    [Fact]
    public void RefillsHammeredOnTheUpgradeScreenSpendToZeroAndNoFurtherAndTheCoinOfferPaysOnce()
    {
        using var day = new TeaShopDay(upgrade: true, seed: s =>
        {
            s.SetInt(HelpPanel.TeaShopKey, 2); s.SetInt("totalMoney", 20);
            for (int i = 0; i < 5; i++) s.SetInt("food_num" + i, 5);
        });
        var g = day.G;
        // Three quick presses on a jar: one refill; a full jar takes nothing more.
        Press(day, day.FoodButton(0), 3);
        Assert.Equal((10, 20), (AdsManager.totalMoney, AdsManager.getFoodNum(0)));
        Press(day, day.FoodButton(1), 3);
        Assert.Equal((0, 20), (AdsManager.totalMoney, AdsManager.getFoodNum(1)));
        Assert.Equal("0", day.Gm.txt_money.text);
        Assert.False(OfferOpen);

        // At exactly 0 the next jar offers coins instead of going below.
        Press(day, day.FoodButton(2), 3);
        Assert.Equal((0, 5), (AdsManager.totalMoney, AdsManager.getFoodNum(2)));
        Assert.True(OfferOpen);
        g.Activity.rewardAnswer = HostAnswer.Success;
        g.Click(Watch);
        g.Click(Watch);
        g.Host.PressKey(Key.Enter);
        g.Step(60);
        Assert.False(OfferOpen);
        Assert.Equal(2000, AdsManager.totalMoney);
        Assert.Equal("2000", day.Gm.txt_money.text);
        Assert.Equal("GameNew", SceneManager.ActiveName);

        Press(day, day.FoodButton(2), 2);
        Assert.Equal(1990, AdsManager.totalMoney);
        // Back pressed twice, then Esc twice and a jar during the load: one way out, no offer carried along.
        g.Click(day.Gm.btn_back);
        g.Click(day.Gm.btn_back);
        g.Host.PressKey(Key.Escape);
        g.Host.PressKey(Key.Escape);
        day.Press(day.FoodButton(2));
        g.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.False(OfferOpen);
        Assert.Equal(1990, new KeyValueStore(g.Host.StorePath).GetInt("totalMoney", -1));
        Assert.Equal("1990", World.FindObjectOfType<MenuController>().playerCoinsUI.text);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void ACupHeldOverItsCustomerAsTheDayEndsIsNoSaleAndTheDaysCoinsArePaidOnce()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => { s.SetInt(HelpPanel.TeaShopKey, 2); s.SetInt("totalMoney", 500); }));
        var g = day.G;
        var npc = day.Waiting();
        var cup = day.Make(5, 1, 0);
        TeaShopDay.Orders(npc, cup);
        day.Gm.game_time = 1;
        day.Drag(TeaShopDay.At(cup), TeaShopDay.At(npc), 8, release: false);
        g.StepSeconds(1.2f);
        Assert.True(day.Gm.ui_end.activeSelf);

        // Let go on the customer under the day's panel: too late to sell.
        g.Host.PointerUp(TeaShopDay.At(npc));
        g.Step(5);
        Assert.Equal(0, day.Gm.get_money);
        Assert.Equal("+0", day.Gm.txt_get_money.text);
        int after = AdsManager.totalMoney;

        // Enter, a click on the panel's button and Space, one after another: one way to the menu.
        Input.Feed.keysDown.Add(Key.Enter);
        g.Click(GameHost.Find("btn_end_ok"));
        g.Host.PressKey(Key.Space);
        g.Step(30);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(after, AdsManager.totalMoney);
        Assert.Equal(after.ToString(), World.FindObjectOfType<MenuController>().playerCoinsUI.text);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void KeysOverThePanelsOfTheShopAnswerOnlyThePanelOnTop()
    {
        // The upgrade screen: Esc closes its settings (and the question over them) but does not leave.
        using (var day = new TeaShopDay(upgrade: true, seed: s => s.SetInt(HelpPanel.TeaShopKey, 2)))
        {
            var g = day.G;
            g.Click("BtnSettings");
            Assert.True(World.FindObjectOfType<SettingsPanel>().IsOpen);
            g.Host.PressKey(Key.Escape);
            g.Step(30);
            Assert.Equal("GameNew", SceneManager.ActiveName);
            Assert.Null(World.FindObjectOfType<SettingsPanel>());
            g.Click("BtnSettings");
            g.Click("BtnResetProgress");
            g.Host.PressKey(Key.Escape);
            g.Host.PressKey(Key.Escape);
            g.Step(30);
            Assert.Equal("GameNew", SceneManager.ActiveName);
            Assert.Equal(0, World.ExceptionCount);
        }

        // A first day: P under the help card, and under the settings of the pause, leaves the day paused.
        using (var g = new GameHost(seedStore: s => s.SetInt("totalMoney", 1000)))
        {
            g.Boot();
            g.Click("BtnStart");
            Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "GameNew", 2f));
            g.Step(3);
            Assert.True(World.FindObjectOfType<HelpPanel>().IsOpen);
            g.Host.PressKey(Key.P);
            g.Step(3);
            Assert.True(GameManager.Instance.IsPaused);
            Assert.Equal(0f, Time.timeScale);
            g.Host.PressKey(Key.Enter);
            g.Step(3);
            Assert.False(GameManager.Instance.IsPaused);
            Assert.Equal(1f, Time.timeScale);

            g.Host.PressKey(Key.P);
            Assert.True(GameManager.Instance.IsPaused);
            g.Click(GameManager.Instance.ui_pause.transform.GetChild(1).Find("BtnSettings").gameObject);
            Assert.True(World.FindObjectOfType<SettingsPanel>().IsOpen);
            g.Host.PressKey(Key.P);
            g.Step(3);
            Assert.True(GameManager.Instance.IsPaused);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(0, World.ExceptionCount);
        }
    }

    /// <summary>What the lesson shows: every element and where it is, the step, and the clock's state.</summary>
    static string LessonLook()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var e in LayoutProbe.Collect())
        {
            var path = ClumsyPlayTests.WithoutCustomerNumber(e.path);
            // A customer bobs and the hints pulse with the clock: where they are is not part of the look, only that they show.
            bool moving = e.path.Contains("Customer_") || path.StartsWith("TutorialManager/");
            sb.AppendLine(moving ? $"{path} {e.info} {e.tag}" : $"{path} {e.rect.x:0} {e.rect.y:0} {e.rect.width:0} {e.rect.height:0} {e.info} {e.tag}");
        }
        sb.AppendLine("step " + TutorialManager.currentTutorialStep + ", live objects " + World.LiveObjectCount
            + ", time scale " + Time.timeScale + ", paused " + PauseManager.isPaused);
        return sb.ToString();
    }

    /// <summary>
    /// The lesson left half-way (through the pause's menu button, the question answered twice) or
    /// restarted with three quick clicks, then played again: it starts over as it did the first time.
    /// </summary>
    [Theory]
    [InlineData("left for the menu")]
    [InlineData("restarted")]
    public void ALessonAbandonedHalfWayStartsOverAsTheFirstTime(string how)
    {
        using var g = new GameHost(1080, 1800, s => s.SetInt(HelpPanel.KitchenKey, 2));
        g.Boot();
        string Enter()
        {
            Random.InitState(7);
            g.Click("BtnTutorial");
            g.Click("BtnTutorial");
            g.Host.PressKey(Key.Space);
            g.Host.PressKey(Key.Enter);
            g.Host.PressKey(Key.Tab);
            Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
            g.StepSeconds(8f);
            return LessonLook();
        }
        var first = Enter();

        // A bun on the plate and a patty on the grill, then away.
        static Vector2 Screen(GameObject go) => HeadlessHost.WorldToScreen(go.transform.position);
        g.StepSeconds(0.3f);
        g.Host.Drag(Screen(GameHost.Find("Ingredient-01")), Screen(GameHost.Find("serverPlate-1")), 6);
        g.StepSeconds(0.3f);
        g.Host.Drag(Screen(GameHost.Find("Ingredient-02")), Screen(GameObject.FindWithTag("grill")), 6);
        g.StepSeconds(1f);
        Assert.NotEqual(0, TutorialManager.currentTutorialStep);
        g.Host.PressKey(Key.Escape);
        Assert.True(PauseManager.isPaused);

        string second;
        if (how == "restarted")
        {
            var at = HeadlessHost.UIToScreen(GameHost.Find("RestartButton"));
            Random.InitState(7);
            for (int i = 0; i < 3; i++) g.Host.Click(at);
            Assert.Equal("Game", SceneManager.ActiveName);
            g.StepSeconds(8f);
            second = LessonLook();
        }
        else
        {
            World.FindObjectOfType<PauseControls>().BtnLeave();
            g.Host.PressKey(Key.Enter);
            g.Host.PressKey(Key.Enter);
            Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Menu", 2f));
            g.Step(10);
            second = Enter();
        }
        Assert.Equal(first, second);
        Assert.Equal(0, World.ExceptionCount);
    }
}
