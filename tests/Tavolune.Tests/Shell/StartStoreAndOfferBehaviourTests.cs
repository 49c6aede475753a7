namespace Tavolune.Tests.Shell;

public class StartStoreAndOfferBehaviourTests
{
    static UI_Video Offer => AdsManager.Instance.ui_video;
    static UI_Hud Hud => AdsManager.Instance.ui_hud;
    static GameObject WatchButton => Offer.transform.GetChild(1).Find("BtnVideo").gameObject;

    // ---- start-up and the one-per-type services ----

    // The app service, its dialogs and the effect player are made once in the start scene and
    // carried through every screen; the tea shop's own singletons exist only while the tea shop
    // is open and let go of their registration when it is left.
    [Fact]
    public void TheServiceOutlivesEveryScreenWhileTheTeaShopSingletonsLiveAndDieWithTheirScene()
    {
        using var g = new GameHost();
        g.Boot();
        var service = AdsManager.Instance;
        var sfx = SfxPlayer.instance;
        Assert.NotNull(sfx);
        Assert.False(service.isDebug); // videos are really watched unless a developer says otherwise
        Assert.False(GameManager.Exists);
        Assert.Null(GameManager.Instance);
        Assert.False(ResManager.Exists);
        Assert.Null(ResManager.Instance);

        foreach (var scene in new[] { "GameNew", "Menu", "Game", "LevelSelection", "GameNew", "Shop", "Menu" })
        {
            g.Load(scene);
            Assert.Same(service, AdsManager.Instance);
            Assert.True(AdsManager.Exists);
            Assert.Same(service.gameObject, Assert.Single(GameObject.FindGameObjectsWithTag("ADS")));
            Assert.Same(service.transform, service.ui_video.transform.parent);
            Assert.Same(sfx, SfxPlayer.instance);

            bool teaShop = scene == "GameNew";
            Assert.Equal(teaShop, GameManager.Exists);
            Assert.Equal(teaShop, ResManager.Exists);
            if (teaShop)
            {
                Assert.Same(World.FindObjectOfType<GameManager>(), GameManager.Instance);
                Assert.Same(World.FindObjectOfType<ResManager>(), ResManager.Instance);
            }
            else
            {
                Assert.Null(GameManager.Instance);
                Assert.Null(ResManager.Instance);
            }

            // The effect player still plays in every screen.
            int before = g.Sounds.Count;
            SfxPlayer.instance.PlaySfx(0);
            Assert.Equal(before + 1, g.Sounds.Count);
        }
    }

    // Only a stored 0 means "not asked yet": any other stored number counts as consent given.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void TheStoredConsentDecidesBetweenTheDialogAndStartingTheKit(int stored, bool given)
    {
        using var g = new GameHost(seedStore: s => s.SetInt("has_agree", stored));
        g.Host.Boot("Init");
        g.Step(1);
        var ads = AdsManager.Instance;
        Assert.Equal(!given, ads.ui_logo.gameObject.activeSelf);
        Assert.False(ads.ui_hud.gameObject.activeSelf);
        Assert.False(ads.ui_video.gameObject.activeSelf);
        Assert.Equal(given ? 1 : 0, g.Activity.Count("initGameSDK"));
        if (given) Assert.Empty(g.Activity.calls.Single(c => c.method == "initGameSDK").args ?? Array.Empty<object>());
        g.Step(6);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(given ? 1 : 0, g.Activity.Count("initGameSDK"));
    }

