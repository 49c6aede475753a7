using Tavolune.Tests.Tutorial;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Settings;

/// <summary>The menus played from the keyboard: Tab and the arrows move a focus, Enter and Space press.</summary>
public class KeyboardPlayTests
{
    static string Focused => KeyFocus.Current?.gameObject.name;

    static void TabTo(GameHost g, string name)
    {
        for (int i = 0; i < 40 && Focused != name; i++) g.Host.PressKey(Key.Tab);
        Assert.Equal(name, Focused);
    }

    [Fact]
    public void TabWalksTheMenuInReadingOrderAndWrapsAround()
    {
        using var g = Open();
        Assert.Null(KeyFocus.Current);
        var seen = new List<string>();
        var controls = new HashSet<Behaviour>();
        for (int i = 0; i < 40; i++)
        {
            g.Host.PressKey(Key.Tab);
            if (seen.Count > 0 && Focused == seen[0]) break;
            seen.Add(Focused);
            Assert.True(controls.Add(KeyFocus.Current), "visited twice: " + Focused);
        }
        // The top row first, left to right; then each shop's own buttons.
        Assert.Equal("BtnQuit", seen[0]);
        Assert.True(seen.IndexOf("BtnSettings") < seen.IndexOf("BtnSound"));
        Assert.True(seen.IndexOf("BtnSound") < seen.IndexOf("BtnStart"));
        Assert.True(seen.IndexOf("BtnCareer") < seen.IndexOf("BtnFreePlay"));
        Assert.True(seen.IndexOf("BtnFreePlay") < seen.IndexOf("BtnShop"));
        foreach (var name in new[] { "BtnStart", "BtnReady", "BtnCareer", "BtnFreePlay", "BtnTutorial", "BtnShop", "BtnSettings" })
            Assert.Contains(name, seen);

        // Shift+Tab goes back the same way.
        g.Host.PressKey(Key.Tab);
        Assert.Equal(seen[1], Focused);
        g.Host.PressKey(Key.BackTab);
        g.Host.PressKey(Key.BackTab);
        Assert.Equal(seen[^1], Focused);
    }

    [Fact]
    public void TabWalksOneShopsCardToItsEndBeforeTheOthers()
    {
        using var g = Open();
        // The parent of each control visited, in turn: a parent seen again after another means
        // the walk left a card and came back to it.
        var parents = new List<string>();
        Behaviour first = null;
        for (int i = 0; i < 40; i++)
        {
            g.Host.PressKey(Key.Tab);
            if (first == null) first = KeyFocus.Current;
            else if (ReferenceEquals(KeyFocus.Current, first)) break;
            var parent = KeyFocus.Current.transform.parent.name;
            if (parents.Count > 0 && parents[^1] == parent) continue;
            Assert.DoesNotContain(parent, parents);
            parents.Add(parent);
        }
        // The top row, then the tea shop's card, then the diner's.
        Assert.Equal(new[] { "MenuCanvas", "TeaShopPanel", "RestaurantPanel" }, parents);
    }

