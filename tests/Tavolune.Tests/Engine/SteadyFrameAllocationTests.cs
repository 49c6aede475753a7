/*
 * Measures, for a table of named game states, how many bytes the main loop allocates once a state
 * has settled, and fails if there are any. Each entry in States pairs a way to reach the state
 * with a check that it is on screen; the helpers above the table drive the menus, the tea shop,
 * the kitchen and the tutorial there by clicks, seeded saves and stepping. The test reaches the
 * state, turns drawing on, lets it warm up, measures frame by frame and only then runs the check.
 * Much of the game is read through static members, so a state must be checked while its own host
 * is alive.
 */
using Tavolune.Tests.Menus;
using Tavolune.Tests.Restaurant;
using Tavolune.Tests.TeaShop;
using Tavolune.Tests.Tutorial;

namespace Tavolune.Tests.Engine;

/// <summary>
/// Every screen and state a player can stand in, reached through the real scenes, settles into
/// frames that allocate nothing, drawing included: a frame that allocates is garbage the collector
/// has to stop the game for sooner or later, and on a modest laptop that shows as a stutter.
/// States that move by themselves are measured where nothing happens: customers who wait
/// for minutes on every seat, a panel over a stopped clock.
/// </summary>
public class SteadyFrameAllocationTests
{
    /// <summary>
    /// The warm-up is stepped but not counted, which leaves room for what is allocated once, such
    /// as buffers that grow to their size. A state has to hold still for both stretches together,
    /// 450 frames.
    /// </summary>
    const int WarmUpFrames = 150, MeasuredFrames = 300;

    /// <summary>A state reached: the host, and what to dispose of afterwards (a fixture holding it).</summary>
    sealed record Reached(GameHost G, IDisposable Owner);

    /// <summary>How to reach a state, and what shows that it is the state (still, after the frames measured).</summary>
    sealed record State(Func<Reached> Reach, Func<bool> Shows);

    static bool Up(string name) => GameObject.Find(name) != null;
    static bool Hud => AdsManager.Instance.ui_hud.gameObject.activeSelf;
    static bool KitchenEnded => MainGameController.gameIsFinished && Kitchen.Controller.gameoverPanelHolder.activeSelf;

    /// <summary>
    /// The step number alone is not enough: the finger and the drop marker must both be visible
    /// too, or the frames would be measured without the hint they are meant to cover.
    /// </summary>
    static bool RingUp(int step) =>
        TutorialManager.currentTutorialStep == step && TutorialPlayer.FingerShown && GameHost.Find<TutorialDropMarker>("TutorialDropMarker").Showing;

    /// <summary>
    /// With no fixture around it, the host is its own owner, so disposing of the owner closes it.
    /// </summary>
    static Reached Menu(Action<KeyValueStore> seed = null)
    {
        var g = MenuKit.Open(seed: seed);
        return new Reached(g, g);
    }

    static Reached Scene(string scene, Action<KeyValueStore> seed = null)
    {
        var g = MenuKit.Open(scene, seed);
        return new Reached(g, g);
    }

    /// <summary>
    /// Carries a state one action further and returns the same record, so the owner stays the one
    /// that has to be disposed of, however many actions follow.
    /// </summary>
    static Reached Then(Reached r, Action<GameHost> act)
    {
        act(r.G);
        return r;
    }

    /// <summary>Help cards and the first-time lessons already seen, so no card stands in the way.</summary>
    static void Seen(KeyValueStore s)
    {
        s.SetInt(HelpPanel.TeaShopKey, 2);
        s.SetInt(HelpPanel.KitchenKey, 2);
    }

    /// <summary>
    /// Adds career progress to the seen help cards, for the map and shop states that need more than
    /// a fresh save.
    /// </summary>
    static void Advanced(KeyValueStore s)
    {
        Seen(s);
        s.SetInt("userLevelAdvance", 11);
    }

    // Tea shop ---------------------------------------------------------------------------------

