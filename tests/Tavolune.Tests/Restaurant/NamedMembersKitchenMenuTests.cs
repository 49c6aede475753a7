namespace Tavolune.Tests.Restaurant;

/// <summary>Kitchen operations reached by name rather than through the pointer.</summary>
public class NamedMembersKitchenMenuTests
{
    /// <summary>
    /// A plate sent home from where it stands: over the bin it is emptied there at a cost first,
    /// anywhere else it keeps its ingredients. Either way it is home and rests a quarter second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlateSentHomeIsEmptiedOnlyOverTheBin(bool overBin)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        k.PutOnPlate(1, 1);
        k.PutOnPlate(4, 1);
        MainGameController.totalMoneyMade = 100;
        int binSounds = k.Sound(1);

        var plate = Kitchen.Plate(1);
        plate.transform.position = overBin ? Kitchen.Bin.transform.position + new Vector3(0f, 0.3f, 0f) : new Vector3(-1.5f, 1f, 0f);
        plate.ResetPosition();

        Assert.Equal(KitchenScene.PlatePositions[0], plate.transform.position);
        Assert.False(plate.canDeliverOrder);
        Assert.Equal(overBin ? new List<int>() : new List<int> { 1, 4 }, plate.deliveryQueueItemsContent);
        Assert.Equal(plate.deliveryQueueItemsContent.Count, plate.deliveryQueueItems);
        Assert.Equal(overBin ? 85 : 100, MainGameController.totalMoneyMade);
        Assert.Equal(overBin ? 1 : 0, MainGameController.totalPenalties);
        k.Step();
        Assert.Equal(binSounds + (overBin ? 1 : 0), k.Sound(1));
        Assert.Equal(overBin ? 0 : 2, plate.transform.childCount);

        k.Seconds(0.3f);
        Assert.True(plate.canDeliverOrder);
    }

    /// <summary>The nearest rule's pair comes apart as the smallest distance, then its index.</summary>
    [Fact]
    public void TheNearestPairComesApartAsDistanceThenIndex()
    {
        using var k = new Kitchen();
        var (distance, index) = Kitchen.Bin.FindMinInArray(new[] { 3f, 2f, 2f, 5f });
        Assert.Equal((2f, 1f), (distance, index));
        (distance, index) = Kitchen.Bin.FindMinInArray(new float[0]);
        Assert.Equal((1000000f, -1f), (distance, index));
    }
}