    [Theory]
    [InlineData("BtnCareer", Key.Right, "BtnFreePlay")]
    [InlineData("BtnCareer", Key.Down, "BtnTutorial")]
    [InlineData("BtnShop", Key.Left, "BtnTutorial")]
    [InlineData("BtnShop", Key.Up, "BtnFreePlay")]
    [InlineData("BtnStart", Key.Right, "BtnReady")]
    public void ArrowsMoveToTheNearestButtonThatWay(string from, Key key, string to)
    {
        using var g = Open();
        TabTo(g, from);
        g.Host.PressKey(key);
        Assert.Equal(to, Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpacePressesTheFocusedButton(Key key)
    {
        using var g = Open();
        TabTo(g, "BtnSettings");
        g.Host.PressKey(key);
        g.Step(2);
        Assert.True(GameHost.Find("SettingsPanel").activeInHierarchy);
    }

    [Fact]
    public void ADialogKeepsTheFocusAndItsOwnEnterDoesNotAnswerForTheFocus()
    {
        using var g = Open();
        TabTo(g, "BtnQuit");
        g.Host.PressKey(Key.Enter);
        var q = World.FindObjectOfType<ConfirmDialog>();
        Assert.True(q.IsOpen);
        // What the dialog covers cannot be reached: Tab only goes round the dialog's buttons.
        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++) { g.Host.PressKey(Key.Tab); seen.Add(Focused); }
        Assert.Equal(new HashSet<string> { "BtnYes", "BtnNo" }, seen);
        TabTo(g, "BtnNo");
        // Enter presses "No", not the dialog's yes.
        g.Host.PressKey(Key.Enter);
        Assert.False(q.IsOpen);
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData("BtnQuit", "BtnNo")]
    [InlineData("BtnSettings", "BtnClose")]
    [InlineData("BtnHelp", "BtnClose")]
    public void ADialogOpenedByKeysTakesTheFocusAndGivesItBackWhenItCloses(string opener, string first)
    {
        using var g = Open();
        TabTo(g, opener);
        var from = KeyFocus.Current;
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        // The ring is on the dialog at once: no Tab needed to find it.
        Assert.Equal(first, Focused);
        Assert.NotSame(from, KeyFocus.Current);
        PressEscape(g);
        g.Step(2);
        Assert.Same(from, KeyFocus.Current);
    }

    [Fact]
    public void QuestionsOverThePausedDayAreAnsweredByKeysAsTheyLookAndEachGivesTheFocusBack()
    {
        using var day = new Tavolune.Tests.TeaShop.TeaShopDay();
        var g = day.G;
        g.Step(2);
        PressEscape(g);
        g.Step(2);
        TabTo(g, "btn_menu");
        var menu = KeyFocus.Current;
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        var leave = World.FindObjectOfType<ConfirmDialog>();
        Assert.True(leave.IsOpen);
        // "No" is on the left and has the ring; Right reaches "Yes", Left comes back.
        Assert.Equal("BtnNo", Focused);
        g.Host.PressKey(Key.Right);
        Assert.Equal("BtnYes", Focused);
        g.Host.PressKey(Key.Left);
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.False(leave.IsOpen);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        Assert.Same(menu, KeyFocus.Current);

        // A question over the settings over the pause: each closes back to what opened it.
        TabTo(g, "BtnSettings");
        var gear = KeyFocus.Current;
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        var settings = World.FindObjectOfType<SettingsPanel>();
        TabTo(g, "BtnResetProgress");
        var reset = KeyFocus.Current;
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.Equal("BtnNo", Focused);
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.Same(reset, KeyFocus.Current);
        PressEscape(g);
        g.Step(2);
        Assert.False(settings.IsOpen);
        Assert.Same(gear, KeyFocus.Current);

        // Used with the mouse instead, the dialog leaves no ring behind.
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        g.Click("BtnClose");
        g.Step(2);
        Assert.Null(KeyFocus.Current);
    }

    [Fact]
    public void AShopItemBoughtByKeysPassesTheFocusToTheNextItem()
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 1000));
        TabTo(g, "ShopItem1");
        int loads = SceneManager.LoadCount;
        g.Host.PressKey(Key.Enter);
        Assert.True(g.Host.StepUntil(() => SceneManager.LoadCount > loads, 1f));
        g.Step(2);
        Assert.Equal(700, Store.GetInt("PlayerMoney"));
        // Owned now, it takes no more presses: the ring moves on rather than vanishing.
        Assert.Equal("ShopItem2", Focused);
    }

    [Fact]
    public void ADispenserUpgradedByKeysPassesTheFocusToTheNextDispenser()
    {
        using var day = new Tavolune.Tests.TeaShop.TeaShopDay(upgrade: true);
        var g = day.G;
        TabTo(g, "sp_shui_0");
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.True(OfferOpen);
        g.Activity.rewardAnswer = HostAnswer.Success;
        TabTo(g, "BtnVideo");
        g.Host.PressKey(Key.Enter);
        Assert.True(g.Host.StepUntil(() => AdsManager.getShuiLvUp(0) == 1, 2f));
        g.Step(2);
        Assert.False(OfferOpen);
        Assert.Equal("sp_shui_1", Focused);
    }

    [Fact]
    public void EnterOnAButtonInsideAPanelPressesOnlyThatButton()
    {
        using var g = Open();
        g.Click("BtnSettings");
        g.Step(2);
        bool on = GameSettings.SoundOn;
        TabTo(g, "BtnSoundOnOff");
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        // The sound was switched, and the panel's own Enter (close) did not act as well.
        Assert.NotEqual(on, GameSettings.SoundOn);
        Assert.True(GameHost.Find("SettingsPanel").activeInHierarchy);
    }

    [Fact]
    public void TheMouseHidesTheFocusAndEnterIsTheDialogsAgain()
    {
        using var g = Open();
        TabTo(g, "BtnQuit");
        g.Host.PointerMove(new Vector2(400, 400));
        g.Step();
        Assert.Null(KeyFocus.Current);
        g.Host.PressKey(Key.Enter);
        Assert.False(World.FindObjectOfType<ConfirmDialog>()?.IsOpen ?? false);

        g.Click("BtnQuit");
        g.Host.PressKey(Key.Enter);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderUpAndDownLeave()
    {
        using var g = Open();
        g.Click("BtnSettings");
        g.Step(2);
        var music = GameHost.Find<Slider>("MusicVolume");
        float before = music.normalizedValue;
        TabTo(g, "MusicVolume");
        g.Host.PressKey(Key.Left);
        g.Host.PressKey(Key.Left);
        Assert.Equal(before - 2 * KeyFocus.SliderStep, music.normalizedValue, 3);
        Assert.Equal("MusicVolume", Focused);
        g.Host.PressKey(Key.Right);
        Assert.Equal(before - KeyFocus.SliderStep, music.normalizedValue, 3);
        g.Host.PressKey(Key.Down);
        Assert.Equal("SoundVolume", Focused);
    }

    [Fact]
    public void TheRingIsDrawnOnlyWhileAFocusIsShown()
    {
        using var g = Open();
        g.Host.Render = true;
        int Fills()
        {
            int n = 0;
            var dl = g.Host.DrawList;
            for (int i = 0; i < dl.Count; i++) if (dl[i].Kind == DrawKind.Fill) n++;
            return n;
        }
        g.Step();
        int without = Fills();
        TabTo(g, "BtnCareer");
        g.Step();
        Assert.Equal(without + 8, Fills());
        g.Host.PointerMove(new Vector2(10, 10));
        g.Step();
        Assert.Equal(without, Fills());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void TheRingAroundASliderTakesInItsHandleAtEitherEnd(float at)
    {
        using var g = Open();
        g.Host.Render = true;
        g.Click("BtnSettings");
        g.Step(2);
        var music = GameHost.Find<Slider>("MusicVolume");
        music.normalizedValue = at;
        TabTo(g, "MusicVolume");
        g.Step();
        // The ring is the last eight fills drawn; its outer edge, in screen pixels from the top left.
        var dl = g.Host.DrawList;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = dl.Count - 1, n = 0; i >= 0 && n < 8; i--)
        {
            if (dl[i].Kind != DrawKind.Fill) continue;
            n++;
            left = MathF.Min(left, dl[i].X); top = MathF.Min(top, dl[i].Y);
            right = MathF.Max(right, dl[i].X + dl[i].W); bottom = MathF.Max(bottom, dl[i].Y + dl[i].H);
        }
        var handle = music.handle;
        var canvas = RectTransformUtility.FindCanvas(handle);
        var lo = canvas.CanvasToScreen(new Vector2(handle.WorldRect.xMin, handle.WorldRect.yMin));
        var hi = canvas.CanvasToScreen(new Vector2(handle.WorldRect.xMax, handle.WorldRect.yMax));
        Assert.InRange(lo.X, left, right);
        Assert.InRange(hi.X, left, right);
        Assert.InRange(Screen.height - hi.Y, top, bottom);
        Assert.InRange(Screen.height - lo.Y, top, bottom);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(11)]
    public void TabReachesEveryOpenMissionInItsOrderAndScrollsTheMapToShowIt(int advance)
    {
        using var g = Open("LevelSelection", s => s.SetInt("userLevelAdvance", advance));
        var view = (RectTransform)World.FindObjectOfType<ScrollView>().transform;
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            g.Host.PressKey(Key.Tab);
            if (seen.Count > 0 && Focused == seen[0]) break;
            seen.Add(Focused);
            if (Focused == "BtnBack" || Focused == "BtnSettings") continue;
            // The focused card is in full view, clear of the edges, and a click there would reach it.
            var card = ((RectTransform)KeyFocus.Current.transform).WorldRect;
            var shown = view.WorldRect;
            Assert.True(card.xMin > shown.xMin && card.xMax < shown.xMax, Focused + " is scrolled out of view");
        }
        var expected = new List<string> { "BtnBack", "BtnSettings" };
        for (int id = 1; id <= advance + 1; id++) expected.Add("Mission" + id);
        Assert.Equal(expected, seen);

        // The first mission, scrolled out of sight when the map opened, is entered by keys alone.
        TabTo(g, "Mission1");
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.Equal(1, Store.GetInt("careerLevelID"));
    }

    [Fact]
    public void ArrowsFollowTheMapToMissionsOutOfSight()
    {
        using var g = Open("LevelSelection", s => s.SetInt("userLevelAdvance", 11));
        var view = ((RectTransform)World.FindObjectOfType<ScrollView>().transform).WorldRect;
        TabTo(g, "Mission12");
        // Left along the road, the map following, back to its start.
        for (int i = 0; i < 15 && Focused != "Mission1"; i++)
        {
            g.Host.PressKey(Key.Left);
            Assert.StartsWith("Mission", Focused);
            var card = ((RectTransform)KeyFocus.Current.transform).WorldRect;
            Assert.True(card.xMin > view.xMin && card.xMax < view.xMax, Focused + " is scrolled out of view");
        }
        Assert.Equal("Mission1", Focused);
    }

    [Theory]
    [InlineData(1080, 1800)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheLessonsTextPanelIsReadOnByKeys(int width, int height)
    {
        using var p = new TutorialPlayer(width: width, height: height);
        p.WaitSeated(1);
        p.Seconds(1.1f);
        TutorialPlayer.Manager.DisableHelperElements(false, false);
        TutorialPlayer.Manager.UpdateTutorialStep(9, 0f);
        p.Step();
        Assert.True(TutorialPlayer.PanelShown);
        var seen = new HashSet<string>();
        for (int i = 0; i < 6; i++) { p.Host.PressKey(Key.Tab); seen.Add(Focused); }
        Assert.Contains("NextButton", seen);
        TabTo(p.G, "NextButton");
        p.Host.PressKey(Key.Enter);
        p.Step();
        Assert.False(TutorialPlayer.PanelShown);
        Assert.Equal(10, TutorialManager.currentTutorialStep);
    }

    [Fact]
    public void EnterReadsOnPastTheLessonsTextPanelButNotUnderThePause()
    {
        using var p = new TutorialPlayer(width: 1280, height: 720);
        p.WaitSeated(1);
        p.Seconds(1.1f);
        TutorialPlayer.Manager.DisableHelperElements(false, false);
        TutorialPlayer.Manager.UpdateTutorialStep(9, 0f);
        p.Step();
        Assert.Null(KeyFocus.Current);

        // Paused over the panel: Enter is not the lesson's.
        p.Host.PressKey(Key.Escape);
        p.Step();
        Assert.True(PauseManager.isPaused);
        p.Host.PressKey(Key.Enter);
        p.Step();
        Assert.True(TutorialPlayer.PanelShown);

        p.Host.PressKey(Key.Escape);
        p.Step();
        Assert.False(PauseManager.isPaused);
        p.Host.PressKey(Key.Enter);
        p.Step();
        Assert.False(TutorialPlayer.PanelShown);
        Assert.Equal(10, TutorialManager.currentTutorialStep);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnTheUpgradeScreenTheFocusPassesOverAFullJarAndLeavesOneFilledFromTheKeyboard(bool upgradeScreen)
    {
        using var day = new Tavolune.Tests.TeaShop.TeaShopDay(upgrade: upgradeScreen, seed: s =>
        {
            s.SetInt("food_num0", 20);
            s.SetInt("food_num1", 3);
        });
        HashSet<string> Visited()
        {
            var seen = new HashSet<string>();
            for (int i = 0; i < 40; i++) { day.G.Host.PressKey(Key.Tab); seen.Add(Focused); }
            return seen;
        }
        var seen = Visited();
        // In a day every jar adds its topping; on the upgrade screen only a jar short of full sells.
        Assert.Equal(!upgradeScreen, seen.Contains("btn_food_0"));
        Assert.Contains("btn_food_1", seen);
        if (!upgradeScreen) return;

        TabTo(day.G, "btn_food_1");
        day.G.Host.PressKey(Key.Enter);
        Assert.Equal(20, AdsManager.getFoodNum(1));
        Assert.NotEqual("btn_food_1", Focused);
        Assert.DoesNotContain("btn_food_1", Visited());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFocusStopsAtADispenserOnlyWhereItsUpgradeIsOnOffer(bool upgradeScreen)
    {
        using var day = new Tavolune.Tests.TeaShop.TeaShopDay(upgrade: upgradeScreen, seed: s => s.SetInt("shui_lv_up1", 1));
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++) { day.G.Host.PressKey(Key.Tab); seen.Add(Focused); }
        // Dispenser 1 is upgraded already: pressing it does nothing anywhere.
        Assert.DoesNotContain("sp_shui_1", seen);
        Assert.Equal(upgradeScreen, seen.Contains("sp_shui_0"));
        Assert.Equal(upgradeScreen, seen.Contains("sp_shui_2"));
        // The jars work on both screens, so they keep their stop; the ice only in a day (it is
        // never stocked, so the upgrade screen has nothing to sell for it).
        Assert.Contains("btn_food_0", seen);
        Assert.Equal(!upgradeScreen, seen.Contains("btn_food_5"));
        // The manual sealing machine's button: held down in a day (by a held key too), pressed on
        // the upgrade screen to be offered the automatic machine.
        Assert.Contains("btn_fengkou", seen);
        if (!upgradeScreen) return;
        TabTo(day.G, "btn_fengkou");
        day.G.Host.PressKey(Key.Enter);
        Assert.True(Tavolune.Tests.Menus.MenuKit.OfferOpen);
        Assert.Equal(Strings.Get("ads.offer.sealer"), Tavolune.Tests.Menus.MenuKit.OfferText);
    }
}
