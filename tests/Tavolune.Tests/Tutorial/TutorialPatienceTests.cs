using Tavolune.Tests.Restaurant;

namespace Tavolune.Tests.Tutorial;

public class TutorialPatienceTests
{
    /// <summary>A slow first lesson must not end with the customer walking out, which would leave
    /// the script with nobody to serve.</summary>
    [Fact]
    public void TheFirstTutorialCustomerWaitsOutASlowNewPlayer()
    {
        using var k = new Kitchen(tutorial: true);
        Assert.True(k.Host.StepUntil(() => Kitchen.Customers().Count == 1 && Kitchen.Customers()[0].isOnSeat, 5f));
        var first = Kitchen.Customers()[0];
        Assert.Equal(1, first.tutorialCustomerID);
        k.Seconds(150f);
        Assert.False(first.isLeaving);
        Assert.Same(first, Kitchen.Customers()[0]);
    }
}
