/*
 * Plays tea shop days through TeaShopDay with simulated presses and drags, then reads which
 * lights, labels and notes are on screen. For the carried cup, Lift leaves the pointer down, Lit
 * turns the glowing places into one string, and LetGo ends the drag. The other tests check the
 * sealer's hint and bar, the takings that count up, and the note shown when coins run short.
 */
using Tavolune.Tests.TeaShop;

namespace Tavolune.Tests.Clarity;

/// <summary>The tea shop shows where a carried cup may go, how the sealer works and what the day earns.</summary>
public class TeaShopClarityTests
{
    static DropTargets Lights(TeaShopDay day) => day.Gm.dropTargets;

    /// <summary>Which lights are on, by name: "shui0".."shui2", "tai", "fengkou", "place0"...</summary>
    static string Lit(TeaShopDay day)
    {
        // Names are added in a fixed order (dispensers, counter, sealer, places, customers), so
        // tests can compare the whole string. A customer adds "npc" without a number, once for
        // each one lit.
        var l = Lights(day);
        var on = new List<string>();
        for (int d = 0; d < l.glow_shui.Length; d++) if (l.glow_shui[d].activeInHierarchy) on.Add("shui" + d);
        if (l.glow_tai.activeInHierarchy) on.Add("tai");
        if (l.glow_fengkou.activeInHierarchy) on.Add("fengkou");
        for (int j = 0; j < l.glow_place.Length; j++) if (l.glow_place[j].activeInHierarchy) on.Add("place" + j);
        foreach (var npc in day.Customers())
            if (npc.GetComponent<DropGlow>().glow.activeInHierarchy) on.Add("npc");
        return string.Join(" ", on);
    }

    /// <summary>Presses on the cup and carries it a little way down (away from the customers), without letting go.</summary>
    static void Lift(TeaShopDay day, Component cup) => day.Drag(TeaShopDay.At(cup), TeaShopDay.At(cup) + new Vector2(0, -40), 3, release: false);

    /// <summary>
    /// Ends the drag that Lift left open. The step after the release gives the lights a frame to go
    /// out before they are read.
    /// </summary>
    static void LetGo(TeaShopDay day)
    {
        day.G.Host.PointerUp();
        day.G.Step();
    }

