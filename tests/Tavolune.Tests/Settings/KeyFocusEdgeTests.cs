using Tavolune.Tests.Restaurant;
using Tavolune.Tests.TeaShop;
using Tavolune.Tests.Tutorial;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Settings;

/// <summary>The keyboard focus pushed hard: keys at awkward moments and long random key-only walks.</summary>
public class KeyFocusEdgeTests
{
    static string Focused => KeyFocus.Current?.gameObject.name;

    /// <summary>
    /// Counts button presses and checks, every frame, what the ring may be on: nothing, or a live
    /// control the pointer could press right now (so never one under a dialog).
    /// </summary>
    sealed class Watch
    {
        readonly HashSet<Button> hooked = new(ReferenceEqualityComparer.Instance);
        readonly List<Button> found = new();
        int loads = -1, rootCount = -1, frame;
        public int Presses;

        /// <summary>Listens to every button of the scene: looked for again when the scene or its roots change, and now and then.</summary>
        public void Hook()
        {
            var roots = World.Roots;
            if (loads == SceneManager.LoadCount && rootCount == roots.Count && ++frame % 20 != 0) return;
            loads = SceneManager.LoadCount;
            rootCount = roots.Count;
            for (int r = 0; r < roots.Count; r++)
            {
                roots[r].GetComponentsInChildren(found, true);
                foreach (var b in found)
                    if (hooked.Add(b)) b.onClick.AddListener(() => Presses++);
            }
        }

        public static void AssertRingSound(string when)
        {
            var c = KeyFocus.Current;
            if (c is null) return;
            Assert.False(c.IsDestroyed, when + ": the ring is on a destroyed control");
            Assert.True(c.isActiveAndEnabled, when + ": the ring is on a hidden control " + c.gameObject.name);
            if (c is Button b) Assert.True(b.interactable && b.navigable, when + ": the ring is on a button that does nothing: " + c.gameObject.name);
            if (c is Slider s) Assert.True(s.interactable, when + ": the ring is on a locked slider");
            if (c is IKeyPressHandler k) Assert.True(k.KeyPressable, when + ": the ring is on " + c.gameObject.name + ", which takes no press");
            // The pointer would reach it: the topmost thing under its middle (or under its scrolling
            // view's middle, while it is scrolled out of sight) is a part of it.
            var rt = (RectTransform)c.transform;
            var point = HeadlessHost.UIToScreen(c.gameObject);
            Transform owner = rt;
            for (var t = rt.parent; t != null; t = t.parent)
            {
                var view = t.gameObject.GetComponent<ScrollView>();
                if (view == null || !view.isActiveAndEnabled) continue;
                var vr = (RectTransform)view.transform;
                var canvas = RectTransformUtility.FindCanvas(vr);
                var lo = canvas.CanvasToScreen(new Vector2(vr.WorldRect.xMin, vr.WorldRect.yMin));
                var hi = canvas.CanvasToScreen(new Vector2(vr.WorldRect.xMax, vr.WorldRect.yMax));
                if (point.X < lo.X || point.X > hi.X || point.Y < lo.Y || point.Y > hi.Y)
                {
                    point = HeadlessHost.UIToScreen(view.gameObject);
                    owner = vr;
                }
                break;
            }
            var hit = EventSystem.HitTest(point);
            for (var t = hit?.transform; t != null; t = t.parent)
                if (ReferenceEquals(t, owner)) return;
            Assert.Fail(when + ": the ring is on " + c.gameObject.name + ", under " + (hit?.name ?? "nothing"));
        }
    }

    static readonly Key[] MonkeyKeys = { Key.Tab, Key.Tab, Key.Tab, Key.BackTab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape };

    /// <summary>Presses random keys for <paramref name="frames"/> frames, checking the ring and the presses every frame.</summary>
    /// <param name="keyCount">the first this many of <see cref="MonkeyKeys"/> are pressed (the moves alone, for a walk that stays on its screen)</param>
    static void Monkey(GameHost g, int seed, int frames, int keyCount = 11)
    {
        var rng = new System.Random(seed);
        var watch = new Watch();
        int logRead = 0;
        g.Activity.rewardAnswer = HostAnswer.Success;
        for (int f = 0; f < frames; f++)
        {
            watch.Hook();
            int before = watch.Presses;
            int roll = rng.Next(10);
            Key key = Key.Tab;
            bool pressed = roll < 7;
            if (pressed)
            {
                key = MonkeyKeys[rng.Next(keyCount)];
                // Now and then two keys in one frame.
                Input.Feed.keysDown.Add(key);
                if (rng.Next(8) == 0) Input.Feed.keysDown.Add(MonkeyKeys[rng.Next(keyCount)]);
            }
            string scene = SceneManager.ActiveName;
            g.Step();
            string when = "frame " + f + " in " + scene + (pressed ? " after " + key : "");
            Assert.True(watch.Presses - before <= 1, when + ": one key pressed " + (watch.Presses - before) + " buttons");
            Assert.Equal(0, World.ExceptionCount);
            lock (g.Host.Log)
                for (; logRead < g.Host.Log.Count; logRead++)
                    Assert.DoesNotContain("Exception", g.Host.Log[logRead]);
            Watch.AssertRingSound(when);
        }
    }

