/*
 * Drives the career map and the level backdrop chooser in a headless game and reads back what they
 * show and store. A map test opens the LevelSelection scene through OpenMap with seeded progress,
 * then scrolls, clicks or drags and steps frames by hand. Choosing a mission writes its settings
 * to the store, clears the static CareerMapManager.canTap and loads the Game scene after a delay,
 * so tests look at the store and the flag first and step on to the load last. The backdrop tests
 * start from the stored mode and location and check which picture the chooser takes.
 */
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

public class CareerMapTests
{
    /// <summary>
    /// Keys that a mission choice writes and that a refused tap must leave absent. The numbered
    /// careerProduct_ keys are checked separately.
    /// </summary>
    static readonly string[] CareerKeys =
        { "gameMode", "careerLevelID", "careerPrize", "careerGoalBallance", "careerAvailableTime", "availableProducts", "canUseCandy", "levelLocation" };

    /// <summary>
    /// Without advance the key stays absent, which the map treats as no wins. The extra seed runs
    /// last, so it can override the advance.
    /// </summary>
    static GameHost OpenMap(int? advance = null, Action<KeyValueStore> seed = null) =>
        Open("LevelSelection", s =>
        {
            if (advance.HasValue) s.SetInt("userLevelAdvance", advance.Value);
            seed?.Invoke(s);
        });

    static MissionButtonController Mission(int id) => GameHost.Find<MissionButtonController>("Mission" + id);

    static ScrollView Map => World.FindObjectOfType<ScrollView>();

    /// <summary>Scrolls the map so the mission's card is in view, as the player would.</summary>
    static void Show(GameHost g, int id)
    {
        // CardPosition counts from 0, so mission 1 is at index 0. The step gives the map a frame
        // at its new position before a click is aimed at the card.
        Map.CenterOn(CareerScene.CardPosition(id - 1));
        g.Step(1);
    }

    static void Choose(GameHost g, int id)
    {
        Show(g, id);
        g.Click(Mission(id).gameObject);
    }

    [Fact]
    public void AFreshCareerOpensTheFirstMissionOnlyAndAsksForAnInterstitial()
    {
        using var g = OpenMap();
        Assert.Equal(1, g.Activity.Count("ShowInterstitialAD"));
        var first = Mission(1);
        Assert.True(first.missionButton.interactable);
        Assert.Equal("关卡 1", first.missionNumberUI.text);
        Assert.Equal(Missions.All[0].name, first.missionNameUI.text);
        Assert.Equal("100", first.missionTargetUI.text);
        Assert.Equal("120", first.missionTimeUI.text);
        Assert.Equal("100", first.missionPrizeUI.text);
        Assert.Same(Sprite.Get("kitchen/ui_star_0"), first.missionStarsUI.sprite);
        Assert.False(first.lockedLook.activeSelf);

        var second = Mission(2);
        Assert.False(second.missionButton.interactable);
        Assert.Equal("未开启", second.missionNameUI.text);
        Assert.Equal("关卡 2", second.missionNumberUI.text);
        Assert.True(second.lockedLook.activeSelf);
        Assert.Same(Sprite.Get("kitchen/ui_star_0"), second.missionStarsUI.sprite);
    }

    /// <summary>
    /// Missions 1 to advance + 1 are open: 0 wins open mission 1 only, 2 wins open 1 to 3, and 11
    /// wins open 1 to 12.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(40)]
    public void MissionsOpenUpToOneBeyondTheWinsSoFar(int advance)
    {
        using var g = OpenMap(advance);
        Assert.Equal(advance, CareerMapManager.userLevelAdvance);
        foreach (var m in Missions.All)
        {
            bool open = m.id <= advance + 1;
            var b = Mission(m.id);
            Assert.Equal(open, b.missionButton.interactable);
            Assert.Equal(open ? m.name : "未开启", b.missionNameUI.text);
            Assert.Equal(!open, b.lockedLook.activeSelf);
        }
    }

    [Fact]
    public void ALockedMissionCannotBeChosen()
    {
        using var g = OpenMap();
        // Mission 2 needs one win and the store has none. canTap must stay true, or a refused tap
        // would block the taps that follow.
        Choose(g, 2);
        Assert.True(CareerMapManager.canTap);
        foreach (var k in CareerKeys) Assert.False(Store.HasKey(k));
        // A real choice has loaded the level after 30 steps, as the second-tap test shows, so 40
        // steps are enough for a wrong load to appear.
        g.Step(40);
        Assert.Equal("LevelSelection", SceneManager.ActiveName);
    }