    [Fact]
    public void WhileACupIsCarriedEachPlaceThatWouldTakeItLightsUpAndOnlyThose()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false, more: s => s.SetInt("place_open1", 1)));
        Assert.Equal("", Lit(day));

        // A stack cup: the free dispensers.
        var first = day.Filled(1, 0);
        Lift(day, day.Gm.sp_bei[2]);
        // The first cup was filled at dispenser 0 and still stands there, so just the other two
        // light up.
        Assert.Equal("shui1 shui2", Lit(day));
        LetGo(day);
        Assert.Equal("", Lit(day));

        // A filled cup: the counter and the sealing machine, while they are free.
        Lift(day, first);
        Assert.Equal("tai fengkou", Lit(day));
        // The cup is still held from Lift, so this drag carries on from its present position to
        // the counter.
        day.Drag(TeaShopDay.At(first), TeaShopDay.At(day.Tai), 4);
        Assert.Equal(CupState.OnCounter, first.bei_state);
        var second = day.Filled(0, 1);
        Lift(day, second);
        // The first cup now takes up the counter, which leaves the sealer alone.
        Assert.Equal("fengkou", Lit(day));
        LetGo(day);

        // A sealed cup: the open, free placement points and the customer who ordered exactly it.
        day.Drag(first, day.Fengkou);
        day.Seal(first);
        var npc = day.Waiting();
        TeaShopDay.Orders(npc, first);
        Lift(day, first);
        string lit = Lit(day);
        Assert.Contains("npc", lit);
        Assert.DoesNotContain("tai", lit);
        // Lit puts dispensers, counter and sealer ahead of the places, so a string that starts
        // with place0 also shows that none of those is lit.
        Assert.StartsWith(day.Gm.point_place[1].gameObject.activeSelf ? "place0 place1" : "place0", lit);
        LetGo(day);
        Assert.Equal("", Lit(day));

        // Someone who ordered something else stays plain.
        npc.shui_index = (first.shui_index + 1) % 3;
        // The order's shui_index was moved on by one and wrapped to stay within 0 to 2 (2 becomes
        // 0), so it can't match the cup.
        Lift(day, first);
        Assert.DoesNotContain("npc", Lit(day));
        LetGo(day);
    }

    [Fact]
    public void TheSealerShowsItMustBeHeldItsBarClearsTheCupAndTheAutomaticLevelWearsABadge()
    {
        using (var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false)))
        {
            var sealer = day.Gm.sealingMachine;
            Assert.True(sealer.img_hold.activeInHierarchy);
            Assert.True(sealer.txt_hold.activeInHierarchy);
            Assert.False(sealer.img_up.activeInHierarchy);
            var cup = day.Make(4, size: 2);
            // The button stays down while the bar is measured, and is let go only after the
            // comparison.
            day.G.Host.PointerDown(TeaShopDay.At(day.SealButton));
            day.G.Step(5);
            Assert.True(sealer.img_fk_bar.activeInHierarchy);
            // The bar's lower edge is above the top of the tallest cup's lid.
            var bar = (RectTransform)sealer.img_fk_bar.transform;
            var lid = (RectTransform)cup.img_gai.transform;
            // Y grows upwards and positions are taken as centres, so half the height is subtracted
            // for the bar's lower edge and added for the lid's top. The lid's position is relative
            // to the cup, hence the sum.
            float barBottom = bar.localPosition.Y - bar.sizeDelta.Y / 2;
            float lidTop = cup.transform.localPosition.Y + lid.localPosition.Y + lid.sizeDelta.Y / 2;
            Assert.True(barBottom > lidTop, "the bar (from " + barBottom + ") is under the cup (up to " + lidTop + ")");
            day.G.Host.PointerUp();
            day.G.Step();
        }
        using (var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true)))
        {
            var sealer = day.Gm.sealingMachine;
            Assert.True(sealer.img_up.activeInHierarchy);
            Assert.False(sealer.img_hold.activeInHierarchy);
        }
    }

    [Fact]
    public void TakingsCountUpAsCupsArePaidWhileTheTotalWaitsForTheEndOfTheDay()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        int total = AdsManager.totalMoney;
        var shown = GameHost.Find<CountUp>("txt_takings_shown");
        Assert.Equal("0", shown.label.text);
        var cup = day.Make(5);
        var npc = day.Waiting();
        TeaShopDay.Orders(npc, cup);
        day.Drag(cup, npc);
        // Payment comes some time after the drop, so the test waits up to 2 seconds for it.
        Assert.True(day.G.Host.StepUntil(() => day.Gm.get_money > 0, 2f));
        day.G.Step(2);
        int paid = day.Gm.get_money;
        Assert.Equal(paid.ToString(), day.Gm.txt_takings.text);
        Assert.Equal(total, AdsManager.totalMoney);
        Assert.True(shown.Counting, "the takings jumped");
        // The upper bound is paid - 1, so a label already at the full sum fails: with 10 paid, 0
        // to 9 passes. The wait above ensures paid is at least 1.
        Assert.InRange(shown.Shown, 0, paid - 1);
        day.G.StepSeconds(CountUp.Duration + 0.1f);
        Assert.Equal(paid.ToString(), shown.label.text);
    }

    [Fact]
    public void ARefillShortOfCoinsSaysSoOverTheOffer()
    {
        // Five coins don't cover the refill, so pressing the jar opens the offer.
        using var day = new TeaShopDay(upgrade: true, seed: s => s.SetInt("totalMoney", 5));
        day.Press(day.FoodButton(0));
        var offer = AdsManager.Instance.ui_video;
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(Strings.Get("ads.offer.tea_coins"), offer.txt_info.text);
        var note = GameHost.Find<Text>(CoinShortNote.Name);
        Assert.Equal(Strings.Get("clarity.not_enough_coins"), note.text);
        offer.btnClose();
        day.G.Step(2);
        // The note must disappear together with the offer it lies over.
        Assert.Null(GameObject.Find(CoinShortNote.Name));
    }
}
