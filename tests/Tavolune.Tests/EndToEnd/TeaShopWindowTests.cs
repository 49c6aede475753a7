using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The tea shop played through the real window: a first start (consent), a business day paid
/// for, one customer's cup made at the real stations with the real mouse and handed over, the day
/// left through the pause panel, and the save and the last frame checked after a clean stop.
/// </summary>
public class TeaShopWindowTests
{
    readonly ITestOutputHelper output;

    public TeaShopWindowTests(ITestOutputHelper output) => this.output = output;

    const string Cups = "TeaShopCanvas/sp_layer/";
    const string Stations = "TeaShopCanvas/station_layer/";

    /// <summary>A tea customer as the probe shows it: its picture, and what its bubble and marks show.</summary>
    sealed record TeaCustomer(ProbeEntry Body, ProbeEntry Order, List<ProbeEntry> Parts)
    {
        static readonly Regex Cup = new(@"^tea/ts_tea_(\d)_(\d)_(\d)$");

        public int Size => int.Parse(Cup.Match(Order.Info).Groups[1].Value);
        public int Drink => int.Parse(Cup.Match(Order.Info).Groups[2].Value);
        public int Ice => int.Parse(Cup.Match(Order.Info).Groups[3].Value);
        public bool HasMark(int k) => Parts.Any(p => p.Name == "txt_rate_" + k);
        public ProbeEntry MoneyLabel => Parts.FirstOrDefault(p => p.Is("money_layer/txt_money"));

        /// <summary>The customers in hierarchy order; each one's graphics follow its picture.</summary>
        public static List<TeaCustomer> All(ProbeSnapshot s)
        {
            var list = new List<TeaCustomer>();
            string prefix = null;
            ProbeEntry body = null, order = null;
            List<ProbeEntry> parts = null;
            foreach (var e in s.Entries)
            {
                if (e.Is("npc_layer/sp_npc(Clone)/img_npc"))
                {
                    if (body != null) list.Add(new TeaCustomer(body, order, parts));
                    body = e;
                    order = null;
                    parts = new List<ProbeEntry>();
                    prefix = e.Path[..^"img_npc".Length];
                    continue;
                }
                if (body == null || !e.Path.StartsWith(prefix, StringComparison.Ordinal)) continue;
                parts.Add(e);
                if (e.Name.StartsWith("show_bei_", StringComparison.Ordinal) && Cup.IsMatch(e.Info)) order = e;
            }
            if (body != null) list.Add(new TeaCustomer(body, order, parts));
            return list;
        }

        /// <summary>A customer at the spot of <paramref name="body"/> (customers only bob up and down there)
        /// that passes <paramref name="test"/>: others walking in or out may be passing that spot.</summary>
        public static TeaCustomer At(ProbeSnapshot s, ProbeEntry body, Func<TeaCustomer, bool> test) =>
            All(s).FirstOrDefault(c => Math.Abs(c.Body.Centre.X - body.Centre.X) <= 12 && test(c));

        public bool ShowsVerdict => HasMark(0) || HasMark(1) || HasMark(2) || MoneyLabel != null;
    }

