using Tavolune.Tests.Restaurant;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Shell;

public class ShellEdgeTests
{
    // Every screen a player can be sent to guards against a start without the app service: a
    // screen that lost its guard would open with no dialogs, no music and no host bridge.
    [Theory]
    [InlineData("Menu")]
    [InlineData("GameNew")]
    [InlineData("Game")]
    [InlineData("LevelSelection")]
    [InlineData("Shop")]
    public void EveryScreenOpenedWithoutTheServiceGoesThroughTheStartSceneAndWithItStays(string scene)
    {
        using var g = new GameHost(seedStore: s => s.SetInt("has_agree", 1));
        g.Host.Boot(scene);
        g.Step(1);
        Assert.Equal("Init", SceneManager.ActiveName);
        g.Step(8);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Single(GameObject.FindGameObjectsWithTag("ADS"));
        Assert.Equal(1, g.Activity.Count("initGameSDK"));

        int loads = SceneManager.LoadCount;
        g.Load(scene);
        g.Step(5);
        Assert.Equal(scene, SceneManager.ActiveName);
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Single(GameObject.FindGameObjectsWithTag("ADS"));
    }

    public enum Consent { GivenBefore, AgreedAtOnce, LeftOpen }

    // The start scene moves on at a tenth of a second, not sooner and not waiting for an answer.
    [Theory]
    [InlineData(Consent.GivenBefore)]
    [InlineData(Consent.AgreedAtOnce)]
    [InlineData(Consent.LeftOpen)]
    public void TheMenuFollowsATenthOfASecondAfterStartWhateverTheConsentDialogIsDoing(Consent consent)
    {
        using var g = new GameHost(seedStore: s => { if (consent == Consent.GivenBefore) s.SetInt("has_agree", 1); });
        g.Host.Boot("Init");
        g.Step(1);
        var logo = AdsManager.Instance.ui_logo.gameObject;
        Assert.Equal(consent != Consent.GivenBefore, logo.activeSelf);
        if (consent == Consent.AgreedAtOnce)
        {
            g.Click(logo.transform.GetChild(1).Find("BtnAgree").gameObject);
            Assert.False(logo.activeSelf);
        }
        // The click above took frames of its own; the menu still waits for its tenth of a second.
        while (Time.time < 0.08f) g.Step(1);
        Assert.Equal("Init", SceneManager.ActiveName);
        g.Step(3);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(consent == Consent.LeftOpen, AdsManager.Instance.ui_logo.gameObject.activeSelf);
        Assert.Equal(consent == Consent.LeftOpen ? 0 : 1, g.Activity.Count("initGameSDK"));
    }

    static string ShopCoins => World.FindObjectOfType<ShopController>().playerCoinUI.text;

    // The restaurant's coins are not flushed by the game: a value written in a run is what every
    // screen of that run shows and spends, whether or not it has reached the disk yet.
    [Fact]
    public void RestaurantCoinsNotYetOnDiskAreWhatEveryLaterScreenShowsAndSpends()
    {
        using var g = Open();
        Assert.Equal("0", GameHost.Find<Text>("PlayerCoins").text);

        Store.SetInt("PlayerMoney", 640);
        Assert.False(new KeyValueStore(g.Host.StorePath).HasKey("PlayerMoney"));

        g.Load("Menu");
        Assert.Equal("640", GameHost.Find<Text>("PlayerCoins").text);
        g.Load("LevelSelection");
        Assert.Equal("640", GameHost.Find<Text>("PlayerCoins").text);
        g.Load("Shop");
        Assert.Equal("640", ShopCoins);
        g.Click("BtnCoinPacks");
        Assert.Equal("640", World.FindObjectOfType<MoneyController>().playerCoinUI.text);
        g.Click(World.FindObjectOfType<ShopController>().transform.Find("CoinPackPanel").Find("Panel").Find("BtnClose").gameObject);

        // The second decoration costs 600: affordable only with the coins written above.
        g.Click("ShopItem2");
        g.Step(1);
        Assert.False(OfferOpen);
        Assert.Equal(40, Store.GetInt("PlayerMoney"));
        Assert.Equal("40", ShopCoins);
        Assert.Equal(1, Store.GetInt("shopItem-2"));
    }