    static Reached TeaShop(bool upgrade = false, Action<KeyValueStore> seed = null)
    {
        // A seed given by the caller replaces Seen and is not added to it. The state that wants
        // the help card relies on this: it sets the key to 1, and nothing raises it to 2.
        var day = new TeaShopDay(upgrade, seed ?? Seen);
        return new Reached(day.G, day);
    }

    /// <summary>Three customers in the shop, waiting for their cups (each waits 30 s or more, the stretch measured is shorter).</summary>
    static Reached TeaShopBusy()
    {
        // Fast takes the place of the default seed, so Seen has to be handed on through it or the
        // help card could stand in the way.
        var r = TeaShop(seed: TeaShopDay.Fast(more: Seen));
        // StepUntil returns false when its time runs out, so the assertion stops here with a clear
        // message and a half-filled shop is never measured.
        Assert.True(r.G.Host.StepUntil(() => Waiting() == 3, 20f), "three customers never waited together");
        return r;
    }

    /// <summary>
    /// Serves both to reach the busy shop and to confirm it after the measurement. It makes a new
    /// list on each call, so it must not run inside the measured loop.
    /// </summary>
    static int Waiting()
    {
        var npcs = new List<SpNpc>();
        World.GetScripts(npcs);
        int n = 0;
        foreach (var npc in npcs) if (npc.npc_state == NpcState.Waiting) n++;
        return n;
    }

    static Reached TeaShopDayEnd() => Then(TeaShop(), g =>
    {
        // Cutting the remaining time down to 1 makes the day end through the game's own clock,
        // within the two seconds allowed below, and spares stepping through a whole day.
        GameManager.Instance.game_time = 1;
        Assert.True(g.Host.StepUntil(() => GameManager.Instance.ui_end.activeSelf, 2f));
    });

    static void PauseAndOpen(GameHost g, string button)
    {
        g.Click("btn_pause");
        // The button is looked up inside the pause panel and not by its name alone, since names
        // such as BtnSettings are used on other screens as well.
        g.Click(GameHost.Find("ui_pause").transform.Find("Panel").Find(button).gameObject);
    }

    // Kitchen ----------------------------------------------------------------------------------

    static Kitchen KitchenLevel(string mode, Action<KeyValueStore> store = null) =>
        new(mode, store: s => { Seen(s); store?.Invoke(s); });

    /// <summary>
    /// The fixture becomes the owner and not just its host, so that disposing goes through the
    /// fixture.
    /// </summary>
    static Reached Held(Kitchen k) => new(k.G, k);

    /// <summary>A level under way (a career mission unless told), every seat taken by a customer who waits for minutes: nobody comes or goes while it is measured.</summary>
    static Reached KitchenFull(string mode = "CAREER")
    {
        var k = KitchenLevel(mode, LevelOutcomeTests.Mission());
        k.Open();
        // Orders and patience are pinned before anyone is seated, so that the customers seated
        // below get them. At 600 seconds of patience nobody leaves during the measurement.
        Kitchen.PinOrders(1, patience: 600f);
        var seats = Kitchen.Controller.availableSeatForCustomers;
        // Only seats still free get a customer; one already taken is skipped, yet it counts
        // towards the full number awaited below.
        for (int i = 0; i < seats.Length; i++) if (seats[i]) k.Seat(i);
        Assert.True(k.Host.StepUntil(() => AllSeated(seats.Length), 10f), "the seats never filled");
        return Held(k);
    }

    /// <summary>
    /// Customers still walking to their place exist but are not counted, so this turns true only
    /// when nobody is on the way any more.
    /// </summary>
    static bool AllSeated(int seats)
    {
        int n = 0;
        foreach (var c in Kitchen.Customers()) if (c.isOnSeat) n++;
        return n == seats;
    }

    /// <summary>
    /// Builds on the full kitchen, so the panel lies over a scene with all its customers. A button
    /// name opens one more panel from there; with null the pause panel itself is the state.
    /// </summary>
    static Reached KitchenPaused(string then = null)
    {
        var r = KitchenFull();
        r.G.Click("PauseButton");
        if (then != null) r.G.Click(GameHost.Find("PausePanel").transform.Find("Box").Find(then).gameObject);
        return r;
    }

