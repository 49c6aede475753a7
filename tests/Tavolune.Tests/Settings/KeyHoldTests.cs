using Tavolune.Tests.Engine;
using Tavolune.Tests.TeaShop;

namespace Tavolune.Tests.Settings;

/// <summary>
/// The sealing machine's button held from the keyboard: Enter or Space held on the focused button
/// holds it down as the pointer does, and anything that takes the focus or the press away lets go.
/// </summary>
public class KeyHoldTests
{
    /// <summary>A control that is pressed and let go of, writing "down", "up" or "up cancelled".</summary>
    public sealed class HoldLog : Script, IPointerDownHandler, IPointerUpHandler, IKeyPressHandler
    {
        public readonly List<string> log = new();
        public bool KeyPressable => true;
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add(e.cancelled ? "up cancelled" : "up");
    }
    static string Focused => KeyFocus.Current?.gameObject.name;

    static int Refusals(GameHost g) => g.Sounds.Count(s => s == SoundBank.RefusalName);

    /// <summary>A business day with an unsealed cup in the manual machine and the ring on its button.</summary>
    sealed class Sealer : IDisposable
    {
        public readonly TeaShopDay Day = new(seed: TeaShopDay.Fast(autoSeal: false));
        public readonly SpBei Cup;
        public GameHost G => Day.G;
        public SealingMachine Machine => Day.Gm.sealingMachine;
        public BtnFengkou Button => Day.SealButton.GetComponent<BtnFengkou>();

        public Sealer()
        {
            Cup = Day.Make(CupState.InSealer);
            FocusButton();
        }

        public void FocusButton()
        {
            for (int i = 0; i < 60 && Focused != "btn_fengkou"; i++) G.Host.PressKey(Key.Tab);
            Assert.Equal("btn_fengkou", Focused);
        }

        public void Dispose() => Day.Dispose();
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void HoldingTheKeyOnTheFocusedSealButtonSealsTheCup(Key key)
    {
        using var s = new Sealer();
        s.G.Host.KeyDown(key);
        Assert.Same(s.Button, KeyFocus.Held);
        Assert.Equal(SealerState.Running, s.Machine.fengkou_state);

        // A jostled mouse neither lets go nor hides the ring.
        s.G.StepSeconds(1f);
        s.G.Host.PointerMove(TeaShopDay.Canvas(200, 100));
        s.G.StepSeconds(1.4f);
        Assert.Equal(CupState.InSealer, s.Cup.bei_state);
        Assert.Equal("btn_fengkou", Focused);

        Assert.True(s.G.Host.StepUntil(() => s.Cup.bei_state == CupState.Sealed, 0.8f));
        s.G.Host.KeyUp(key);
        s.G.Step();
        Assert.Null(KeyFocus.Held);
        Assert.Equal(SealerState.Idle, s.Machine.fengkou_state);
        Assert.Equal(0, Refusals(s.G));
    }

    [Fact]
    public void LettingGoEarlyLeavesTheCupOpenAndTheNextHoldStartsAgain()
    {
        using var s = new Sealer();
        // A tap is a press too short to seal, as a click of the pointer is.
        s.G.Host.PressKey(Key.Space);
        s.G.Step();
        Assert.Equal(SealerState.Idle, s.Machine.fengkou_state);
        Assert.Equal(1, Refusals(s.G));

        s.G.Host.KeyDown(Key.Space);
        s.G.StepSeconds(2f);
        s.G.Host.KeyUp(Key.Space);
        Assert.Equal(CupState.InSealer, s.Cup.bei_state);
        Assert.Equal(SealerState.Idle, s.Machine.fengkou_state);
        Assert.Equal(2, Refusals(s.G));
        Assert.Equal("btn_fengkou", Focused);

        // The two seconds held before count for nothing: the next hold needs its full three.
        s.G.Host.KeyDown(Key.Space);
        s.G.StepSeconds(2.5f);
        Assert.Equal(CupState.InSealer, s.Cup.bei_state);
        Assert.True(s.G.Host.StepUntil(() => s.Cup.bei_state == CupState.Sealed, 0.8f));
        s.G.Host.KeyUp(Key.Space);
        Assert.Equal(2, Refusals(s.G));
    }