    /// <summary>
    /// Stars come from the mission's time minus the stored seconds, and the limits are strict: more
    /// than 60 left gives 3, more than 30 gives 2, more than 0 gives 1. A win after 59.5 s of 120
    /// leaves 60.5 and earns 3, while one after 60 s earns 2.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]      // never won
    [InlineData(50f, 3)]       // 70 s left
    [InlineData(59.5f, 3)]     // 60.5 s left
    [InlineData(60f, 2)]       // exactly 60 left
    [InlineData(89f, 2)]       // 31 left
    [InlineData(90f, 1)]       // exactly 30 left
    [InlineData(119f, 1)]      // 1 left
    [InlineData(120f, 0)]      // won on the last second
    [InlineData(130f, 0)]      // a stored time longer than the mission
    public void StarsFollowTheSecondsLeftAtTheLastWin(float? wonAfter, int stars)
    {
        // Mission 1 lasts 120 s; mission 2 is locked and shows no stars whatever is stored.
        using var g = OpenMap(0, s =>
        {
            if (wonAfter.HasValue) s.SetFloat("Level-1", wonAfter.Value);
            s.SetFloat("Level-2", 10f);
        });
        Assert.Same(Sprite.Get("kitchen/ui_star_" + stars), Mission(1).missionStarsUI.sprite);
        Assert.Same(Sprite.Get("kitchen/ui_star_0"), Mission(2).missionStarsUI.sprite);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    public void ChoosingAMissionStoresItsSettingsAndOpensTheLevelHalfASecondLater(int id)
    {
        // Eleven wins open mission 12, the highest id tried. The old values are planted on
        // purpose: FREEPLAY has to be overwritten, and 99 marks the list positions that the choice
        // did not write.
        using var g = OpenMap(11, s => { s.SetString("gameMode", "FREEPLAY"); for (int i = 0; i < 10; i++) s.SetInt("careerProduct_" + i, 99); });
        var m = Missions.All[id - 1];
        int clicks = g.Sounds.Count(ClickSound);
        Choose(g, id);
        Assert.False(CareerMapManager.canTap);
        Assert.Equal(clicks + 1, g.Sounds.Count(ClickSound));
        Assert.Equal("CAREER", Store.GetString("gameMode"));
        Assert.Equal(id, Store.GetInt("careerLevelID"));
        Assert.Equal(m.prize, Store.GetInt("careerPrize"));
        Assert.Equal(m.goal, Store.GetInt("careerGoalBallance"));
        Assert.Equal(m.time, Store.GetInt("careerAvailableTime"));
        // The default of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(m.candy ? 1 : 0, Store.GetInt("canUseCandy", -1));
        Assert.Equal((int)m.backdrop, Store.GetInt("levelLocation", -1));
        Assert.Equal(m.products.Length, Store.GetInt("availableProducts"));
        for (int i = 0; i < m.products.Length; i++) Assert.Equal(m.products[i], Store.GetInt("careerProduct_" + i));
        // Positions beyond the new list are left as they were; the level reads only up to the count.
        for (int i = m.products.Length; i < 10; i++) Assert.Equal(99, Store.GetInt("careerProduct_" + i));
        ExpectLoadAfter(g, "LevelSelection", "Game", 0.5f);
    }

    [Fact]
    public void ASecondTapAfterTheChoiceChangesNothing()
    {
        // Three wins open missions 1 to 4, so the later tap on mission 2 is refused because a
        // choice has been made, not because the mission is locked.
        using var g = OpenMap(3);
        Choose(g, 1);
        int clicks = g.Sounds.Count(ClickSound);
        g.Click(Mission(2).gameObject);
        g.Click(Mission(1).gameObject);
        Assert.Equal(clicks, g.Sounds.Count(ClickSound));
        Assert.Equal(1, Store.GetInt("careerLevelID"));
        Assert.Equal(Missions.All[0].goal, Store.GetInt("careerGoalBallance"));
        Assert.Equal(Missions.All[0].products.Length, Store.GetInt("availableProducts"));
        g.Step(30);
        Assert.Equal("Game", SceneManager.ActiveName);

        // A new visit of the map can choose again.
        g.Load("LevelSelection");
        // canTap is static and outlives the scene, so the map has to set it again when it opens.
        Assert.True(CareerMapManager.canTap);
    }

    [Fact]
    public void TheMapScrollsSidewaysByWheelAndDragAndStopsAtItsEnds()
    {
        using var g = OpenMap();
        var map = (RectTransform)Map.content;
        // Positions are measured from the centre, so half of the extra width is the limit on
        // either side. A map 3920 wide in a view 1920 wide would run from 1000 down to -1000.
        float left = (ShellScenes.Landscape.X - CareerScene.MapSize.X) / -2;  // content x when its left edge meets the view's
        float right = -left;
        Assert.Equal(left, map.localPosition.X, 1);

        var centre = new Vector2(960, 540);
        g.Host.PointerMove(centre);
        // One notch moves the map by 240 units, and a negative notch moves it towards its right
        // end.
        Input.Feed.wheel = -1;
        g.Step(1);
        Assert.Equal(left - 240, map.localPosition.X, 1);
        Assert.Equal(0, map.localPosition.Y, 1);

        // Dragging moves the map with the pointer (one canvas unit per pixel at 1920 x 1080).
        g.Host.Drag(new Vector2(1500, 300), new Vector2(1100, 350));
        // The 400 pixels dragged come on top of the 240 from the wheel, which makes 640. The 50
        // pixels of vertical movement are ignored.
        Assert.Equal(left - 640, map.localPosition.X, 1);
        Assert.Equal(0, map.localPosition.Y, 1);

        // Far past the end: the map stops with its right edge at the view's.
        for (int i = 0; i < 6; i++) g.Host.Drag(new Vector2(1800, 540), new Vector2(100, 540));
        Assert.Equal(right, map.localPosition.X, 1);
        // Forty notches of 240 ask for 9600 units back. The map has to stop at its left end, and
        // one more notch after that must not move it.
        for (int i = 0; i < 40; i++) { Input.Feed.wheel = 1; g.Step(1); }
        Assert.Equal(left, map.localPosition.X, 1);
        Input.Feed.wheel = 1;
        g.Step(1);
        Assert.Equal(left, map.localPosition.X, 1);
    }

    [Fact]
    public void ADragThatStartsOnAMissionScrollsWithoutChoosingIt()
    {
        using var g = OpenMap();
        var card = HeadlessHost.UIToScreen(Mission(1).gameObject);
        float before = Map.content.localPosition.X;
        // The drag begins on an open card, so only the movement separates it from a click that
        // would choose mission 1.
        g.Host.Drag(card, card + new Vector2(-300, 0));
        Assert.True(CareerMapManager.canTap);
        Assert.False(Store.HasKey("careerLevelID"));
        Assert.True(Map.content.localPosition.X < before);

        // A press that does not move is a click, wherever the map stands.
        g.Click(Mission(1).gameObject);
        Assert.False(CareerMapManager.canTap);
        Assert.Equal(1, Store.GetInt("careerLevelID"));
    }

    [Fact]
    public void TheMapOpensAtTheFurthestOpenMission()
    {
        // Eight wins make mission 9 the furthest open one. It is clicked without Show, because the
        // opening position alone has to bring the card into view, at least 300 pixels from either
        // side of a screen 1920 wide.
        using var g = OpenMap(8);
        var p = HeadlessHost.UIToScreen(Mission(9).gameObject);
        Assert.InRange(p.X, 300, 1620);
        g.Click(Mission(9).gameObject);
        Assert.Equal(9, Store.GetInt("careerLevelID"));
    }

    [Fact]
    public void BackAndEscapeReturnToTheMenu()
    {
        using var g = OpenMap();
        g.Click("BtnBack");
        Assert.Equal(1, g.Sounds.Count(ClickSound));
        ExpectLoadAfter(g, "LevelSelection", "Menu", 0.25f);

        // The first return has left the map, so it is loaded again for the Escape key, which must
        // lead out the same way after the same delay.
        g.Load("LevelSelection");
        PressEscape(g);
        ExpectLoadAfter(g, "LevelSelection", "Menu", 0.25f);
    }

    [Fact]
    public void TheMapShowsTheRestaurantCoins()
    {
        using var g = OpenMap(seed: s => s.SetInt("PlayerMoney", 1234));
        Assert.Equal("1234", GameHost.Find<Text>("PlayerCoins").text);
    }

    [Fact]
    public void EveryMissionOrdersRealProductsAndTheCareerGrows()
    {
        var all = Missions.All;
        Assert.True(all.Length >= 12);
        var seen = new HashSet<int>();
        for (int i = 0; i < all.Length; i++)
        {
            var m = all[i];
            // Ids have to follow the array order, because tests reach missions by Missions.All[id
            // - 1] and cards by CardPosition(id - 1).
            Assert.Equal(i + 1, m.id);
            Assert.False(string.IsNullOrEmpty(m.name));
            Assert.NotEmpty(m.products);
            Assert.All(m.products, p => Assert.InRange(p, 1, Catalogue.Products.Length));
            Assert.True(m.time > 0 && m.goal > 0 && m.prize > 0);
            if (i > 0) Assert.True(m.goal >= all[i - 1].goal, "goals never drop");
            // Every card lies on the map picture, where scrolling can reach it.
            var card = CareerScene.CardPosition(i);
            Assert.InRange(card.X - CareerScene.CardSize.X / 2, -CareerScene.MapSize.X / 2, CareerScene.MapSize.X / 2);
            Assert.InRange(card.X + CareerScene.CardSize.X / 2, -CareerScene.MapSize.X / 2, CareerScene.MapSize.X / 2);
            foreach (var p in m.products) seen.Add(p);
        }
        // The range check above admits only numbers from 1 to the catalogue's length, so the set
        // reaches that size only if each product is ordered by some mission.
        Assert.Equal(Catalogue.Products.Length, seen.Count);
        Assert.Equal(Catalogue.Products.Length, all[^1].products.Length);
        Assert.Equal(new[] { 1, 2 }, all[0].products);
    }
}

/// <summary>
/// Tries the backdrop chooser outside a real level. Each call of Choose builds and destroys its own
/// object, so repeated calls are separate choices.
/// </summary>
public class BackdropTests
{
    static readonly Material[] Backdrops =
    {
        new("Diner", Sprite.Get("kitchen/k_env_0")),
        new("Bistro", Sprite.Get("kitchen/k_env_1")),
    };