    // The consent dialog knows two answers; anything else leaves it waiting.
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(10)]
    public void TheConsentDialogIgnoresAnswersOtherThanAgreeAndRefuse(int index)
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Step(6);
        var logo = AdsManager.Instance.ui_logo;
        logo.btnPress(index);
        g.Step(1);
        Assert.True(logo.gameObject.activeSelf);
        Assert.False(Application.QuitRequested);
        Assert.Equal(0, AdsManager.has_agree);
        Assert.Equal(0, g.Activity.Count("initGameSDK"));

        // The real answer still works afterwards.
        logo.btnPress(1);
        Assert.False(logo.gameObject.activeSelf);
        Assert.Equal(1, g.Activity.Count("initGameSDK"));
        Assert.Equal(1, new KeyValueStore(g.Host.StorePath).GetInt("has_agree"));
    }

    // Refusing ends the run without recording an answer, so the next start asks again.
    [Fact]
    public void AfterARefusalTheNextStartAsksAgainAndStartsNoKit()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Step(6);
        AdsManager.Instance.ui_logo.btnPress(0);
        Assert.True(Application.QuitRequested);
        Assert.Equal(0, new KeyValueStore(g.Host.StorePath).GetInt("has_agree"));

        g.Host.Boot("Init");
        g.Step(6);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.True(AdsManager.Instance.ui_logo.gameObject.activeSelf);
        Assert.Equal(0, g.Activity.Count("initGameSDK"));
    }

    // ---- sound ----

    // The effect player looks at the stored setting for every sound, so a setting changed by any
    // route is heard on the very next effect; the music only follows when the service is told.
    [Fact]
    public void EffectsFollowTheStoredSettingAtEachSoundAndCuttingThemLeavesTheMusicPlaying()
    {
        using var g = new GameHost();
        g.Boot();
        var music = AdsManager.Instance.as_main;
        var sfx = SfxPlayer.instance;

        Store.SetInt("is_sound", 0);
        int before = g.Sounds.Count;
        sfx.PlaySfx(5);
        Assert.Equal(before, g.Sounds.Count);
        Store.SetInt("is_sound", 2); // not exactly 1: still silent
        sfx.PlaySfx(5);
        Assert.Equal(before, g.Sounds.Count);
        Assert.True(music.isPlaying);
        AdsManager.Instance.dealSound();
        Assert.False(music.isPlaying);

        AdsManager.is_sound = 1;
        Assert.Equal(1, new KeyValueStore(g.Host.StorePath).GetInt("is_sound", -9)); // written at once
        sfx.PlaySfx(9);
        sfx.PlaySfx(5);
        Assert.Equal(new[] { sfx.availableAudioclips[9].name, sfx.availableAudioclips[5].name }, g.Sounds.Skip(before));
        AdsManager.Instance.dealSound();
        Assert.True(music.isPlaying);

        // Cutting the effects stops the effect player's own source, never the music.
        g.Host.Audio.Clear();
        sfx.StopSfx();
        var stop = Assert.Single(g.Host.Audio.events, e => e.kind == "stop");
        Assert.NotSame(music, stop.source);
        Assert.True(music.isPlaying);
        // Effects play again right after a cut.
        sfx.PlaySfx(11);
        Assert.Equal(sfx.availableAudioclips[11].name, g.Sounds[^1]);

        // The speaker button makes no click of its own, turning sound off or back on.
        var speaker = World.FindObjectOfType<BtnSound>();
        int shots = g.Sounds.Count;
        g.Click(speaker.gameObject);
        g.Click(speaker.gameObject);
        Assert.Equal(1, AdsManager.is_sound);
        Assert.Equal(shots, g.Sounds.Count);
    }

    // The effect player made last is the one every sound goes through, on its own source, and
    // it stays when the screen changes; the earlier one is not removed.
    [Fact]
    public void TheLastEffectPlayerMadeIsTheOneHeardAndItStaysAcrossScreens()
    {
        using var g = new GameHost();
        g.Boot();
        var first = SfxPlayer.instance;
        var go = new GameObject("SecondSfx");
        var source = go.AddComponent<AudioSource>();
        var second = go.AddComponent<SfxPlayer>();
        second.availableAudioclips = first.availableAudioclips;
        Assert.Same(second, SfxPlayer.instance);

        g.Load("Shop");
        Assert.Same(second, SfxPlayer.instance);
        Assert.True(second != null && first != null);
        g.Host.Audio.Clear();
        SfxPlayer.instance.PlaySfx(3);
        var shot = Assert.Single(g.Host.Audio.events, e => e.kind == "oneshot");
        Assert.Same(source, shot.source);
        Assert.Equal(first.availableAudioclips[3].name, shot.clip);
    }

    static ButtonStateController TwoStateButton(GameHost g, string key, bool withImage)
    {
        var canvas = Ui.Canvas("C", new Vector2(1920, 1080));
        var b = Ui.Button("Toggle", canvas.transform, Vector2.Zero, new Vector2(200, 200), null);
        var bsc = b.gameObject.AddComponent<ButtonStateController>();
        bsc.prefsCode = key;
        bsc.availableStates = new[] { Sprite.Get("state0"), Sprite.Get("state1") };
        if (withImage) bsc.buttonImage = b.gameObject;
        b.onClick.Bind(bsc, "ChangeButtonState");
        g.Step(1);
        return bsc;
    }

    // A two-state button starts from what its key holds (absent reads as 1, and a number other
    // than 0 as state 1), shows it, and its empty sound handler changes nothing; its presses are
    // kept in memory and left for the store to flush.
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    public void ATwoStateButtonStartsFromItsStoredStateAndOnlyItsTogglePressChangesIt(int? stored, int start)
    {
        using var g = new GameHost(seedStore: s => { if (stored is int v) s.SetInt("vibration", v); });
        g.Boot();
        var onDisk = new KeyValueStore(g.Host.StorePath).GetInt("vibration", -9);
        var bsc = TwoStateButton(g, "vibration", withImage: true);
        var image = bsc.GetComponent<Image>();
        string Look() => image.sprite == Sprite.Get("state0") ? "state0" : image.sprite == Sprite.Get("state1") ? "state1" : "other";
        Assert.Equal("state" + start, Look());

        bsc.ChangeSoundState();
        Assert.Equal("state" + start, Look());
        Assert.Equal(stored ?? -9, Store.GetInt("vibration", -9));

        g.Click(bsc.gameObject);
        Assert.Equal("state" + (1 - start), Look());
        Assert.Equal(1 - start, Store.GetInt("vibration", -9));
        Assert.Equal(onDisk, new KeyValueStore(g.Host.StorePath).GetInt("vibration", -9)); // not flushed by the button

        bsc.ChangeButtonState();
        Assert.Equal("state" + start, Look());
        Assert.Equal(start, Store.GetInt("vibration", -9));
    }

    // The pause service of a fresh level starts running at normal speed, even when the level
    // before was left while paused or slowed down.
    [Fact]
    public void EachLevelsPauseServiceStartsUnpausedAtNormalSpeed()
    {
        using var g = new GameHost();
        g.Boot();
        g.Load("Game");
        var first = PauseManager.instance;
        Assert.NotNull(first);
        first.PauseGame();
        Assert.Equal(0f, Time.timeScale);

        g.Load("Game");
        Assert.NotSame(first, PauseManager.instance);
        Assert.NotNull(PauseManager.instance);
        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, Time.timeScale);

        Time.timeScale = 0.25f;
        g.Load("Game");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseManager.isPaused);
    }

    // ---- the store accessors ----

    public static TheoryData<string, Action<int>, Func<int>, int, int> Accessors => new()
    {
        { "has_agree", v => AdsManager.has_agree = v, () => AdsManager.has_agree, 1, 0 },
        { "is_sound", v => AdsManager.is_sound = v, () => AdsManager.is_sound, 0, 1 },
        { "totalMoney", v => AdsManager.totalMoney = v, () => AdsManager.totalMoney, 4321, 17 },
        { "totalRate", v => AdsManager.totalRate = v, () => AdsManager.totalRate, 4, 3 },
        { "totalPlayCount", v => AdsManager.totalPlayCount = v, () => AdsManager.totalPlayCount, 12, 6 },
        { "fengkouLevel", v => AdsManager.fengkouLevel = v, () => AdsManager.fengkouLevel, 1, 0 },
        { "shui_lv_up0", v => AdsManager.setShuiLvUp(0, v), () => AdsManager.getShuiLvUp(0), 1, 0 },
        { "shui_lv_up2", v => AdsManager.setShuiLvUp(2, v), () => AdsManager.getShuiLvUp(2), 1, 0 },
        { "place_open1", v => AdsManager.setPlaceOpen(1, v), () => AdsManager.getPlaceOpen(1), 1, 0 },
        { "place_open12", v => AdsManager.setPlaceOpen(12, v), () => AdsManager.getPlaceOpen(12), 1, 0 },
        { "food_num0", v => AdsManager.setFoodNum(0, v), () => AdsManager.getFoodNum(0), 20, 7 },
        { "food_num4", v => AdsManager.setFoodNum(4, v), () => AdsManager.getFoodNum(4), 19, 0 },
    };

    // Each accessor uses exactly its own key: what it writes is on disk under that key at once,
    // and a value put under that key by anything else is what it reads.
    [Theory]
    [MemberData(nameof(Accessors))]
    public void EachTeaShopAccessorWritesItsOwnKeyToDiskAtOnceAndReadsItBack(
        string key, Action<int> set, Func<int> get, int written, int putDirectly)
    {
        using var g = new GameHost();
        set(written);
        Assert.Equal(written, new KeyValueStore(g.Host.StorePath).GetInt(key, -9));
        Assert.Equal(written, get());
        Store.SetInt(key, putDirectly);
        Assert.Equal(putDirectly, get());
        // No neighbouring key was touched.
        foreach (var other in new[] { "shui_lv_up1", "place_open2", "food_num1", "food_num3" })
            if (other != key) Assert.False(Store.HasKey(other), other);
    }

    // ---- reward videos ----

    // Asking for a video shows the loading message with no way to close it, keeps the reward
    // until the host answers however long that takes, and asks the host with the single int 0.
    [Fact]
    public void AVideoRequestHoldsItsRewardUntilTheHostAnswers()
    {
        using var g = new GameHost();
        g.Boot();
        int paid = 0;
        Action reward = () => paid++;
        AdsManager.Instance.ShowRewardVideo(reward);
        Assert.Same(reward, AdsManager.Instance.actVideo);
        Assert.True(Hud.gameObject.activeSelf);
        Assert.Equal("广告加载中...", Hud.txt_info.text);
        Assert.False(Hud.btn_close.activeSelf);
        var request = Assert.Single(g.Activity.calls, c => c.method == "showRewardVideoAD");
        Assert.Equal(0, Assert.IsType<int>(Assert.Single(request.args)));

        g.StepSeconds(5f);
        Assert.Equal(0, paid);
        Assert.True(Hud.gameObject.activeSelf);

        g.Activity.Answer(HostAnswer.Success);
        g.Step(1);
        Assert.Equal(1, paid);
        Assert.False(Hud.gameObject.activeSelf);
    }

    // The offer on screen is the one whose reward is paid: a second offer opened over the first
    // replaces it, text and reward.
    [Fact]
    public void ASecondOfferOpenedOverTheFirstIsTheOneWatchedAndPaid()
    {
        using var g = new GameHost();
        g.Boot();
        var paid = new List<string>();
        Offer.show("观看完整视频，获取2000金币？", () => paid.Add("first"));
        Offer.show("观看完整视频获取500金币？", () => paid.Add("second"));
        Assert.Equal("观看完整视频获取500金币？", Offer.txt_info.text);
        g.Activity.rewardAnswer = HostAnswer.Success;
        g.Click(WatchButton);
        g.Step(1);
        Assert.Equal(new[] { "second" }, paid);
        Assert.False(Offer.gameObject.activeSelf);
        Assert.False(Hud.gameObject.activeSelf);
    }

    // A host answer that arrives with no video asked for shows its message but pays nothing.
    [Theory]
    [InlineData(HostAnswer.Success, null)]
    [InlineData(HostAnswer.Failure, "加载失败，请重试！")]
    [InlineData(HostAnswer.Skip, "未观看完整视频，无法获得奖励！")]
    public void AnAnswerWithoutARequestPaysNothing(HostAnswer answer, string message)
    {
        using var g = new GameHost();
        g.Boot();
        int coins = AdsManager.totalMoney;
        g.Activity.Answer(answer);
        g.Step(1);
        Assert.Equal(message != null, Hud.gameObject.activeSelf);
        if (message != null)
        {
            Assert.Equal(message, Hud.txt_info.text);
            Assert.True(Hud.btn_close.activeSelf);
            g.Click(Hud.btn_close);
            Assert.False(Hud.gameObject.activeSelf);
        }
        Assert.Equal(coins, AdsManager.totalMoney);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }

    // Full-screen ads are asked for once on entering the tea shop (either way it opens) and the
    // career map, with no arguments, and not by the other screens; the request goes out whether
    // or not the consent dialog has been answered yet.
    [Theory]
    [InlineData("GameNew", false, true, 1)]
    [InlineData("GameNew", true, true, 1)]
    [InlineData("GameNew", false, false, 1)]
    [InlineData("LevelSelection", false, true, 1)]
    [InlineData("LevelSelection", false, false, 1)]
    [InlineData("Shop", false, true, 0)]
    [InlineData("Game", false, true, 0)]
    [InlineData("Menu", false, true, 0)]
    public void EnteringAScreenAsksForAFullScreenAdOnlyWhereItShould(string scene, bool upgrades, bool agreed, int expected)
    {
        using var g = new GameHost();
        g.Boot(agreed);
        Assert.Equal(0, g.Activity.Count("ShowInterstitialAD"));
        AdsManager.GameLvUpMode = upgrades;
        g.Load(scene);
        g.Step(60);
        Assert.Equal(expected, g.Activity.Count("ShowInterstitialAD"));
        foreach (var c in g.Activity.calls)
            if (c.method == "ShowInterstitialAD") Assert.Empty(c.args ?? Array.Empty<object>());
    }
}