    [Theory]
    [InlineData(false, 21)]
    [InlineData(true, 22)]
    public void MovingTheRingWhileTheKitchenPlaysOnToItsEndOrTheLessonsPanelsComeAndGo(bool tutorial, int seed)
    {
        if (tutorial)
        {
            using var p = new TutorialPlayer(width: 1280, height: 720);
            // The lesson waits for its customers and shows its panels while the ring moves about.
            Monkey(p.G, seed, 1500, keyCount: 8);
            return;
        }
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", 2);
            s.SetInt("userLevelAdvance", 1);
        }, width: 1280, height: 720);
        // Through the countdown, the day and the end panel that comes up over it.
        Monkey(k.G, seed, 1500, keyCount: 8);
        Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 200f));
        Monkey(k.G, seed, 300, keyCount: 8);
        // The end panel's buttons take the ring: nothing under the panel does.
        k.Host.PressKey(Key.Tab);
        Assert.NotNull(KeyFocus.Current);
        Watch.AssertRingSound("over the end panel");
    }

    [Theory]
    [InlineData("Menu", "BtnSettings", "BtnNo")]
    [InlineData("Menu", "BtnQuit", "BtnNo")]
    [InlineData("GameNew", "btn_pause", "btn_resume")]
    public void AKeyThatOpensADialogMovesTheRingOntoItInTheSameFrame(string scene, string from, string to)
    {
        using var g = Open(scene);
        TabTo(g, from);
        // Esc is read by the scene's own scripts, after the focus had its turn this frame.
        PressEscape(g);
        Assert.Equal(to, Focused);
        Watch.AssertRingSound("after Esc");
    }

    [Fact]
    public void AKeyThatClosesThePanelUnderTheRingGivesTheFocusBackInTheSameFrame()
    {
        using var day = new TeaShopDay();
        var g = day.G;
        TabTo(g, "btn_pause");
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        TabTo(g, "btn_resume");
        PressEscape(g);
        Assert.False(PauseManager.isPaused);
        Assert.Equal("btn_pause", Focused);
    }

    /// <summary>Both pause panels start the keyboard on Resume (the tea shop's gear sits above it): Esc, Tab, Enter plays on.</summary>
    [Theory]
    [InlineData("GameNew", "btn_resume")]
    [InlineData("Game", "ResumeButton")]
    public void TabOnAPausePanelStartsOnResume(string scene, string resume)
    {
        using var g = Open(scene);
        g.Step(30);
        PressEscape(g);
        g.Step(2);
        g.Host.PressKey(Key.Tab);
        Assert.Equal(resume, Focused);
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.False(scene == "GameNew" ? GameManager.Instance.IsPaused : PauseManager.isPaused);
    }

    [Theory]
    [InlineData("Menu", "BtnCareer", null)]
    [InlineData("Menu", "BtnSettings", "MusicVolume")]
    [InlineData("LevelSelection", "Mission1", null)]
    [InlineData("GameNew", "btn_pause", "btn_menu")]
    public void TheRingAllocatesNothingWhileNothingIsPressed(string scene, string on, string inDialog)
    {
        using var g = Open(scene, s => s.SetInt("userLevelAdvance", 11));
        g.Host.Render = true;
        TabTo(g, on);
        if (inDialog != null)
        {
            // The control under the dialog is kept to have the focus back.
            g.Host.PressKey(Key.Enter);
            g.Step(30);
            TabTo(g, inDialog);
        }
        g.Step(60);
        GameHost.QuietBackground();
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(KeyFocus.Current);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AClickAndEnterInOneFrameMakeOnePressTheClicks()
    {
        using var g = Open();
        TabTo(g, "BtnSettings");
        var quit = HeadlessHost.UIToScreen(GameHost.Find("BtnQuit"));
        g.Host.PointerDown(quit);
        g.Step();
        // The button is let go of in the same frame as Enter: the pointer has the say.
        g.Host.PointerUp(quit);
        Input.Feed.keysDown.Add(Key.Enter);
        g.Step(2);
        Assert.True(World.FindObjectOfType<ConfirmDialog>().IsOpen);
        Assert.Null(GameObject.Find("SettingsPanel"));
        Assert.False(Application.QuitRequested);
        Assert.Null(KeyFocus.Current);

        // Tab with the mouse moving in the same frame: the key shows the ring.
        g.Host.PointerMove(quit + new Vector2(50, 50));
        Input.Feed.keysDown.Add(Key.Tab);
        g.Step();
        Assert.Equal("BtnNo", Focused);
    }

    static void TabTo(GameHost g, string name)
    {
        for (int i = 0; i < 40 && Focused != name; i++) g.Host.PressKey(Key.Tab);
        Assert.Equal(name, Focused);
    }

    public static TheoryData<string, int> Walks => new()
    {
        { "Menu", 1 }, { "Menu", 2 }, { "Menu", 3 },
        { "LevelSelection", 4 }, { "Shop", 5 },
        { "GameNew", 6 }, { "Upgrade", 7 },
        { "Game", 8 }, { "Tutorial", 9 },

    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void ARandomKeyOnlyWalkNeverBreaksTheRing(string start, int seed)
    {
        Action<KeyValueStore> seedStore = s =>
        {
            s.SetInt("PlayerMoney", 5000);
            s.SetInt("userLevelAdvance", 6);
        };
        GameHost g;
        switch (start)
        {
            case "Upgrade":
                g = new TeaShopDay(upgrade: true, seed: seedStore).G;
                break;
            case "Tutorial":
                g = new TutorialPlayer(width: 1280, height: 720).G;
                break;
            case "Game":
                g = new Kitchen(store: seedStore, width: 1280, height: 720).G;
                break;
            default:
                g = Open(start, seedStore);
                break;
        }
        try { Monkey(g, seed, 3000); }
        finally { AdsManager.GameLvUpMode = false; g.Dispose(); }
    }
}
