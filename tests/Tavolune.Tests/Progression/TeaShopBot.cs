using Tavolune.Tests.TeaShop;

namespace Tavolune.Tests.Progression;

/// <summary>
/// A careful tea-shop player, working only through the pointer: for every waiting customer it
/// takes the ordered stack cup to the dispenser of the ordered drink as soon as that dispenser is
/// free (so up to three cups fill at once), and takes each filled cup over the counter (every
/// topping in stock, ice when ordered), through the sealing machine and to its customer. A cup
/// whose customer left goes to someone else with the same order, or waits on a placement point.
/// </summary>
public sealed class TeaShopBot
{
    readonly TeaShopDay day;
    readonly Dictionary<SpBei, SpNpc> owner = new();

    public int HandedOver, Parked;

    /// <summary>Frames a practised hand takes between picking a cup up and putting it down.</summary>
    const int Quick = 8;

    public TeaShopBot(TeaShopDay day) => this.day = day;

    GameManager Gm => day.Gm;

    static bool Waiting(SpNpc n) => n != null && !n.gameObject.IsDestroyed && n.npc_state == 1;

    /// <summary>Plays the day until its clock runs out and the end panel shows.</summary>
    public void PlayDay()
    {
        while (Gm.game_time > 0)
        {
            StartCups();
            // A cup takes about 4.5 s from the dispenser to the customer: none is begun that the day cannot see through.
            var cup = Gm.game_time > 5 ? NextFilled() : null;
            if (cup != null) Finish(cup);
            else day.G.Step();
        }
    }

    bool Served(SpNpc n)
    {
        foreach (var kv in owner) if (kv.Value == n && !kv.Key.gameObject.IsDestroyed) return true;
        return false;
    }

    void StartCups()
    {
        foreach (var n in day.Customers())
        {
            if (!Waiting(n) || Served(n)) continue;
            var parked = day.Cups().Find(b => b.bei_state == 6 && Matches(b, n, ice: true) && !owner.ContainsKey(b));
            if (parked != null)
            {
                HandOver(parked, n);
                continue;
            }
            if (day.CupAtShui(n.shui_index) != null || Gm.game_time < 8) continue;
            day.Drag(Gm.sp_bei[n.bei_index], day.Shui(n.shui_index), Quick);
            var cup = day.CupAtShui(n.shui_index);
            if (cup != null) owner[cup] = n;
        }
    }

    static bool Matches(SpBei cup, SpNpc n, bool ice) =>
        cup.bei_index == n.bei_index && cup.shui_index == n.shui_index && (!ice || cup.bing_index == n.bing_index);

    /// <summary>The filled cup at a dispenser whose customer has the least patience left.</summary>
    SpBei NextFilled()
    {
        SpBei best = null;
        float least = float.MaxValue;
        foreach (var cup in day.Cups())
        {
            if (cup.bei_state != 2) continue;
            var n = OwnerOf(cup);
            float left = n == null ? 2f : n.PatienceLeft;
            if (left < least) { least = left; best = cup; }
        }
        return best;
    }

    /// <summary>The cup's customer, or another waiting customer with no cup of its own who ordered the same.</summary>
    SpNpc OwnerOf(SpBei cup)
    {
        if (owner.TryGetValue(cup, out var n) && Waiting(n)) return n;
        owner.Remove(cup);
        foreach (var other in day.Customers())
        {
            if (!Waiting(other) || Served(other) || !Matches(cup, other, ice: cup.bei_state < 3)) continue;
            owner[cup] = other;
            return other;
        }
        return null;
    }

    void Finish(SpBei cup)
    {
        var n = OwnerOf(cup);
        day.Drag(cup, day.Tai, Quick);
        Assert.True(cup.bei_state == 3, "a filled cup did not go on the counter: state " + cup.bei_state);
        for (int i = 0; i < 5; i++)
            if (AdsManager.getFoodNum(i) > 0) { day.Press(day.FoodButton(i)); }
        if (n != null && n.bing_index == 1) day.Press(day.FoodButton(5));
        day.G.Step(18); // the toppings' fly-in
        day.Drag(cup, day.Fengkou, Quick);
        Assert.True(cup.bei_state == 4, "a cup on the counter did not go in the sealing machine: state " + cup.bei_state + ", machine " + Gm.fengkou_state);
        day.Seal(cup);
        n = OwnerOf(cup);
        if (n != null) HandOver(cup, n);
        else
        {
            day.Drag(cup, day.Place(0), Quick);
            Parked++;
        }
    }

    void HandOver(SpBei cup, SpNpc n)
    {
        day.Drag(cup, n, Quick);
        Assert.True(n.npc_state == 3, "a customer handed the cup it ordered is in state " + n.npc_state);
        owner.Remove(cup);
        HandedOver++;
    }
}
