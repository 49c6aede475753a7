/*
 * Runs the short-lived effects and props around a customer frame by frame: the floating money
 * text, the coin burst, a timed effect, and the coffee maker with its stream and drip tray.
 * Effects are instantiated straight from a customer template's fields, with no customer served, so
 * their timing can be measured from the first frame. Positions, scales and sound counts are then
 * compared at set moments, at 0.02 s a frame.
 */
namespace Tavolune.Tests.Restaurant;

public class FeedbackEffectTests
{
    /// <summary>
    /// Reads the current kitchen's controller, so a Kitchen must have been built before this is
    /// used.
    /// </summary>
    static CustomerController Template => Kitchen.Controller.customers[0].GetComponent<CustomerController>();

    [Fact]
    public void AFloatingTextGrowsTwelveFramesThenDriftsForASecondAndGoes()
    {
        using var k = new Kitchen();
        var text = EngineObject.Instantiate(Template.money3dText, new Vector3(0f, 1f, -1f), Quaternion.Identity);
        text.GetComponent<TextMeshController>().myText = "+42";
        var tm = text.GetComponent<TextMesh>();
        k.Step(); // its first frame: the text is set and the first step taken
        Assert.Equal("+42", tm.text);
        // With the first frame this makes twelve, in which the text rises 0.3 in all, from y 1 to
        // 1.3; from then on it drifts by 0.005 a frame and its scale stays put.
        k.Step(11);
        Assert.Equal(1.54f, text.transform.localScale.X, 3);
        Assert.Equal(1.54f, text.transform.localScale.Y, 3);
        Assert.Equal(1f, text.transform.localScale.Z);
        Assert.Equal(1.3f, text.transform.position.Y, 3);
        k.Step(10);
        Assert.Equal(1.3f + 10 * 0.005f, text.transform.position.Y, 3);
        Assert.Equal(1.54f, text.transform.localScale.X, 3);
        // Now 64 frames have passed: twelve of growth and fifty for the second of drift make 62,
        // so the text must be gone.
        k.Step(42);
        Assert.True(text == null);
    }

    [Fact]
    public void AFloatingTextWithoutTextShowsNothing()
    {
        using var k = new Kitchen();
        var text = EngineObject.Instantiate(Template.money3dText, Vector3.Zero, Quaternion.Identity);
        k.Step(2);
        // myText was never set, so the label must come up empty and not show some text left on the
        // template.
        Assert.Equal("", text.GetComponent<TextMesh>().text);
    }

    [Fact]
    public void CoinsFlyOneAfterAnotherToTheMoneyLabelAndTheBurstGoes()
    {
        using var k = new Kitchen();
        var burst = EngineObject.Instantiate(Template.coinsGfx, new Vector3(0f, 1.5f, -0.6f), Quaternion.Identity);
        var coins = burst.GetComponent<CoinReward>().coins;
        Assert.Equal(5, coins.Length);
        var target = GameObject.FindWithTag("DummyCoinCollectionTarget").transform.position;
        var start = coins[0].transform.position;
        var start1 = coins[1].transform.position;
        // Running time through the checks: at 0.98 s the burst's animation still plays, at 1.18 s
        // it is off with the coins at rest, at 1.24 s only the first of the two has set out, and
        // at 1.60 s it has landed.
        k.Seconds(0.98f);
        Assert.True(burst.GetComponent<Animation>().enabled);
        k.Seconds(0.2f);
        Assert.False(burst.GetComponent<Animation>().enabled);
        Assert.Equal(start, coins[0].transform.position);
        k.Seconds(0.06f);
        Assert.NotEqual(start, coins[0].transform.position);
        Assert.Equal(start1, coins[1].transform.position);
        // Each flight takes about 0.36 s and ends on the target (at its own depth), with sound 3.
        k.Seconds(0.36f);
        Assert.Equal(target.X, coins[0].transform.position.X, 3);
        Assert.Equal(target.Y, coins[0].transform.position.Y, 3);
        Assert.Equal(start.Z, coins[0].transform.position.Z);
        Assert.Equal(1, k.Sound(3));
        k.Seconds(1.0f);
        // One sound for each coin's landing; the burst itself outlives the last landing for a
        // moment and is gone half a second later.
        Assert.Equal(5, k.Sound(3));
        Assert.False(burst == null);
        k.Seconds(0.5f);
        Assert.True(burst == null);
    }

