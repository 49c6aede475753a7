namespace Tavolune.Tests.Restaurant;

public class LevelEdgeTests
{
    static MainGameController C => Kitchen.Controller;

    /// <summary>
    /// The tutorial seats its customer on the second free seat (by index); with fewer than two free
    /// seats it waits, and the customer comes on the first frame a second seat frees.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, -1)]
    [InlineData(new[] { 0 }, 2, -1)]
    [InlineData(new[] { 1 }, 2, -1)]
    [InlineData(new[] { 2 }, 1, -1)]
    [InlineData(new[] { 0, 1 }, -1, 1)] // freeing seat 1: free seats 1 and 2, the second is 2
    [InlineData(new[] { 1, 2 }, -1, 2)] // freeing seat 2: free seats 0 and 2, the second is 2
    [InlineData(new[] { 0, 2 }, -1, 0)] // freeing seat 0: free seats 0 and 1, the second is 1
    public void TheTutorialCustomerTakesTheSecondFreeSeat(int[] taken, int seat, int freedLater)
    {
        using var k = new Kitchen(tutorial: true);
        foreach (int s in taken) C.availableSeatForCustomers[s] = false;
        k.Seconds(1.1f);
        if (seat >= 0)
        {
            Assert.Equal(seat, Assert.Single(Kitchen.Customers()).mySeat);
            return;
        }

        k.Seconds(3f);
        Assert.Empty(Kitchen.Customers());
        Assert.False(MainGameController.isTutorialCustomerPresentInScene);
        C.availableSeatForCustomers[freedLater] = true;
        k.Step();
        var cc = Assert.Single(Kitchen.Customers());
        Assert.Equal(1, cc.tutorialCustomerID);
        int expected = freedLater == 0 ? 1 : 2;
        Assert.Equal(expected, cc.mySeat);
        Assert.False(C.availableSeatForCustomers[expected]);
    }

    /// <summary>
    /// The pickle-and-onion burger (50) with a milkshake (20), full patience 30, served 10.4 s after the
    /// customer came in, with the first and third kitchen extras: 50 + 20 + 20 (19.6 rounded) + 14 = 104.
    /// Whichever part comes first only sounds 13 and hides its picture; the pay follows the second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBurgerAndMilkshakeServedThroughTheKitchenPayTheirWholeSum(bool plateFirst)
    {
        using var k = new Kitchen(store: s => { s.SetInt("shopItem-1", 1); s.SetInt("shopItem-3", 1); });
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(5, drink: 0);
        const int milkshake = 2;
        CustomerController cc = null;
        for (int tries = 0; tries < 40 && cc == null; tries++)
        {
            var seated = k.Seat(1);
            if (seated.customerSideReq == milkshake) cc = seated;
            else
            {
                C.StartCoroutine(seated.leave());
                Assert.True(k.Host.StepUntil(() => seated == null, 6f));
                Kitchen.NoCustomers();
            }
        }
        Assert.NotNull(cc);
        Assert.Equal(50, Catalogue.Products[5].price);
        Assert.Equal(20, Catalogue.Drinks[milkshake].price);

        void ServePlate()
        {
            k.Cook(Catalogue.Products[5].ingredients);
            k.ServePlate(cc);
        }
        void ServeDrink() => k.GiveDrink(cc);

        if (plateFirst) ServePlate(); else ServeDrink();
        Assert.Equal(1, k.Sound(13));
        Assert.Equal(0, k.Sound(2));
        Assert.Equal(0, MainGameController.totalMoneyMade);
        Assert.False(cc.isLeaving);
        if (plateFirst) Assert.False(cc.productImage.transform.GetChild(0).gameObject.activeSelf);
        else Assert.False(cc.sideReq.activeSelf);

        // The second part is let go of so that the customer's clock reads 10.4 s at the payment.
        if (plateFirst)
        {
            k.Press(Kitchen.DrinkSourceAt(milkshake + 1));
            k.Move(Kitchen.HoldFor(Kitchen.BubbleOf(cc)), 2);
        }
        else
        {
            k.Cook(Catalogue.Products[5].ingredients);
            k.Press(Kitchen.Plate(1).transform.position + new Vector3(0f, 0.2f, 0f));
            k.Move(Kitchen.BubbleOf(cc), 3);
        }
        cc.creationTime = Time.time + k.Host.FrameTime - 10.4f;
        k.Release();
        k.Step();

        Assert.Equal(104, MainGameController.totalMoneyMade);
        Assert.Equal(2, k.Sound(13));
        Assert.Equal(1, k.Sound(2));
        Assert.True(cc.isLeaving);
        Assert.Equal(2, cc.moodIndex);
        Assert.True(k.Host.Logged("FinalMoney: 50/20/20/14"));
        Assert.Equal("+104", World.FindObjectOfType<TextMeshController>().tm.text);
        k.Step(2);
        Assert.Equal("104", C.moneyText.text);
    }