    static int ClickSounds(GameHost g) => g.Sounds.Count(ClickSound);

    // Restart and back in the level itself (its pause panel and its end panel) click once for the
    // button and once for the resume they run, then load at once; the level that loads runs at full speed.
    [Theory]
    [InlineData("pause", "RestartButton", "Game")]
    [InlineData("end", "RetryButton", "Game")]
    [InlineData("end", "BackButton", "Menu")]
    public void TheLevelsRestartAndBackButtonsClickTwiceAndLoadAtOnce(string panel, string button, string scene)
    {
        using var k = panel == "end" ? Kitchen.WonMission() : new Kitchen();
        if (panel == "pause")
        {
            k.Open();
            k.G.Click("PauseButton");
            Assert.Equal(0f, Time.timeScale);
        }
        int loads = SceneManager.LoadCount;
        int clicks = ClickSounds(k.G);
        k.G.Click(button);
        Assert.Equal(clicks + 2, ClickSounds(k.G));
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(scene, SceneManager.ActiveName);
        k.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(PauseManager.isPaused);
    }

    // What the speaker shows is what the player hears: only a stored 1 is sound on, so a save
    // holding any other number starts silent with the "off" look, and the first press that
    // turns the sound on shows it.
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 0)]
    [InlineData(-1, false, 0)]
    public void TheSpeakerShowsWhetherSoundIsHeardAndEachPressFollowsTheStoredValue(int stored, bool on, int afterPress)
    {
        using var g = Open(seed: s => s.SetInt("is_sound", stored));
        var speaker = World.FindObjectOfType<BtnSound>();
        void Expect(bool heard)
        {
            Assert.Same(speaker.res_btn[heard ? 1 : 0], speaker.img_btn.sprite);
            Assert.Equal(heard, AdsManager.Instance.as_main.isPlaying);
            int before = g.Sounds.Count;
            SfxPlayer.instance.PlaySfx(2);
            Assert.Equal(before + (heard ? 1 : 0), g.Sounds.Count);
        }
        Expect(on);
        g.Click(speaker.gameObject);
        Assert.Equal(afterPress, new KeyValueStore(g.Host.StorePath).GetInt("is_sound", -9));
        Expect(afterPress == 1);
        if (afterPress == 1) return;
        g.Click(speaker.gameObject);
        Assert.Equal(1, AdsManager.is_sound);
        Expect(true);
    }

    // A level opened on a save without any of the restaurant's keys reads each one's default: free
    // play, no lesson, no candy, no decorations, and customers ordering from the whole menu.
    [Fact]
    public void ALevelOpenedOnASaveWithoutRestaurantKeysPlaysAsPlainFreePlay()
    {
        using var g = Open();
        Assert.False(Store.HasKey("gameMode") || Store.HasKey("IsTutorial") || Store.HasKey("AvailableCandy"));
        g.Host.SetScreen(1080, 1800);
        g.Load("Game");
        var k = new Kitchen(g);
        Assert.Equal("FREEPLAY", MainGameController.gameMode);
        Assert.False(MainGameController.isTutorial);
        foreach (var extra in Kitchen.Controller.additionalItems) Assert.False(extra.activeSelf);
        k.Open();
        Assert.True(k.Host.StepUntil(() => Kitchen.Customers().Count > 0 && Kitchen.Customers()[0].isOnSeat, 10f));
        var cc = Kitchen.Customers()[0];
        Assert.InRange(cc.customerNeeds, 0, Catalogue.Products.Length - 1);
        Assert.False(g.Host.Logged("not on the menu"));
        Assert.Equal(0, RestaurantStore.AvailableCandy);
        Assert.Equal(0, RestaurantStore.PlayerMoney);
    }
}