    [WindowFact]
    public void FirstStartAgreeOpenTheShopServeOneCupAndQuitToTheMenu()
    {
        using var run = WindowRun.Open(output, "the tea shop run");
        run.Play(() =>
        {
            // First start: nothing saved yet, so the consent dialog covers the menu.
            run.WaitForScene("Menu", 60);
            var agree = run.WaitForEntry("AdsManager/UI_Logo/Panel/BtnAgree", 20);
            Assert.Equal("同意", run.Probe().Get("UI_Logo/Panel/BtnAgree/Label").Info);
            run.Until("the consent dialog to close", () => run.Click(agree), s => !s.Has("UI_Logo/Panel/BtnAgree"));
            run.WaitFor("has_agree = 1 in the store file", _ => run.StoreInt("has_agree") == 1 ? "" : null, 10);
            run.Note("agreed; the store holds has_agree = 1");

            // The tea shop's panel: 1000 coins, day 1, a fee of 200.
            var menu = run.WaitUntil("the tea shop panel to show 1000 coins and a fee of 200", s =>
                s.Find("TeaShopPanel/TeaCoins")?.Info == "1000" && s.Find("TeaShopPanel/FeeValue")?.Info == "-200", 10);
            Assert.Equal("开始营业", menu.Get("TeaShopPanel/BtnStart/Label").Info);
            var start = menu.Get("TeaShopPanel/BtnStart");
            run.Until("the business day to open", () => run.Click(start), s => s.Scene == "GameNew", 8);
            // (The probe written as a scene loads shows it before its scripts have started: wait for them.)
            run.WaitUntil("the shop's coins to show 800 after the fee", s => s.Scene == "GameNew" && s.Find("img_money/txt_money")?.Info == "800", 20);
            // The first day starts with the how-to-play card over the paused shop.
            var gotIt = run.WaitForEntry("SettingsCanvas/HelpPanel/TeaShopHelp/BtnOk", 20);
            run.Until("the how-to-play card to close", () => run.Click(gotIt), s => !s.Has("SettingsCanvas/HelpPanel/TeaShopHelp/BtnOk"));

            // The first customer to show an order is the one served.
            var customer = run.WaitFor("a customer showing an order", s => TeaCustomer.All(s).FirstOrDefault(c => c.Order != null), 45);
            int size = customer.Size, drink = customer.Drink, ice = customer.Ice;
            run.Note("customer at x " + customer.Body.Centre.X + " orders size " + size + ", drink " + drink + ", ice " + ice);
            string cup = Cups + "bei_" + size + "(Clone)";

            // The stack cup of that size onto the drink's dispenser: a new cup starts filling there.
            // The drop point is on the worktop under the dispenser, where the filled cup will stand.
            var now = run.Probe();
            var stack = now.Get(Cups + "bei_" + size);
            var dispenser = now.Get(Stations + "sp_shui_" + drink);
            var under = new WindowPoint(dispenser.Centre.X, dispenser.Bottom + dispenser.H * 45 / 100);
            // (The first input of the day may fall on the host's full-screen card, which keeps it: then again.)
            run.Until("a cup filling at dispenser " + drink, () => run.Drag(stack.Centre, under), s => s.Find(cup + "/img_water"), 3);
            var filled = run.WaitFor("the cup to be filled", s => s.Has(cup) && !s.Has(cup + "/img_water") ? s : null, 30);
            Assert.Equal("tea/ts_tea_" + size + "_" + drink + "_0", filled.Get(cup + "/img_tea").Info);
            run.Note("filled");

            if (ice == 1)
            {
                // To the counter, then the ice button: the cup's picture turns into the iced one.
                var mat = filled.Get(Stations + "tai_mat");
                var c = filled.Exact(cup);
                var onMat = new WindowPoint(mat.Centre.X, mat.Centre.Y - c.H / 2);
                run.Until("the cup on the counter", () => run.Drag(c.Centre, onMat), s => Near(s.Exact(cup), mat.Centre.X));
                var iceButton = run.Probe().Get(Stations + "btn_food_5");
                run.Until("ice in the cup", () => run.Click(iceButton), s => s.Find(cup + "/img_tea")?.Info == "tea/ts_tea_" + size + "_" + drink + "_1");
                run.Note("iced");
            }

            // Into the sealing machine, then its button held until the lid is on.
            var here = run.Probe();
            var machine = here.Get(Stations + "fengkou_machine");
            var loose = here.Exact(cup) ?? throw new Xunit.Sdk.XunitException("the cup is gone before sealing");
            run.Until("the cup in the sealing machine", () => run.Drag(loose.Centre, machine.Centre), s => Near(s.Exact(cup), machine.Centre.X));
            var button = run.Probe().Get(Stations + "btn_fengkou");
            run.Hold("the cup sealed", button.Centre, s => s.Has(Stations + "img_fk_bar"), s => s.Find(cup + "/img_gai"), 20);
            run.Note("sealed");

            // Handed to the customer, aimed at the part of the customer above the counter.
            var ready = run.Probe();
            var sealedCup = ready.Exact(cup);
            var waiting = TeaCustomer.At(ready, customer.Body, c => c.Order != null);
            Assert.True(waiting?.Order != null, "the customer stopped waiting before the cup was ready");
            var handOver = new WindowPoint(waiting.Body.Centre.X, waiting.Body.Centre.Y - waiting.Body.H * 15 / 100);
            // The marks show for a second before the customer walks off: every probe since the drop is looked at.
            var served = run.Until("the cup handed over and judged", () => run.Drag(sealedCup.Centre, handOver),
                s => TeaCustomer.At(s, customer.Body, c => c.ShowsVerdict), fresh: false);
            Assert.False(served.HasMark(0), "the customer was angry about the cup");
            Assert.True(served.HasMark(1) || served.HasMark(2), "a served customer shows no rating mark");
            Assert.Matches(@"^\+[1-9]\d*$", served.MoneyLabel?.Info ?? "(no money popup)");
            Assert.False(run.Probe().Has(cup), "the cup is still there after the customer took it");
            run.Note("served: " + served.MoneyLabel.Info);

            // The pause panel's way back to the menu.
            var pause = run.Probe().Get("TeaShopCanvas/btn_pause");
            var panel = run.Until("the pause panel", () => run.Click(pause), s => s.Find("ui_pause/Panel/btn_menu"));
            Assert.Equal("返回菜单", run.Probe().Get("ui_pause/Panel/btn_menu/Label").Info);
            // Giving up the day asks first.
            var yes = run.Until("the question before giving up the day", () => run.Click(panel), s => s.Find("SettingsCanvas/ConfirmDialog/Panel/BtnYes"));
            run.Until("the menu", () => run.Click(yes), s => s.Scene == "Menu", 8);
            // The day's takings are only paid at the end of a full day: leaving early keeps the fee paid
            // and nothing more, and the next day is the second.
            run.WaitUntil("the menu to show 800 coins on day 2", s => s.Scene == "Menu"
                && s.Find("TeaShopPanel/TeaCoins")?.Info == "800" && s.Find("TeaShopPanel/OpenInfo")?.Info == "开业第2天", 20);

            Assert.Equal(0, run.Stop());
            Assert.True(run.StoreInt("has_agree") == 1, "has_agree in " + run.StoreText);
            Assert.True(run.StoreInt("totalPlayCount") == 1, "totalPlayCount in " + run.StoreText);
            Assert.True(run.StoreInt("totalMoney") == 800, "totalMoney in " + run.StoreText);
            var shot = ScreenshotCheck.Measure(run.ScreenshotPath);
            run.Note("screenshot " + shot);
            Assert.Equal((WindowRun.ScreenWidth, WindowRun.ScreenHeight), (shot.Width, shot.Height));
            Assert.False(shot.LooksBlank, "the last frame looks blank: " + shot);
            Assert.DoesNotContain("Exception", run.GameLog);
        });
    }

    /// <summary>The cup stands at the station whose centre is at <paramref name="x"/>.</summary>
    static ProbeEntry Near(ProbeEntry cup, int x) => cup != null && Math.Abs(cup.Centre.X - x) <= 6 ? cup : null;
}
