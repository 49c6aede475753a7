using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Tutorial.TutorialPlayer;

namespace Tavolune.Tests.Tutorial;

/// <summary>
/// Whatever the player gets wrong in the lesson (too early, the wrong thing, the wrong order, a step
/// left out), playing on as the hints say still reaches the end panel.
/// </summary>
public class TutorialRecoveryTests
{
    static readonly Vector3 OverPlate2 = new Vector3(KitchenScene.PlatePositions[1].X, KitchenScene.PlatePositions[1].Y, 0f) + new Vector3(0f, 0.2f, -0.5f);

    static CustomerController Seated(int id) => TutorialCustomer(id) is { isOnSeat: true, isLeaving: false } c ? c : null;

    static void Serve(TutorialPlayer p, string plate, CustomerController c) => p.Drag(At(plate) + new Vector3(0f, 0.3f, 0f), On(c));

    static void GiveDrink(TutorialPlayer p, int id, CustomerController c)
    {
        p.Seconds(1.05f); // a drink source makes one drink a second
        p.Drag(At("SideRequest-" + id.ToString("00")), HoldFor(On(c)));
    }

    static void Brew(TutorialPlayer p)
    {
        p.Seconds(1.05f);
        p.Drag(At("SideRequest-04"), HoldFor(OverCoffeeMaker));
    }

    static void GrillPatty(TutorialPlayer p) => p.Ingredient(2, OverGrill);

    /// <summary>The patty, cooked, from the grill onto the plate at <paramref name="over"/>.</summary>
    static void PattyOnto(TutorialPlayer p, Vector3 over)
    {
        Assert.True(p.Host.StepUntil(() => Patty() is { } m && m.CompareTag("ingredient"), 5f), "no cooked patty on the grill");
        p.Drag(Patty().transform.position, HoldFor(over));
    }

    /// <summary>
    /// Plays the lesson on from wherever it is, doing what the current step asks once its customer
    /// sits (or waiting when there is nothing to do), until the end panel shows.
    /// </summary>
    static void PlayOnToTheEnd(TutorialPlayer p, Action<TutorialPlayer, int> wrongOnce = null, int wrongAt = -1)
    {
        bool wrongDone = wrongOnce == null;
        for (int turn = 0; turn < 150 && !MainGameController.gameIsFinished; turn++)
        {
            int step = TutorialManager.currentTutorialStep;
            var c1 = Seated(1);
            var c2 = Seated(2);
            var c3 = Seated(3);
            bool customerHere = step <= 6 ? c1 != null : step <= 8 ? c2 != null : c3 != null;
            if (!wrongDone && step == wrongAt && customerHere)
            {
                wrongDone = true;
                wrongOnce(p, step);
                continue;
            }
            if (!customerHere)
            {
                p.Seconds(0.5f);
                continue;
            }
            switch (step)
            {
                case 0: p.Ingredient(1, OverPlate1); break;
                case 1: GrillPatty(p); break;
                case 2: PattyOnto(p, OverPlate1); break;
                case 3: p.Ingredient(5, OverPlate1); break;
                case 4: p.Ingredient(4, OverPlate1); break;
                case 5: p.Ingredient(10, OverPlate1); break;
                case 6: Serve(p, "serverPlate-1", c1); break;
                case 7: Brew(p); break;
                case 8:
                    if (DrinkInMachine() is { } d && d.CompareTag("sideRequest")) p.Drag(d.transform.position, HoldFor(On(c2)));
                    else p.Seconds(0.5f);
                    break;
                case 9:
                    if (PanelShown) p.G.Click("NextButton");
                    else p.Seconds(0.5f);
                    break;
                case 10:
                    p.Seconds(0.3f);
                    p.Drag(At("CandyController"), On(c3));
                    break;
                case 11: GiveDrink(p, 3, c3); break;
            }
            p.Step(2);
        }
        Assert.True(p.Host.StepUntil(() => MainGameController.gameIsFinished, 5f), "the lesson never ended; it waits at step " + TutorialManager.currentTutorialStep
            + "\n" + string.Join("\n", p.Host.Log.TakeLast(30)));
        Assert.True(TutorialManager.tutorialIsFinished);
        Assert.True(Kitchen.Controller.gameoverPanelHolder.activeSelf);
        Assert.Equal("恭喜!", GameHost.Find<Text>("EndPanelLabel").text);
    }

    public static TheoryData<string> Mistakes => new(Cases.Keys);

