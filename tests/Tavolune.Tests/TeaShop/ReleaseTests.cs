namespace Tavolune.Tests.TeaShop;

/// <summary>What lies under a cup when it is let go decides where it goes, however fast it moved.</summary>
public class ReleaseTests
{
    [Fact]
    public void AFlickPastTheFirstDispenserFillsAtTheDispenserItWasLetGoOver()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        // A 60 fps screen: the physics steps (50 a second) fall between some frames and not others.
        day.G.Host.FrameTime = 1f / 60f;
        var misses = new List<string>();
        for (int phase = 0; phase < 6; phase++)
        {
            for (int steps = 3; steps <= 6; steps++)
            {
                day.G.Step(phase + 1);
                day.Drag(gm.sp_bei[1], day.Shui(1), steps);
                var cups = day.Cups();
                if (cups.Count != 1 || cups[0].make_shui_index != 1)
                    misses.Add($"phase {phase}, {steps + 3} frames: " + (cups.Count == 0 ? "no cup" : "cup at dispenser " + cups[0].make_shui_index));
                foreach (var c in cups) GameObject.Destroy(c.gameObject);
                day.G.Step();
                day.AssertConsistent();
            }
        }
        Assert.Empty(misses);
    }
}