    public static TheoryData<string> Interruptions => new() { "tab", "arrow", "pause key", "window focus lost", "pointer press elsewhere", "day ends" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void WhatTakesTheFocusOrThePressAwayLetsGoOfTheButton(string how)
    {
        using var s = new Sealer();
        var g = s.G;
        g.Host.KeyDown(Key.Space);
        g.StepSeconds(1f);
        switch (how)
        {
            case "tab": g.Host.PressKey(Key.Tab); break;
            case "arrow": g.Host.PressKey(Key.Left); break;
            case "pause key": g.Host.PressKey(Key.P); break;
            case "window focus lost": World.NotifyFocus(false); g.Step(); break;
            case "pointer press elsewhere": g.Host.Click(TeaShopDay.Nowhere); break;
            case "day ends": s.Day.Gm.game_time = 1; g.StepSeconds(1.1f); break;
        }
        Assert.Null(KeyFocus.Held);
        Assert.Equal(SealerState.Idle, s.Machine.fengkou_state);
        Assert.NotEqual("btn_fengkou", Focused);
        if (how == "day ends")
        {
            // The key that held the button does not answer the end panel as it comes up.
            g.Host.KeyUp(Key.Space);
            g.StepSeconds(0.5f);
            Assert.True(s.Day.Gm.ui_end.activeSelf);
            Assert.Equal("GameNew", SceneManager.ActiveName);
            return;
        }

        // Back in play with the key still held: the key went down before, so nothing is pressed.
        if (s.Day.Gm.IsPaused)
        {
            World.NotifyFocus(true);
            s.Day.Gm.BtnPause(1);
            g.Step();
        }
        g.StepSeconds(3.5f);
        Assert.Equal(CupState.InSealer, s.Cup.bei_state);
        Assert.Equal(SealerState.Idle, s.Machine.fengkou_state);
        g.Host.KeyUp(Key.Space);

        // The button is held again from a fresh press.
        s.FocusButton();
        g.Host.KeyDown(Key.Space);
        Assert.True(g.Host.StepUntil(() => s.Cup.bei_state == CupState.Sealed, 3.3f));
    }

    [Fact]
    public void ThePointerAndTheKeyShareTheButtonWithoutPressingItTwice()
    {
        using var s = new Sealer();
        var g = s.G;
        var at = TeaShopDay.At(s.Day.SealButton);

        // The pointer takes over a hold the key began: no new press (the timer runs on), and
        // the key coming up is no release; the pointer's is.
        g.Host.KeyDown(Key.Space);
        g.StepSeconds(1f);
        float before = s.Machine.counter_fk;
        g.Host.PointerDown(at);
        g.Step();
        Assert.Null(KeyFocus.Held);
        Assert.True(s.Machine.counter_fk > before, "the pointer's press started the machine again");
        g.Host.KeyUp(Key.Space);
        Assert.Equal(SealerState.Running, s.Machine.fengkou_state);
        g.StepSeconds(0.5f);
        g.Host.PointerUp(at);
        g.Step();
        Assert.Equal(SealerState.Idle, s.Machine.fengkou_state);
        Assert.Equal(CupState.InSealer, s.Cup.bei_state);
        Assert.Equal(1, Refusals(g));

        // A key on the button the pointer holds presses nothing more, and lets go of nothing.
        g.Host.PointerDown(at);
        g.Step();
        s.FocusButton();
        before = s.Machine.counter_fk;
        g.Host.KeyDown(Key.Enter);
        Assert.Null(KeyFocus.Held);
        Assert.True(s.Machine.counter_fk > before, "the key's press started the machine again");
        g.Host.KeyUp(Key.Enter);
        Assert.Equal(SealerState.Running, s.Machine.fengkou_state);
        Assert.True(g.Host.StepUntil(() => s.Cup.bei_state == CupState.Sealed, 3.3f));
        g.Host.PointerUp(at);
        g.Step();
        Assert.Equal(1, Refusals(g));
    }

    /// <summary>Where nothing pauses: the engine lets go of the held control by itself.</summary>
    [Theory]
    [InlineData("key up", "up")]
    [InlineData("window focus lost", "up cancelled")]
    [InlineData("control hidden", "up cancelled")]
    [InlineData("press cancelled", "up cancelled")]
    public void AnyHoldTypeControlIsHeldByTheKeyUntilSomethingLetsGo(string how, string release)
    {
        using var host = new HeadlessHost();
        HoldLog hold = null;
        Kit.Boot(host, () =>
        {
            var canvas = Kit.Canvas().transform;
            var pad = Kit.Rect("Pad", canvas, new Vector2(-200, 0), new Vector2(160, 160));
            pad.AddComponent<Image>();
            hold = pad.AddComponent<HoldLog>();
        });
        host.PressKey(Key.Tab);
        Assert.Same(hold, KeyFocus.Current);
        host.KeyDown(Key.Space);
        host.Step(30);
        Assert.Equal(new[] { "down" }, hold.log);
        switch (how)
        {
            case "key up": host.KeyUp(Key.Space); break;
            case "window focus lost": World.NotifyFocus(false); break;
            case "control hidden": hold.gameObject.SetActive(false); host.Step(); break;
            case "press cancelled": EventSystem.CancelPress(); break;
        }
        host.Step(30);
        Assert.Equal(new[] { "down", release }, hold.log);
        Assert.Null(KeyFocus.Held);
        host.KeyUp(Key.Space);
        Assert.Equal(2, hold.log.Count);
    }
}