    static Reached KitchenLost()
    {
        var k = KitchenLevel("CAREER", LevelOutcomeTests.Mission(time: 20));
        // A mission of 20 seconds without customers earns nothing and runs out by itself; the
        // limit of 25 seconds leaves some room for the end to be reached.
        k.Open();
        Kitchen.NoCustomers();
        Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 25f));
        return Held(k);
    }

    // Tutorial ---------------------------------------------------------------------------------

    /// <summary>The tutorial at <paramref name="step"/> with its hint up (the ring and the finger, or the text panel), moved on the way the kitchen does.</summary>
    static Reached TutorialAt(int step)
    {
        var p = new TutorialPlayer();
        p.WaitSeated(1);
        p.Seconds(1.1f);
        // A fresh tutorial already stands at step 0, so only the other steps need moving on.
        if (step != 0)
        {
            // The hints of the first step are taken down before the step changes, so that they do
            // not stay up beside those of the new one. The wait after the change gives the new
            // hint time to appear, as the wait above does for the first.
            TutorialPlayer.Manager.DisableHelperElements(false, false);
            TutorialPlayer.Manager.UpdateTutorialStep(step, 0f);
            p.Seconds(1.1f);
        }
        return new Reached(p.G, p);
    }

    static Reached TutorialEnded()
    {
        var p = new TutorialPlayer();
        p.WaitSeated(1);
        // Setting the flag skips the steps themselves; the game is then stepped until it reacts
        // and ends the level, so the end panel comes up by the normal path.
        TutorialManager.tutorialIsFinished = true;
        Assert.True(p.Host.StepUntil(() => MainGameController.gameIsFinished, 2f));
        return new Reached(p.G, p);
    }

    // Notices ----------------------------------------------------------------------------------

    static Reached Notice(string save)
    {
        // The order matters: the host has to exist to tell where its store lies, the text is
        // written there, and the store is read again before the boot, which then meets the damaged
        // or newer save.
        var g = new GameHost();
        File.WriteAllText(g.Host.StorePath, save);
        g.Host.ReloadStore();
        g.Boot();
        Assert.NotNull(GameObject.Find("StoreNotice"));
        return new Reached(g, g);
    }

    // The table ----------------------------------------------------------------------------------

    static readonly Dictionary<string, State> States = new()
    {
        ["menu"] = new(() => Menu(), () => Up("BtnCareer")),
        ["menu, first start question"] = new(() => { var g = new GameHost(); g.Host.Boot("Init"); g.Step(10); return new Reached(g, g); }, () => Up("BtnAgree")),
        ["menu, settings"] = new(() => Then(Menu(), g => g.Click("BtnSettings")), () => Up("SettingsPanel")),
        ["menu, settings, reset question"] = new(() => Then(Menu(), g => { g.Click("BtnSettings"); g.Click("BtnResetProgress"); }), () => Up("SettingsPanel") && Up("ConfirmDialog")),
        ["menu, tea shop help card"] = new(() => Then(Menu(), g => g.Click(GameHost.Find("TeaShopPanel").transform.Find("BtnHelp").gameObject)), () => Up("TeaShopHelp")),
        ["menu, kitchen help card"] = new(() => Then(Menu(), g => g.Click(GameHost.Find("RestaurantPanel").transform.Find("BtnHelp").gameObject)), () => Up("KitchenHelp")),
        ["menu, quit question"] = new(() => Then(Menu(), g => g.Click("BtnQuit")), () => Up("ConfirmDialog")),
        ["menu, free coins offer"] = new(() => Then(Menu(), g => g.Click("BtnFreeCoins")), () => MenuKit.OfferOpen),
        ["menu, video under way"] = new(() => Then(Menu(), g => { g.Click("BtnFreeCoins"); MenuKit.Watch(g, HostAnswer.None); }), () => Hud),
        ["menu, video closed early"] = new(() => Then(Menu(), g => { g.Click("BtnFreeCoins"); MenuKit.Watch(g, HostAnswer.Skip); }), () => Hud),
        ["menu, video watched, coins counted"] = new(() => Then(Menu(), g => { g.Click("BtnFreeCoins"); MenuKit.Watch(g, HostAnswer.Success); }), () => !Hud && !MenuKit.OfferOpen),
        ["menu, challenge offer"] = new(() => Then(Menu(), g => g.Click("BtnFreePlay")), () => MenuKit.OfferOpen),
        ["menu, damaged save notice"] = new(() => Notice("{ broken"), () => Up("StoreNotice")),
        ["menu, newer save notice"] = new(() => Notice("{\"version\":7,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1}}}"), () => Up("StoreNotice")),
        ["career map"] = new(() => Scene("LevelSelection", Advanced), () => Up("Mission9")),
        ["career map, a locked mission refused"] = new(() => Then(Scene("LevelSelection", Seen), g => g.Click("Mission2")), () => Up("Mission2") && SceneManager.ActiveName == "LevelSelection"),
        ["career mission, its first help card"] = new(() => Then(Scene("LevelSelection", s => s.SetInt(HelpPanel.KitchenKey, 1)), g =>
        {
            // The mission is entered from the map by a click. The scene changes only in a later
            // frame, so the steps wait for its name before giving the kitchen five seconds to
            // bring up its card.
            g.Click("Mission1");
            Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
            g.StepSeconds(5f);
        }), () => Up("KitchenHelp")),
        ["shop"] = new(() => Scene("Shop", Advanced), () => Up("ShopItem2")),
        ["shop, coin offer"] = new(() => Then(Scene("Shop", s => { Advanced(s); s.SetInt("PlayerMoney", 0); }), g => g.Click("ShopItem2")), () => MenuKit.OfferOpen),
        ["shop, video failed"] = new(() => Then(Scene("Shop", s => { Advanced(s); s.SetInt("PlayerMoney", 0); }), g => { g.Click("ShopItem2"); MenuKit.Watch(g, HostAnswer.Failure); }), () => Hud),
        ["shop, coins counted after a video"] = new(() => Then(Scene("Shop", s => { Advanced(s); s.SetInt("PlayerMoney", 0); }), g => { g.Click("ShopItem2"); MenuKit.Watch(g, HostAnswer.Success); }), () => !Hud && !MenuKit.OfferOpen),
        ["coin packs"] = new(() => Then(Scene("Shop", Advanced), g => g.Click("BtnCoinPacks")), () => Up("CoinPackPanel")),
        ["tea shop, first day's help card"] = new(() => TeaShop(seed: s => s.SetInt(HelpPanel.TeaShopKey, 1)), () => Up("TeaShopHelp")),
        ["tea shop day, three customers waiting"] = new(TeaShopBusy, () => Waiting() == 3),
        ["tea shop, pause panel"] = new(() => Then(TeaShop(), g => g.Click("btn_pause")), () => Up("ui_pause")),
        ["tea shop, settings from pause"] = new(() => Then(TeaShop(), g => PauseAndOpen(g, "BtnSettings")), () => Up("ui_pause") && Up("SettingsPanel")),
        ["tea shop, help from pause"] = new(() => Then(TeaShop(), g => PauseAndOpen(g, "BtnHelp")), () => Up("ui_pause") && Up("TeaShopHelp")),
        ["tea shop, leave question"] = new(() => Then(TeaShop(), g => PauseAndOpen(g, "btn_menu")), () => Up("ui_pause") && Up("ConfirmDialog")),
        ["tea shop, day-end panel"] = new(TeaShopDayEnd, () => Up("ui_end")),
        ["tea shop upgrade screen"] = new(() => TeaShop(upgrade: true), () => Up("btn_back")),
        ["tea shop upgrade screen, offer"] = new(() => Then(TeaShop(upgrade: true), g => g.Click(GameManager.Instance.sp_shui[1].img_video)), () => MenuKit.OfferOpen),
        ["tea shop upgrade screen, video failed"] = new(() => Then(TeaShop(upgrade: true), g => { g.Click(GameManager.Instance.sp_shui[1].img_video); MenuKit.Watch(g, HostAnswer.Failure); }), () => Hud),
        ["kitchen mission, every seat waiting"] = new(() => KitchenFull(), () => AllSeated(Kitchen.Controller.availableSeatForCustomers.Length)),
        ["kitchen mission, pause panel"] = new(() => KitchenPaused(), () => Up("PausePanel")),
        ["kitchen mission, settings from pause"] = new(() => KitchenPaused("BtnSettings"), () => Up("PausePanel") && Up("SettingsPanel")),
        ["kitchen mission, leave question"] = new(() => KitchenPaused("MenuButton"), () => Up("PausePanel") && Up("ConfirmDialog")),
        ["kitchen mission, won panel"] = new(() => Held(Kitchen.WonMission()), () => KitchenEnded),
        ["kitchen mission, lost panel"] = new(KitchenLost, () => KitchenEnded),
        ["kitchen free play, every seat waiting"] = new(() => KitchenFull("FREEPLAY"), () => AllSeated(Kitchen.Controller.availableSeatForCustomers.Length)),
        ["tutorial, first step's ring"] = new(() => TutorialAt(0), () => RingUp(0)),
        ["tutorial, fifth step's ring"] = new(() => TutorialAt(4), () => RingUp(4)),
        ["tutorial, text panel"] = new(() => TutorialAt(9), () => TutorialPlayer.PanelShown),
        ["tutorial, last step"] = new(() => TutorialAt(11), () => RingUp(11)),
        ["tutorial, its end panel"] = new(TutorialEnded, () => KitchenEnded),
    };

    /// <summary>
    /// Only the names are handed to the test runner, and the test looks the state up again. A new
    /// entry in the table thus becomes a case of its own under a readable name, without a change
    /// here.
    /// </summary>
    public static TheoryData<string> StateNames()
    {
        var names = new TheoryData<string>();
        foreach (var name in States.Keys) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(StateNames))]
    public void AStateAPlayerStandsInAllocatesNothingOnceSettled(string state)
    {
        var reached = States[state].Reach();
        // Disposes of the fixture even when an assertion below fails, so that its host does not
        // live on into the next case.
        using var owner = reached.Owner;
        var g = reached.G;
        // Drawing is turned on before the warm-up, so that what the first drawn frames allocate is
        // over before the counting starts.
        g.Host.Render = true;
        g.Step(WarmUpFrames);
        GameHost.QuietBackground();
        // Allocated before the first reading, so the array does not show up in the figures it
        // stores.
        var perFrame = new long[MeasuredFrames];
        long total = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // The counter covers this thread alone and only ever grows, so the difference is what
            // this one step allocated, whether or not a collection ran in between. Work done on
            // other threads is not seen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            total += perFrame[i];
        }
        // Runs after the loop for two reasons: the checks may allocate themselves, and a state
        // that drifted away during the measurement is caught, since a total of zero would then
        // speak for another screen.
        Assert.True(States[state].Shows(), state + ": not what the screen shows");
        // The total decides, and the figures per frame are there for the message, where a regular
        // pattern of frames hints at a timer and a single one at a late first use.
        Assert.True(total == 0, state + ": " + total + " bytes over " + MeasuredFrames + " frames; " + Allocating(perFrame));
    }

    /// <summary>The frames that allocated, "frame: bytes", the first few of them.</summary>
    static string Allocating(long[] perFrame)
    {
        var s = new System.Text.StringBuilder();
        int shown = 0, count = 0;
        for (int i = 0; i < perFrame.Length; i++)
        {
            if (perFrame[i] == 0) continue;
            count++;
            // The limit applies to the list and not to the count: with 20 allocating frames the
            // text says 20 and lists the first 12.
            if (shown++ < 12) s.Append(i).Append(": ").Append(perFrame[i]).Append(", ");
        }
        return count + " frames allocated (" + s + "...)";
    }
}