    /// <summary>The happy effect comes 0.3 s after the payment when at least half the patience is left.</summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(15f, true)]   // exactly half
    [InlineData(14.99f, false)]
    [InlineData(0.5f, false)]
    public void OnlyACustomerWithHalfItsPatienceLeftShowsTheHappyEffect(float patienceLeft, bool happy)
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        cc.currentCustomerPatience = patienceLeft;
        cc.ReceiveOrder(new List<int>(Catalogue.Products[3].ingredients));
        Assert.True(cc.isLeaving);
        Assert.Equal(1, k.Sound(2));
        Assert.True(MainGameController.totalMoneyMade >= Catalogue.Products[3].price);

        k.Seconds(0.26f);
        Assert.Null(GameObject.Find("VisualGfx"));
        Assert.Equal(0, k.Sound(4));
        k.Seconds(0.1f);
        var fx = GameObject.Find("VisualGfx");
        Assert.Equal(happy, fx != null);
        Assert.Equal(happy ? 1 : 0, k.Sound(4));
        if (happy)
        {
            var expected = cc.transform.position;
            Assert.Equal(expected.Z - 0.8f, fx.transform.position.Z, 3);
            Assert.True(fx.transform.position.Y > expected.Y + 1.5f);
        }
    }

    /// <summary>A short-lived effect is removed its delay after its first frame, not after it was made.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void AFastDestroyGoesHalfASecondAfterItsFirstFrame(float shownAfter)
    {
        using var k = new Kitchen();
        var go = new GameObject("Spark");
        go.SetActive(false);
        var fd = go.AddComponent<FastDestroy>();
        Assert.Equal(0.5f, fd.delay);
        if (shownAfter > 0f) k.Seconds(shownAfter);
        go.SetActive(true);
        k.Step(); // its first frame
        k.Seconds(0.44f);
        Assert.False(go == null);
        k.Seconds(0.08f);
        Assert.True(go == null);
    }

    /// <summary>
    /// A payment's coin burst: the five coins leave one by one at 1.2, 1.4, 1.6, 1.8 and 2.0 s, each lands
    /// on the money plaque about 0.36 s later with its own coin sound, and the burst is gone at 3 s.
    /// </summary>
    [Fact]
    public void TheCoinsOfABurstLeaveOneByOneAndEachLandsWithItsSound()
    {
        using var k = new Kitchen();
        var template = C.customers[0].GetComponent<CustomerController>().coinsGfx;
        var burst = EngineObject.Instantiate(template, new Vector3(-1f, 1f, -0.6f), Quaternion.Identity);
        var coins = burst.GetComponent<CoinReward>().coins;
        Assert.Equal(5, coins.Length);
        var target = GameObject.FindWithTag("DummyCoinCollectionTarget").transform.position;
        var anim = burst.GetComponent<Animation>();
        // Where each coin stood when the burst's own animation stopped.
        Vector3[] starts = null;
        var left = new float[] { -1, -1, -1, -1, -1 };
        var landed = new float[] { -1, -1, -1, -1, -1 };
        var heard = new List<float>();
        float gone = -1f;

        k.Step(); // the burst's first frame
        float t0 = Time.time - k.Host.FrameTime;
        while (gone < 0f && Time.time - t0 < 4f)
        {
            k.Step();
            float t = Time.time - t0;
            if (burst == null) { gone = t; break; }
            while (heard.Count < k.Sound(3)) heard.Add(t);
            if (anim.enabled) continue;
            if (starts == null)
            {
                Assert.InRange(t, 1f, 1.03f);
                starts = new Vector3[5];
                for (int i = 0; i < 5; i++) starts[i] = coins[i].transform.position;
                continue;
            }
            for (int i = 0; i < 5; i++)
            {
                var p = coins[i].transform.position;
                if (left[i] < 0f && p != starts[i]) left[i] = t;
                if (landed[i] < 0f && MathF.Abs(p.X - target.X) < 0.001f && MathF.Abs(p.Y - target.Y) < 0.001f)
                    landed[i] = t;
                Assert.Equal(starts[i].Z, p.Z);
            }
        }

        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(left[i], 1.2f + 0.2f * i, 1.2f + 0.2f * i + 0.05f);
            Assert.InRange(landed[i] - left[i], 0.32f, 0.4f);
            // The coin's sound comes as it lands (its flight ends the frame after it is in place).
            Assert.InRange(heard[i] - landed[i], 0f, 0.03f);
        }
        Assert.InRange(gone, 2.98f, 3.06f);
        Assert.Equal(5, heard.Count);
    }
}