    /// <summary>A level backdrop as the restaurant scene places it: a renderer with the chooser on it.</summary>
    static int Choose()
    {
        var go = new GameObject("LevelBackdrop");
        // Kept inactive while it is put together, so the chooser starts only after its list is
        // set. Activating it makes the choice at once, with no frame stepped.
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        go.AddComponent<EnvironmentManager>().availableEnvironments = Backdrops;
        go.SetActive(true);
        // The two backdrops are told apart by their texture; a texture from neither would give -1.
        int chosen = Array.FindIndex(Backdrops, m => m.mainTexture == r.material.mainTexture);
        Assert.Equal(go.GetComponent<EnvironmentManager>().CurrentEnvironment, chosen);
        EngineObject.Destroy(go);
        return chosen;
    }

    [Theory]
    [InlineData("CAREER", 1, 1)]
    [InlineData("CAREER", 0, 0)]
    [InlineData("CAREER", null, 0)]
    [InlineData("CAREER", 7, 0)]      // a backdrop that does not exist falls back to the first
    [InlineData("SOMETHING", 1, 0)]   // any other mode keeps the first
    public void CareerLevelsShowTheMissionsBackdropEveryTime(string mode, int? location, int expected)
    {
        // Asked ten times, because a random pick between two could agree once by luck, but ten
        // times running in only 1 of 1024 tries.
        using var g = Open(seed: s => { s.SetString("gameMode", mode); if (location.HasValue) s.SetInt("levelLocation", location.Value); });
        for (int i = 0; i < 10; i++) Assert.Equal(expected, Choose());
    }

    [Theory]
    [InlineData("FREEPLAY")]
    [InlineData(null)]   // no mode stored reads as free play
    public void FreePlayPicksAnyBackdrop(string mode)
    {
        // Location 1 is stored to show that free play does not follow it.
        using var g = Open(seed: s => { if (mode != null) s.SetString("gameMode", mode); s.SetInt("levelLocation", 1); });
        var seen = new int[Backdrops.Length];
        for (int i = 0; i < 60; i++) seen[Choose()]++;
        // An even pick gives each backdrop about 30 of the 60 turns, so asking for more than 5
        // leaves wide room for chance.
        Assert.All(seen, n => Assert.True(n > 5));
    }

    [Fact]
    public void AChooserWithoutBackdropsLeavesTheRendererAlone()
    {
        using var g = Open();
        var go = new GameObject("Bare");
        // The list is not assigned here, and the renderer has to keep the material it was given.
        go.AddComponent<MeshRenderer>().material = new Material("Plain");
        go.AddComponent<EnvironmentManager>();
        Assert.Equal("Plain", go.GetComponent<MeshRenderer>().material.name);
        Assert.Equal(0, World.ExceptionCount);
    }
}