    /// <summary>Each mistake, made once at the step named, through the real pointer.</summary>
    static readonly Dictionary<string, (int at, Action<TutorialPlayer, int> play)> Cases = new()
    {
        // The burger.
        ["wrong ingredient first"] = (0, (p, _) => p.Ingredient(5, OverPlate1)),
        ["tomato before the patty"] = (1, (p, _) => p.Ingredient(5, OverPlate1)),
        ["patty on the grill before the bun"] = (0, (p, _) => GrillPatty(p)),
        ["patty onto the plate twice"] = (3, (p, _) =>
        {
            GrillPatty(p);
            PattyOnto(p, OverPlate1);
        }
        ),
        ["top bun left out"] = (5, (p, _) => Serve(p, "serverPlate-1", Seated(1))),
        ["unfinished burger served"] = (3, (p, _) => Serve(p, "serverPlate-1", Seated(1))),
        ["burger served from the other plate"] = (0, (p, _) =>
        {
            p.Ingredient(1, OverPlate2);
            GrillPatty(p);
            PattyOnto(p, OverPlate2);
            p.Ingredient(5, OverPlate2);
            p.Ingredient(4, OverPlate2);
            p.Ingredient(10, OverPlate2);
            Serve(p, "serverPlate-2", Seated(1));
        }
        ),
        ["a drink for the burger customer"] = (2, (p, _) => GiveDrink(p, 1, Seated(1))),
        ["first customer runs out of patience"] = (3, (p, _) =>
        {
            Seated(1).currentCustomerPatience = 0.05f;
            p.Seconds(1f);
        }
        ),
        // The coffee.
        ["coffee brewed before its customer came"] = (6, (p, _) =>
        {
            // The burger is served; the next customer is still on its way.
            Serve(p, "serverPlate-1", Seated(1));
            Assert.Null(Seated(1));
            Brew(p);
        }
        ),
        ["a cold drink for the coffee customer"] = (7, (p, _) => GiveDrink(p, 1, Seated(2))),
        ["a plate for the coffee customer"] = (7, (p, _) =>
        {
            p.Ingredient(1, OverPlate2);
            Serve(p, "serverPlate-2", Seated(2));
        }
        ),
        ["coffee customer runs out of patience"] = (8, (p, _) =>
        {
            Seated(2).currentCustomerPatience = 0.05f;
            p.Seconds(1f);
        }
        ),
        // The candy and the milkshake.
        ["milkshake before the next button"] = (9, (p, _) => GiveDrink(p, 3, Seated(3))),
        ["milkshake before the candy"] = (10, (p, _) => GiveDrink(p, 3, Seated(3))),
        ["the wrong drink last"] = (11, (p, _) => GiveDrink(p, 2, Seated(3))),
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void EveryMistakeStillEndsAtTheEndPanel(string mistake)
    {
        using var p = new TutorialPlayer();
        var (at, play) = Cases[mistake];
        PlayOnToTheEnd(p, play, at);
    }

    [Fact]
    public void AnIngredientBeforeTheFirstCustomerSitsStillEndsAtTheEndPanel()
    {
        using var p = new TutorialPlayer();
        // Too early: the bun and the tomato go on the plate while the customer still walks in.
        p.Ingredient(1, OverPlate1);
        p.Ingredient(5, OverPlate1);
        PlayOnToTheEnd(p);
    }

    [Fact]
    public void AWrongBurgerIsSentBackScrappedAndStartedAgainWhileAWrongDrinkOnlyShowsTheHintAgain()
    {
        using var p = new TutorialPlayer();
        var c1 = p.WaitSeated(1);
        p.Ingredient(1, OverPlate1);
        p.Ingredient(5, OverPlate1);
        Assert.Equal(1, TutorialManager.currentTutorialStep);
        p.Seconds(1.1f);
        Serve(p, "serverPlate-1", c1);
        // Sent back: the customer stays calm and waits, the plate is home and empty, the burger starts again.
        Assert.False(c1.isLeaving);
        Assert.NotEqual(3, c1.moodIndex);
        Assert.Equal(0, Plate1.deliveryQueueItems);
        Assert.Equal(KitchenScene.PlatePositions[0], Plate1.transform.position);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.False(PlaneShown || FingerShown);
        // A line says why the plates emptied, for a few seconds.
        var again = TutorialManager.instance.againNote;
        Assert.True(again.activeInHierarchy);
        p.Seconds(1.1f);
        Assert.Equal("Finger_Step-0", FingerClip);
        p.Seconds(TutorialManager.AgainNoteSeconds);
        Assert.False(again.activeSelf);

        // A drink for a customer that wants none is not for it: it is gone, and nothing else changes.
        GiveDrink(p, 1, c1);
        Assert.False(c1.isLeaving);
        Assert.Equal(0, TutorialManager.currentTutorialStep);
        Assert.True(PlaneShown && FingerShown);
    }

    [Fact]
    public void ADrinkTheCustomerDidNotAskForIsNotTakenAndTheHintShowsAgain()
    {
        using var p = new TutorialPlayer();
        PlayOnToTheEnd(p, (q, _) =>
        {
            var c2 = Seated(2);
            q.Seconds(1.1f);
            Assert.True(PlaneShown && FingerShown);
            GiveDrink(q, 1, c2);
            Assert.False(c2.isLeaving);
            Assert.False(c2.sideRequestIsFulfilled);
            Assert.Equal(7, TutorialManager.currentTutorialStep);
            Assert.False(PlaneShown || FingerShown);
            q.Seconds(1.1f);
            Assert.True(PlaneShown && FingerShown);
            Assert.Equal("Finger_Step-7", FingerClip);
        }, 7);
    }

    [Fact]
    public void TheMilkshakeBeforeTheCandyBringsTheLastCustomerBackForTheCandy()
    {
        using var p = new TutorialPlayer();
        PlayOnToTheEnd(p, (q, _) =>
        {
            var c3 = Seated(3);
            GiveDrink(q, 3, c3);
            Assert.True(c3.isLeaving);
            // Nobody is left to give the candy to: the same customer comes again, and the panel with it.
            Assert.True(q.Host.StepUntil(() => Seated(3) is { } again && again != c3, 20f), "the last customer never came back");
            Assert.Equal(9, TutorialManager.currentTutorialStep);
            Assert.True(q.Host.StepUntil(() => PanelShown, 2f));
        }, 10);
    }
}
