namespace Tavolune.Tests.TeaShop;

public class CustomerMarksDrawOrderTests
{
    // The first customer to arrive is drawn below those who came after it, so its coins and
    // rating mark, which stand out to the left, used to be hidden under a later neighbour's bubble.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServedOrAngeredCustomerIsDrawnOverTheOthersAndLeavesBehindThem(bool rightCup)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var layer = day.Gm.npc_layer.transform;
        Assert.True(day.G.Host.StepUntil(() => day.Customers().FindAll(n => n.npc_state == NpcState.Waiting).Count >= 2, 30f));
        var first = day.Customers().Find(n => n.npc_state == NpcState.Waiting);
        Assert.NotEqual(layer.childCount - 1, first.transform.GetSiblingIndex());

        var cup = day.Make(5, size: 0, d: 1);
        TeaShopDay.Orders(first, cup);
        if (!rightCup) first.bei_index = 2;
        day.Drag(cup, first);
        Assert.Equal(rightCup ? NpcState.Served : NpcState.Angry, first.npc_state);
        Assert.True(rightCup ? first.money_layer.activeSelf : first.txt_rate[0].activeSelf);
        Assert.Equal(layer.childCount - 1, first.transform.GetSiblingIndex());

        Assert.True(day.G.Host.StepUntil(() => first.npc_state == NpcState.Leaving, 2f));
        Assert.Equal(0, first.transform.GetSiblingIndex());
        var waiting = day.Customers().Find(n => n.npc_state == NpcState.Waiting);
        Assert.NotNull(waiting);
        Assert.True(waiting.transform.GetSiblingIndex() > first.transform.GetSiblingIndex());
    }
}
