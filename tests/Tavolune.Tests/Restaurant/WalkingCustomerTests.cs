/*
 * Drops a filled plate on a customer who is still walking to the seat, and checks that the plate
 * keeps its item, the customer stays and no money is made.
 */
namespace Tavolune.Tests.Restaurant;

public class WalkingCustomerTests
{
    [Fact]
    public void APlateReleasedOnACustomerStillWalkingInIsNotHandedOver()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(1);
        k.PutOnPlate(1, plate: 1);
        Kitchen.Controller.createCustomer(2); // walks from the left edge to the seat on the right
        var walker = Kitchen.Customers().Find(c => c.mySeat == 2);
        // Past x = -0.5 the walker is well on the way but must still be unseated, or the release
        // would prove nothing.
        Assert.True(k.Host.StepUntil(() => walker.transform.position.X > -0.5f, 5f));
        Assert.False(walker.isOnSeat);

        var plate = Kitchen.Plate(1);
        k.Press(plate.transform.position + new Vector3(0f, 0.2f, 0f));
        k.Move(walker.transform.position, 2);
        // The bubble is located only now because the walker may have moved on during the previous
        // move's frames.
        k.Move(Kitchen.BubbleOf(walker), 2);
        Assert.False(walker.isCloseEnoughToDelivery);
        k.Release();
        k.Step(14);

        Assert.Equal(1, plate.deliveryQueueItems);
        Assert.False(walker.isLeaving);
        Assert.Equal(0, MainGameController.totalMoneyMade);
    }
}
