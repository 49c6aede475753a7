using Tavolune.Tests.Restaurant;

namespace Tavolune.Tests.Career;

public class CareerRunTests
{
    static MissionButtonController Mission(int id) => GameHost.Find<MissionButtonController>("Mission" + id);

    /// <summary>From the menu to the career map, as the player goes there.</summary>
    static void OpenMap(GameHost g)
    {
        g.Click("BtnCareer");
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "LevelSelection", 2f));
        g.Step();
    }

    /// <summary>The waiting customer with the most patience left, if any.</summary>
    static CustomerController NextToServe()
    {
        CustomerController best = null;
        foreach (var cc in Kitchen.Customers())
        {
            if (!cc.isOnSeat || cc.isLeaving || !cc.CompareTag("customer")) continue;
            if (best == null || cc.currentCustomerPatience > best.currentCustomerPatience) best = cc;
        }
        return best;
    }

    [Fact]
    public void TheFirstMissionFromTheMapIsPlayedWonPaidAndOpensTheSecond()
    {
        using var g = new GameHost();
        g.Boot();
        OpenMap(g);
        Assert.True(Mission(1).missionButton.interactable);
        Assert.False(Mission(2).missionButton.interactable);
        Assert.Same(Sprite.Get("kitchen/ui_star_0"), Mission(1).missionStarsUI.sprite);

        // Mission 1 opens the level with its own settings (the desktop shows the level as a portrait field).
        g.Click(Mission(1).gameObject);
        g.Host.SetScreen(1080, 1800);
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
        g.Step();
        // The first mission shows the kitchen's how-to-play card by itself, over the paused level.
        var help = GameHost.Find("HelpPanel");
        Assert.Equal(0f, Time.timeScale);
        g.Click(help.transform.Find("KitchenHelp").Find("BtnOk").gameObject);
        Assert.False(help.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        var k = new Kitchen(g);
        var first = Missions.All[0];
        Assert.Equal("CAREER", MainGameController.gameMode);
        Assert.Equal(first.goal, MainGameController.requiredBalance);
        Assert.Equal(first.time, Kitchen.Controller.availableTime);
        Assert.Equal(first.candy, MainGameController.canUseCandy);
        Assert.Equal(first.candy, GameObject.Find("CandyController") != null);
        Assert.Same(Sprite.Get("kitchen/k_env_" + (int)first.backdrop), GameHost.Find("Backdrop").GetComponent<Renderer>().material.mainTexture);
        k.Open();

        // Serve every order through the kitchen until the goal is met.
        int served = 0;
        while (!MainGameController.gameIsFinished)
        {
            Assert.True(Time.timeSinceLevelLoad < first.time, "the goal was not met in time: " + MainGameController.totalMoneyMade);
            var cc = NextToServe();
            if (cc == null) { k.Step(); continue; }
            Assert.Contains(cc.customerNeeds + 1, first.products);
            if (!cc.mainOrderIsFulfilled)
            {
                k.Cook(cc.productIngredientsIDs, 1);
                k.ServePlate(cc, 1);
            }
            if (!cc.isLeaving && cc.customerSideReq != -1 && !cc.sideRequestIsFulfilled) k.GiveDrink(cc);
            if (cc.isLeaving && cc.moodIndex == 2) served++;
            k.Step();
        }
        Assert.True(served >= 2);
        Assert.Equal("成功!", Kitchen.Controller.endPanelLabelUI.text);
        Assert.True(MainGameController.totalMoneyMade >= first.goal);
        Assert.Equal(first.prize, Store.GetInt("PlayerMoney"));
        Assert.Equal(1, Store.GetInt("userLevelAdvance"));
        // The win's level time, as the panel shows it.
        float wonAt = Store.GetFloat("Level-1", -1f);
        Assert.InRange(wonAt, 5f, Time.timeSinceLevelLoad);
        Assert.Equal((int)wonAt + " / " + first.time, Kitchen.Controller.missionTimeUI.text);
        int stars = MissionButtonController.StarsFor(first.time - wonAt);

        // Back on the map: mission 2 is open and mission 1 shows the stars of this win.
        g.Click("BackButton");
        g.Host.SetScreen(1920, 1080);
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Menu", 1f));
        g.Step();
        OpenMap(g);
        Assert.True(Mission(2).missionButton.interactable);
        Assert.Equal(Missions.All[1].name, Mission(2).missionNameUI.text);
        Assert.False(Mission(3).missionButton.interactable);
        Assert.Same(Sprite.Get("kitchen/ui_star_" + stars), Mission(1).missionStarsUI.sprite);
        Assert.Equal(first.prize.ToString(), GameHost.Find<Text>("PlayerCoins").text);
    }
}
