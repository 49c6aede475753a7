using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Career;

/// <summary>What the career map and the shop store, followed into the level that reads it.</summary>
public class CareerShopEdgeTests
{
    static MissionButtonController Mission(int id) => GameHost.Find<MissionButtonController>("Mission" + id);

    /// <summary>Closes the how-to-play card if the level opened with it.</summary>
    static void DismissHelp(GameHost g)
    {
        var help = GameObject.Find("HelpPanel");
        if (help == null || !help.activeSelf) return;
        g.Click(help.transform.Find("KitchenHelp").Find("BtnOk").gameObject);
    }

    /// <summary>Chooses a mission on the map (the player's tap) and runs until its level is open.</summary>
    static Kitchen PlayMission(GameHost g, int id)
    {
        g.Click(Mission(id).gameObject);
        g.Host.SetScreen(1080, 1800);
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
        g.Step();
        DismissHelp(g);
        var k = new Kitchen(g);
        k.Open();
        return k;
    }

    // The level's customers order from the mission's own list, numbered from 1, and never from the
    // longer list an earlier mission left behind in the save.
    [Fact]
    public void AMissionWithProductsTwoAndFiveStoresThemAndItsCustomersOrderOnlyThose()
    {
        using var g = Open("LevelSelection", s =>
        {
            s.SetInt("availableProducts", 4);
            for (int i = 0; i < 4; i++) s.SetInt("careerProduct_" + i, 3 + i);
        });
        Mission(1).availableProductsInMission = new[] { 2, 5 };
        var k = PlayMission(g, 1);
        Assert.Equal(2, Store.GetInt("availableProducts"));
        Assert.Equal((2, 5), (Store.GetInt("careerProduct_0"), Store.GetInt("careerProduct_1")));
        Assert.Equal((5, 6), (Store.GetInt("careerProduct_2"), Store.GetInt("careerProduct_3")));

        var seen = new Dictionary<CustomerController, int>();
        while (Time.timeSinceLevelLoad < 110f && !MainGameController.gameIsFinished)
        {
            foreach (var cc in Kitchen.Customers())
                if (cc.CompareTag("customer") && !seen.ContainsKey(cc)) seen[cc] = cc.customerNeeds;
            k.Seconds(1f);
        }
        Assert.True(seen.Count >= 6, "customers seen: " + seen.Count);
        var ordered = new HashSet<int>(seen.Values);
        Assert.Equal(new HashSet<int> { 1, 4 }, ordered);
        Assert.False(g.Host.Logged("not on the menu"));
    }

    // A career level shows its mission's backdrop every time it is played; free play draws one.
    [Fact]
    public void ACareerBackdropIsTheMissionsOwnEveryTimeAndFreePlayDrawsOne()
    {
        int bistro = Array.FindIndex(Missions.All, m => m.backdrop == MissionButtonController.environments.Environment_2) + 1;
        Assert.True(bistro > 0);
        using var g = Open("LevelSelection", s => s.SetInt("userLevelAdvance", bistro - 1));
        static Sprite Backdrop() => GameHost.Find("Backdrop").GetComponent<Renderer>().material.mainTexture;
        for (int run = 0; run < 4; run++)
        {
            if (run > 0)
            {
                g.Host.SetScreen(1920, 1080);
                g.Load("LevelSelection");
            }
            World.FindObjectOfType<ScrollView>().CenterOn(CareerScene.CardPosition(bistro - 1));
            g.Step(1);
            PlayMission(g, bistro);
            Assert.Equal(1, Store.GetInt("levelLocation"));
            Assert.Same(Sprite.Get("kitchen/k_env_1"), Backdrop());
        }

        Store.SetString("gameMode", "FREEPLAY");
        var drawn = new HashSet<Sprite>();
        for (int run = 0; run < 12; run++)
        {
            g.Load("Game");
            drawn.Add(Backdrop());
        }
        Assert.Equal(2, drawn.Count);
    }

    /// <summary>
    /// Buys the given decorations in the shop with the player's taps, then plays a free-play level and
    /// serves one customer the same dish at the same moment; returns what that customer paid.
    /// </summary>
    static int PaidForOneDishAfterBuying(params int[] items)
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 5000));
        foreach (int item in items)
        {
            g.Click("ShopItem" + item);
            g.Step(1);
            Assert.Equal(1, Store.GetInt("shopItem-" + item));
        }
        Store.SetString("gameMode", "FREEPLAY");
        Store.SetInt("IsTutorial", 0);
        g.Host.SetScreen(1080, 1800);
        Random.InitState(7);
        g.Load("Game");
        var k = new Kitchen(g);
        k.Open();
        Kitchen.NoCustomers();
        Kitchen.PinOrders(3);
        var cc = k.Seat(0);
        k.Cook(cc.productIngredientsIDs, 1);
        k.ServePlate(cc, 1);
        Assert.True(cc == null || cc.isLeaving);
        return MainGameController.totalMoneyMade;
    }

    [Fact]
    public void DecorationsBoughtInTheShopMakeEveryCustomerOfTheNextLevelPayMore()
    {
        int plain = PaidForOneDishAfterBuying();
        Assert.True(plain > 0);
        Assert.Equal(plain + 7, PaidForOneDishAfterBuying(2));
        Assert.Equal(plain + 4 + 7 + 10, PaidForOneDishAfterBuying(3, 1, 2));
    }
}
