/*
 * Drops cups at chosen screen points in a simulated tea shop and checks which station or customer
 * receives them. The flick theory builds a fresh day for each combination of start moment and drag
 * length, hands it to Flick, and gathers the returned messages; null from Flick means the cup
 * landed correctly. The two later theories use one plain drag and look at the dispenser index of
 * the single cup that results.
 */
namespace Tavolune.Tests.TeaShop;

/// <summary>What lies under a cup when it is let go decides where it goes, however fast it moved.</summary>
public class ReleaseTests
{
    /// <summary>
    /// Sweeps of 6 to 9 frames on a 60 fps screen (the physics steps, 50 a second, fall between
    /// some frames and not others), each started at another moment, from where the cup stands to
    /// a target past another target of the same kind or past another station.
    /// </summary>
    public static TheoryData<string> Flicks => new() { "stack to the second dispenser", "filled cup to the counter past the sealer", "sealed cup to the last point past the others", "sealed cup to a customer past another" };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void AFlickEndsWhereItWasLetGo(string flick)
    {
        // Misses are collected rather than asserted in the loop, so a failing run lists all the
        // bad timings together.
        var misses = new List<string>();
        // Six phases cover the whole pattern: 6 frames at 60 a second last 0.1 s, exactly 5
        // physics steps at 50 a second, after which the alignment repeats.
        for (int phase = 0; phase < 6; phase++)
        {
            for (int steps = 3; steps <= 6; steps += 3)
            {
                using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s =>
                {
                    // Points 1 to 3 have to be unlocked in the store beforehand, or the flick to
                    // point 3 would have no open target.
                    for (int j = 1; j < 4; j++) s.SetInt("place_open" + j, 1);
                }));
                var miss = Flick(day, flick, phase, steps);
                if (miss != null) misses.Add($"phase {phase}, {steps + 3} frames: {miss}");
            }
        }
        Assert.Empty(misses);
    }

    /// <summary>Makes the flick; returns what went wrong, or null.</summary>
    static string Flick(TeaShopDay day, string flick, int phase, int steps)
    {
        var gm = day.Gm;
        var host = day.G.Host;
        // These labels must match the strings in Flicks; an unknown one throws, so a typo can't
        // pass as a clean flick.
        switch (flick)
        {
            case "stack to the second dispenser":
            {
                host.FrameTime = 1f / 60f;
                day.G.Step(phase + 1);
                day.Drag(gm.sp_bei[1], day.Shui(1), steps);
                var cups = day.Cups();
                day.AssertConsistent();
                // The count matters as well as the index: a flick that made no cup, or two, is
                // also a miss. With no cups the message prints -1 instead of indexing an empty
                // list.
                return cups.Count == 1 && cups[0].make_shui_index == 1 ? null : cups.Count + " cups, the first at dispenser " + (cups.Count > 0 ? cups[0].make_shui_index : -1);
            }
            case "filled cup to the counter past the sealer":
            {
                var cup = day.Make(2, 1, 0);
                // The frame time changes after the cup is made, so only the waiting frames and the
                // flick run at 60 frames a second.
                host.FrameTime = 1f / 60f;
                day.G.Step(phase + 1);
                day.Drag(cup, day.Tai, steps);
                day.AssertConsistent();
                return cup.bei_state == 3 ? null : "state " + cup.bei_state;
            }
            case "sealed cup to the last point past the others":
            {
                var cup = day.Make(5, 1, 0);
                host.FrameTime = 1f / 60f;
                day.G.Step(phase + 1);
                day.Drag(cup, day.Place(3), steps);
                day.AssertConsistent();
                return cup.make_place_index == 3 ? null : "state " + cup.bei_state + " on point " + cup.make_place_index;
            }
            case "sealed cup to a customer past another":
            {
                var cup = day.Make(5, 1, 0);
                SpNpc near = null, far = null;
                Assert.True(host.StepUntil(() =>
                {
                    // Both lookups restart on each poll, so the wait ends only when the two
                    // customers are waiting in the same frame.
                    near = day.Customers().Find(n => n.npc_state == 1 && n.place_index == 1);
                    far = day.Customers().Find(n => n.npc_state == 1 && n.place_index == 0);
                    return near != null && far != null;
                }, 30f));
                // Both customers order this very cup, so a sale to the wrong one is possible and
                // would show as state 3 on the near one.
                TeaShopDay.Orders(near, cup);
                TeaShopDay.Orders(far, cup);
                host.FrameTime = 1f / 60f;
                day.G.Step(phase + 1);
                day.Drag(cup, far, steps);
                day.G.Step();
                return (far.npc_state, near.npc_state) == (3, 1) ? null : $"far customer {far.npc_state}, near one {near.npc_state}";
            }
            default: throw new ArgumentException(flick);
        }
    }

    [Theory]
    [InlineData(520f, 0)]
    [InlineData(560f, 1)]
    public void ACupLetGoAcrossTwoDispensersGoesToTheOneItCoversMost(float x, int expected)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var at = TeaShopDay.At(day.Shui(0));
        // The drops are at x 1480 and 1520, just 40 apart, and must pick different dispensers,
        // which pins the changeover between them.
        day.Drag(TeaShopDay.At(day.Gm.sp_bei[1]), new Vector2(960 + x, at.Y));
        var cup = Assert.Single(day.Cups());
        Assert.Equal(expected, cup.make_shui_index);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACupLetGoOfOverADispensersBodyGoesUnderItsSpout(int d)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        // The target is the dispenser object itself, not the Shui(d) spot that other drags aim
        // for.
        day.Drag(day.Gm.sp_bei[1], day.Gm.sp_shui[d]);
        var cup = Assert.Single(day.Cups());
        Assert.Equal(d, cup.make_shui_index);
        day.AssertConsistent();
    }
}