    [Fact]
    public void TheCoinsTargetSitsOnTheMoneyPlaquesCoin()
    {
        // The target is a point in the world and the plaque belongs to the canvas, so the two
        // could drift apart as the screen's shape changes; a short and a tall screen are both
        // tried.
        foreach (var (w, h) in new[] { (1080, 1800), (1080, 2340) })
        {
            using var k = new Kitchen(width: w, height: h);
            var target = GameObject.FindWithTag("DummyCoinCollectionTarget").transform.position;
            var canvas = GameHost.Find("HUD").GetComponent<Canvas>();
            var onScreen = Kitchen.Screen(target);
            var expected = canvas.CanvasToScreen(KitchenScene.CoinTargetOnCanvas);
            // Compared with no decimals, so the two points need only round to the same whole
            // pixel.
            Assert.Equal(expected.X, onScreen.X, 0);
            Assert.Equal(expected.Y, onScreen.Y, 0);
        }
    }

    [Fact]
    public void TimedEffectsAndTheScrollingStream()
    {
        using var k = new Kitchen();
        var fx = EngineObject.Instantiate(Template.visualGfx, Vector3.Zero, Quaternion.Identity);
        float delay = fx.GetComponent<FastDestroy>().delay;
        // Stops two frames short of the delay; the 0.1 s that follows ends three frames past it.
        k.Seconds(delay - 0.04f);
        Assert.False(fx == null);
        k.Seconds(0.1f);
        Assert.True(fx == null);

        // The coffee maker's stream shows exactly while it brews, its texture running down 5 a second.
        var maker = GameObject.FindWithTag("coffeeMaker").GetComponent<CoffeeMakerController>();
        k.Step();
        Assert.False(maker.pourGO.activeSelf);
        maker.isOn = true;
        k.Step();
        Assert.True(maker.pourGO.activeSelf);
        var r = maker.pourGO.GetComponent<Renderer>();
        float before = r.material.GetTextureOffset("_MainTex").Y;
        k.Step(10);
        // Ten frames of 0.02 s at 5 a second add exactly 1, so the offset must keep counting up:
        // wrapped into 0 to 1 it would read the same as before.
        Assert.Equal(before + 10 * 0.02f * 5f, r.material.GetTextureOffset("_MainTex").Y, 3);
        Assert.Equal("kitchen/k_light_1", maker.lightGO.GetComponent<Renderer>().material.mainTexture.name);
        maker.isOn = false;
        k.Step();
        Assert.False(maker.pourGO.activeSelf);
        Assert.Equal("kitchen/k_light_0", maker.lightGO.GetComponent<Renderer>().material.mainTexture.name);
    }

    [Fact]
    public void ADrinkSetOnTheCoffeeMakerStandsOnItsDripTray()
    {
        // Where a drink goes on the machine: (0.08, -0.6, -0.1) from it, then (0.1, -0.47, -102) locally.
        using var k = new Kitchen();
        var maker = GameObject.FindWithTag("coffeeMaker");
        var drink = EngineObject.Instantiate(Template.availableSideReqs[3], Vector3.Zero, Quaternion.Identity);
        drink.transform.localScale = new Vector3(0.6f, 0.6f, 0.001f);
        // Passing true keeps the drink's place and size in the world, so the 0.6 set just before
        // isn't multiplied by the machine's own scale.
        drink.transform.SetParent(maker.transform, true);
        var m = maker.transform.position;
        drink.transform.position = new Vector3(m.X + 0.08f, m.Y - 0.6f, m.Z - 0.1f);
        // This step is in the machine's local units, so its scale and turn apply: the drink ends
        // up higher, from -0.6 to -0.27, while the -102 shifts its depth by no more than 0.01.
        drink.transform.localPosition += new Vector3(0.1f, -0.47f, -102f);
        var offset = drink.transform.position - m;
        Assert.Equal(0.08f, offset.X, 2);
        Assert.Equal(-0.27f, offset.Y, 2);
        Assert.InRange(offset.Z, -0.11f, -0.09f);
        // Upright, at its own size, and drawn in front of the machine.
        drink.GetComponent<Renderer>().GetWorldBounds(out var min, out var max);
        // At scale 0.6 these sides come from a shape of 0.62 by 0.85; a drink lying on its side
        // would swap them.
        Assert.Equal(0.372f, max.X - min.X, 2);
        Assert.Equal(0.51f, max.Y - min.Y, 2);
        maker.GetComponent<Renderer>().GetWorldBounds(out var mmin, out var mmax);
        Assert.True(min.Y > mmin.Y && max.Y < mmax.Y);
    }
}
