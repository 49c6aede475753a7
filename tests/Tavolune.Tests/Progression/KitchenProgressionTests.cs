using Tavolune.Tests.Restaurant;
using Xunit.Abstractions;

namespace Tavolune.Tests.Progression;

/// <summary>
/// The restaurant played through by a careful player: the whole career in one save, from the map,
/// with and without the kitchen upgrades its prizes can buy; free play to its goal.
/// </summary>
public class KitchenProgressionTests
{
    readonly ITestOutputHelper output;
    public KitchenProgressionTests(ITestOutputHelper output) => this.output = output;

    static MissionButtonController Mission(int id) => GameHost.Find<MissionButtonController>("Mission" + id);

    static void ToScene(GameHost g, string button, string scene, int width = 1920, int height = 1080)
    {
        g.Click(button);
        g.Host.SetScreen(width, height);
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == scene, 3f), "not in " + scene + " but in " + SceneManager.ActiveName);
        g.Step();
    }

    /// <summary>Buys the shop's upgrades in price order while the coins last (the candy pack with what is left).</summary>
    static void BuyWhatTheCoinsAllow(GameHost g)
    {
        ToScene(g, "BtnShop", "Shop");
        foreach (var item in ShopScene.Items)
        {
            if (item.repeatable || Store.GetInt("shopItem-" + item.index) == 1 || Store.GetInt("PlayerMoney") < item.price) continue;
            g.Click("ShopItem" + item.index);
            g.Step(3);
            Assert.Equal(1, Store.GetInt("shopItem-" + item.index));
        }
        var candy = Array.Find(ShopScene.Items, i => i.repeatable);
        while (Store.GetInt("AvailableCandy") < 5 && Store.GetInt("PlayerMoney") >= candy.price)
        {
            g.Click("ShopItem" + candy.index);
            g.Step(3);
        }
        ToScene(g, "BtnBack", "Menu");
    }

    /// <summary>
    /// Plays mission <paramref name="id"/> from the career map with the bot and returns to the menu.
    /// Returns the coins over the goal and the seconds left at the win.
    /// </summary>
    (int over, float left) WinFromTheMap(GameHost g, int id)
    {
        var info = Missions.All[id - 1];
        int coins = Store.GetInt("PlayerMoney");
        ToScene(g, "BtnCareer", "LevelSelection");
        for (int m = 1; m <= Missions.All.Length; m++)
            Assert.Equal(m <= id, Mission(m).missionButton.interactable);
        World.FindObjectOfType<ScrollView>().CenterOn(CareerScene.CardPosition(id - 1));
        g.Step();

        g.Click(Mission(id).gameObject);
        g.Host.SetScreen(1080, 1800);
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
        g.Step();
        var help = GameObject.Find("HelpPanel");
        if (help != null && help.activeSelf) g.Click(help.transform.Find("KitchenHelp").Find("BtnOk").gameObject);
        var k = new Kitchen(g);
        Assert.Equal(info.goal, MainGameController.requiredBalance);
        k.Open();
        var bot = new KitchenBot(k);
        bot.Play(info.time + 5f);

        int made = MainGameController.totalMoneyMade;
        float left = MainGameController.gameTime;
        output.WriteLine($"mission {id,2}: goal {info.goal,3} in {info.time} s, shop {Owned()}: made {made} ({made - info.goal:+0;-0} coins) with {left:0.0} s left; served {bot.Served}, binned {bot.Binned}, candies {bot.CandiesGiven}");
        Assert.True(made >= info.goal && Kitchen.Controller.endPanelLabelUI.text == "成功!",
            $"mission {id} lost: {made} of {info.goal} coins");
        Assert.Equal(coins + info.prize, Store.GetInt("PlayerMoney"));
        Assert.Equal(id, Store.GetInt("userLevelAdvance"));

        ToScene(g, "BackButton", "Menu");
        return (made - info.goal, left);
    }

    static string Owned()
    {
        var s = "";
        for (int i = 1; i <= 3; i++) if (Store.GetInt("shopItem-" + i) == 1) s += i;
        return s.Length == 0 ? "-" : s;
    }

    // Every mission is won in order in one save; each win pays its prize, opens the next mission and
    // shows its stars on the map. With upgrades bought from the prizes, the margins only grow.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeCareerIsWonInOrderInOneSave(bool upgrades)
    {
        using var g = new GameHost();
        g.Boot();
        int stars = 0;
        for (int id = 1; id <= Missions.All.Length; id++)
        {
            if (upgrades) BuyWhatTheCoinsAllow(g);
            var (over, left) = WinFromTheMap(g, id);
            Assert.True(over >= 0 && left > 0);
            stars += MissionButtonController.StarsFor(Missions.All[id - 1].time - Store.GetFloat("Level-" + id, -1f));
        }
        ToScene(g, "BtnCareer", "LevelSelection");
        for (int id = 1; id <= Missions.All.Length; id++)
        {
            Assert.True(Mission(id).missionButton.interactable);
            int won = MissionButtonController.StarsFor(Missions.All[id - 1].time - Store.GetFloat("Level-" + id, -1f));
            Assert.InRange(won, 1, 3);
            Assert.Same(Sprite.Get("kitchen/ui_star_" + won), Mission(id).missionStarsUI.sprite);
        }
        output.WriteLine($"stars {stars} of {3 * Missions.All.Length}; coins left {Store.GetInt("PlayerMoney")}");
    }

    // Free play has no clock to beat: its goal is announced while the level goes on.
    [Fact]
    public void FreePlayReachesItsGoalAndGoesOn()
    {
        using var k = new Kitchen("FREEPLAY", frameTime: 0.05f);
        k.Open();
        var bot = new KitchenBot(k);
        bot.Play(3600f, () => MainGameController.totalMoneyMade >= MainGameController.requiredBalance);
        output.WriteLine($"free play: {MainGameController.totalMoneyMade} of {MainGameController.requiredBalance} after {Time.timeSinceLevelLoad:0} s; served {bot.Served}");
        Assert.True(MainGameController.totalMoneyMade >= MainGameController.requiredBalance);
        k.Step(2);
        Assert.Equal("好哇!", Kitchen.Controller.endPanelLabelUI.text);
        Assert.False(MainGameController.gameIsFinished);
    }

    // The lesson finished by its hints alone: take what the ring lights, put it where the arrow
    // points (aiming again, held higher, when a drop did not take), and press the panel's button.
    [Fact]
    public void TheTutorialIsFinishedByFollowingItsHintsOnly()
    {
        using var p = new Tutorial.TutorialPlayer();
        var lesson = TutorialManager.instance;
        var marker = World.FindObjectOfType<TutorialDropMarker>();
        int drops = 0, misses = 0;
        while (!MainGameController.gameIsFinished)
        {
            Assert.True(Time.timeSinceLevelLoad < 180f, "the lesson is stuck at step " + TutorialManager.currentTutorialStep);
            if (lesson.tutorialTextPanel.activeInHierarchy) { p.G.Click("NextButton"); continue; }
            if (!lesson.finger.activeInHierarchy || !marker.Showing) { p.Step(); continue; }
            int step = TutorialManager.currentTutorialStep;
            var take = lesson.tutorialPlane.transform.position;
            take = new Vector3(take.X, take.Y, 0f);
            var to = new Vector3(marker.Target.X, marker.Target.Y, 0f);
            bool higher = misses % 2 == 1;
            p.Drag(take, higher ? Kitchen.HoldFor(to) : to);
            drops++;
            p.Seconds(0.4f);
            if (TutorialManager.currentTutorialStep == step && lesson.finger.activeInHierarchy) misses++;
            else misses = 0;
            Assert.True(misses < 6, "step " + step + " cannot be done as its hint shows");
        }
        output.WriteLine($"tutorial finished after {Time.timeSinceLevelLoad:0} s with {drops} drops");
        Assert.Equal("恭喜!", Kitchen.Controller.endPanelLabelUI.text);
        Assert.True(TutorialManager.tutorialIsFinished);
    }
}
