using Tavolune.Tests.Restaurant;

namespace Tavolune.Tests.Progression;

/// <summary>
/// A careful player in the kitchen, working only through the pointer: it reads the seated
/// customers' orders, serves the one whose patience runs out first among those it can still
/// reach in time, stacks each burger in its order on plate 1 (the patty grilled and taken off as
/// soon as it is done), brews or pours the drink, gives a candy to a customer about to leave
/// when it has one, and throws burnt patties and orphaned plates in the bin.
/// </summary>
public sealed class KitchenBot
{
    readonly Kitchen k;

    public int Served, Binned, CandiesGiven;

    public KitchenBot(Kitchen kitchen) => k = kitchen;

    static bool Waiting(CustomerController cc) =>
        cc != null && !cc.gameObject.IsDestroyed && cc.isOnSeat && !cc.isLeaving && cc.CompareTag("customer");

    /// <summary>Seconds of patience left (it drains 1.2 units a second).</summary>
    static float SecondsLeft(CustomerController cc) => cc.currentCustomerPatience / 1.2f;

    static bool NeedsDish(CustomerController cc) => !cc.isOnlyAskingForDrink && !cc.mainOrderIsFulfilled;
    static bool NeedsDrink(CustomerController cc) => cc.customerSideReq != -1 && !cc.sideRequestIsFulfilled;

    /// <summary>About how long serving what is left of the order takes this bot.</summary>
    static float WorkFor(CustomerController cc)
    {
        float t = 0.6f;
        if (NeedsDish(cc))
            foreach (int id in cc.productIngredientsIDs) t += id == 2 ? 3.4f : 0.5f;
        if (NeedsDrink(cc)) t += Catalogue.Drinks[cc.customerSideReq].brewed ? 5f : 1.2f;
        return t;
    }

    /// <summary>The customer to serve next: the least patient one that can still be served in time, else the most patient.</summary>
    static CustomerController Next()
    {
        CustomerController urgent = null, patient = null;
        foreach (var cc in Kitchen.Customers())
        {
            if (!Waiting(cc)) continue;
            if (SecondsLeft(cc) > WorkFor(cc) && (urgent == null || SecondsLeft(cc) < SecondsLeft(urgent))) urgent = cc;
            if (patient == null || SecondsLeft(cc) > SecondsLeft(patient)) patient = cc;
        }
        return urgent ?? patient;
    }

    /// <summary>Plays until the level ends or <paramref name="untilLevelTime"/> seconds of level time have passed.</summary>
    public void Play(float untilLevelTime, Func<bool> done = null)
    {
        done ??= () => MainGameController.gameIsFinished;
        while (!done() && Time.timeSinceLevelLoad < untilLevelTime)
        {
            Tidy();
            GiveCandyIfSomeoneIsLeaving();
            var cc = Next();
            if (cc == null) { k.Step(); continue; }
            Serve(cc);
            k.Step();
        }
    }

    /// <summary>A burnt patty goes to the bin; so does a plate with nothing the customers want on it.</summary>
    void Tidy()
    {
        if (Kitchen.GrillState.isOverburned)
        {
            var burnt = Kitchen.ItemOnGrill();
            k.Drag(burnt.transform.position, Kitchen.HoldFor(Kitchen.Bin.transform.position));
            k.Step(14);
            Binned++;
        }
        if (Kitchen.Plate(1).deliveryQueueItems > 0 && Kitchen.LooseItem() == null)
        {
            k.Drag(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f), Kitchen.Bin.transform.position, 3);
            k.Step(14);
            Binned++;
        }
        var drink = Kitchen.DrinkOnMachine();
        if (Kitchen.Brewed(drink) && !AnyoneWants(3))
        {
            k.PickUpBrewed(Kitchen.Bin.transform.position);
            k.Release();
            k.Step(14);
            Binned++;
        }
    }

    static bool AnyoneWants(int drink)
    {
        foreach (var cc in Kitchen.Customers())
            if (Waiting(cc) && cc.customerSideReq == drink && !cc.sideRequestIsFulfilled) return true;
        return false;
    }

    void GiveCandyIfSomeoneIsLeaving()
    {
        if (!MainGameController.canUseCandy || CandyController.availableCandy <= 0) return;
        foreach (var cc in Kitchen.Customers())
        {
            if (!Waiting(cc) || SecondsLeft(cc) > WorkFor(cc) + 1f) continue;
            k.DropCandy(Kitchen.BubbleOf(cc));
            CandiesGiven++;
            return;
        }
    }

    void Serve(CustomerController cc)
    {
        if (NeedsDish(cc))
        {
            var ids = cc.productIngredientsIDs;
            k.Cook(ids, 1);
            // Whoever waited for it may have left meanwhile: someone else who ordered the same dish gets it.
            if (!Waiting(cc)) cc = SameDish(ids);
            if (cc == null) return; // the plate goes to the bin in the next tidy-up
            k.ServePlate(cc, 1);
            if (!Waiting(cc) && !cc.isLeaving) return;
        }
        if (Waiting(cc) && NeedsDrink(cc))
        {
            var left = Kitchen.DrinkOnMachine();
            if (left == null) k.GiveDrink(cc);
            else if (Kitchen.Brewed(left) && Catalogue.Drinks[cc.customerSideReq].brewed)
            {
                // A coffee brewed for someone who left: this customer has it.
                k.PickUpBrewed(Kitchen.BubbleOf(cc));
                k.Release();
            }
        }
        if (cc.isLeaving && cc.moodIndex == 2) Served++;
    }

    static CustomerController SameDish(int[] ids)
    {
        foreach (var cc in Kitchen.Customers())
            if (Waiting(cc) && NeedsDish(cc) && cc.productIngredientsIDs.AsSpan().SequenceEqual(ids)) return cc;
        return null;
    }
}
