namespace Tavolune.Tests.TeaShop;

public class SealButtonLookTests
{
    static Color Look(TeaShopDay day) => day.SealButton.GetComponent<Image>().color;

    // what happens while the button is held: the lid goes on, it is let go of early, nothing is in the machine
    [Theory]
    [InlineData("sealed")]
    [InlineData("early")]
    [InlineData("empty")]
    public void TheManualButtonLooksPushedInOnlyWhileItSeals(string how)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var host = day.G.Host;
        var cup = how == "empty" ? null : day.Make(4, size: 0, d: 0);

        host.PointerDown(TeaShopDay.At(day.SealButton));
        day.G.Step(10);
        Assert.Equal(how == "empty" ? Color.white : SealingMachine.HeldTint, Look(day));

        if (how == "sealed")
        {
            Assert.True(host.StepUntil(() => cup.bei_state == 5, 3.5f));
            // Still held, but the machine is done: the button comes back up.
            Assert.Equal(Color.white, Look(day));
        }
        host.PointerUp();
        day.G.Step();
        Assert.Equal(Color.white, Look(day));
        if (how == "early") Assert.Equal(4, cup.bei_state);
    }

    [Fact]
    public void TheAutomaticMachineNeverShowsItsButtonPushed()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var cup = day.Make(4, size: 0, d: 0);
        day.G.Step(5);
        Assert.Equal(SealerState.Running, day.Gm.fengkou_state);
        Assert.Equal(Color.white, Look(day));
        day.Seal(cup);
        Assert.Equal(Color.white, Look(day));
    }
}
