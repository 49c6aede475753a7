/*
 * Tests the application shell in a headless game: start-up and consent, the store accessors, sound
 * and pause, and the reward video dialog. A test creates a GameHost, usually boots it, acts
 * through clicks or direct calls, and advances the game with Step, where a frame is 0.02 s. The
 * host's Activity stands on the far side of the bridge, recording calls and giving the scripted
 * video answer. Results are read from static services such as AdsManager.Instance and
 * SceneManager, and from a new KeyValueStore on the same path when the question is what has
 * reached the disk.
 */
namespace Tavolune.Tests.Shell;

public class StartUpAndConsentTests
{
    /// <summary>
    /// The store is empty, so the consent dialog comes up, yet the menu must load behind it without
    /// waiting for an answer. Three frames stay under the limit of 0.1 s and six, at 0.12 s, pass
    /// it.
    /// </summary>
    [Fact]
    public void FirstStartShowsConsentPlaysMusicAndReachesMenuAfterATenthOfASecond()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Step(3); // 0.06 s
        Assert.Equal("Init", SceneManager.ActiveName);
        g.Step(3); // past 0.1 s
        Assert.Equal("Menu", SceneManager.ActiveName);
        var ads = AdsManager.Instance;
        Assert.True(ads.ui_logo.gameObject.activeSelf);
        Assert.False(ads.ui_hud.gameObject.activeSelf);
        Assert.False(ads.ui_video.gameObject.activeSelf);
        // The kit may not start while consent is still open, even though the menu is already
        // showing.
        Assert.Equal(0, g.Activity.Count("initGameSDK"));
        Assert.True(ads.as_main.isPlaying);
        // The persistent service is the only object tagged "ADS" and survived the load.
        Assert.Single(GameObject.FindGameObjectsWithTag("ADS"));
    }

    [Fact]
    public void AgreeingStoresConsentOnDiskAndStartsTheKitAndTheNextStartSkipsTheDialog()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Step(6);
        // The dialog's buttons sit under its second child, so reordering the children in the scene
        // breaks this lookup.
        var agree = AdsManager.Instance.ui_logo.transform.GetChild(1).Find("BtnAgree").gameObject;
        g.Click(agree);
        Assert.False(AdsManager.Instance.ui_logo.gameObject.activeSelf);
        Assert.Equal(1, g.Activity.Count("initGameSDK"));
        Assert.Equal(1, new KeyValueStore(g.Host.StorePath).GetInt("has_agree"));

        // Next start of the app.
        g.Host.Boot("Init");
        g.Step(1);
        // The count runs on across both boots: one start came from pressing agree and the second
        // from the stored consent, with no press.
        Assert.Equal(2, g.Activity.Count("initGameSDK"));
        Assert.False(AdsManager.Instance.ui_logo.gameObject.activeSelf);
    }

    [Fact]
    public void RefusingQuitsWithTheStoreFlushed()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Step(6);
        Store.SetInt("PlayerMoney", 77); // an unflushed write of the session
        var refuse = AdsManager.Instance.ui_logo.transform.GetChild(1).Find("BtnRefuse").gameObject;
        g.Click(refuse);
        Assert.True(Application.QuitRequested);
        // This write goes to memory first, so finding 77 in the file shows that quitting flushed
        // the store.
        Assert.Equal(77, new KeyValueStore(g.Host.StorePath).GetInt("PlayerMoney"));
        Assert.Equal(0, g.Activity.Count("initGameSDK"));
    }

    /// <summary>
    /// Covers both ways the bridge can fail: a host that throws and no host at all. Neither may
    /// stop the game from reaching the menu and staying there.
    /// </summary>
    [Fact]
    public void HostFailuresAreSwallowed()
    {
        using var g = new GameHost();
        g.Activity.throwOnCall = true;
        g.Boot();
        // The call is recorded even though it throws, which proves that the failing path was
        // really taken.
        Assert.Equal(1, g.Activity.Count("initGameSDK"));
        HostBridge.Activity = null;
        AdsManager.Instance.showInser();
        Assert.Equal("Menu", SceneManager.ActiveName);
    }

    [Fact]
    public void ReloadingTheStartSceneWithTheServiceRunningStartsNothingTwice()
    {
        using var g = new GameHost();
        g.Boot();
        var service = AdsManager.Instance;
        Assert.Equal(1, g.Activity.Count("initGameSDK"));
        // Drops the events of the first start, so the check at the end sees just what the reload
        // played.
        g.Host.Audio.Clear();

        SceneManager.LoadScene("Init");
        g.Step(1);
        // The duplicate the start scene built is gone before the scene's first frame.
        Assert.Equal("Init", SceneManager.ActiveName);
        // Lists every live AdsManager instead of trusting Instance, which would look right even
        // with a leftover duplicate in the world.
        var services = new List<AdsManager>();
        World.GetScripts(services);
        Assert.Equal(new[] { service }, services);
        Assert.Single(GameObject.FindGameObjectsWithTag("ADS"));

        g.Step(6);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Same(service, AdsManager.Instance);
        Assert.Equal(1, g.Activity.Count("initGameSDK"));
        // No second music source started; the service's own one plays on.
        Assert.DoesNotContain(g.Host.Audio.events, e => e.kind == "play" && e.source != service.as_main);
        Assert.True(service.as_main.isPlaying);
    }

    [Fact]
    public void SceneWithoutTheServiceGoesThroughInitAndWithTheServiceStays()
    {
        using var g = new GameHost();
        g.Host.Boot("Menu");
        g.Step(1);
        Assert.Equal("Init", SceneManager.ActiveName);
        // Eight frames are 0.16 s, enough for the start scene's tenth of a second and the load
        // that follows.
        g.Step(8);
        Assert.Equal("Menu", SceneManager.ActiveName);
        g.Load("Menu");
        g.Step(5);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(4, SceneManager.LoadCount); // Menu, Init, Menu, then the Menu asked for, and no Init again
    }

    [Fact]
    public void ADamagedSaveIsSetAsideAndTheGameStartsFromDefaults()
    {
        using var g = new GameHost();
        // The text breaks off inside the entry for totalMoney. Falling back to 1000 below
        // therefore shows that the half-read 12 is not salvaged.
        File.WriteAllText(g.Host.StorePath, "{\"version\":1,\"entries\":{\"totalMoney\":{\"t\":\"i\",\"v\":12");
        // The host already has a store from before the file was written, so it must be told to
        // read the disk again.
        g.Host.ReloadStore();
        g.Host.Boot("Init");
        g.Step(10);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(1000, AdsManager.totalMoney);
        Assert.True(AdsManager.Instance.ui_logo.gameObject.activeSelf); // consent is asked again
        // The damaged file is kept under a new name and not deleted, and a single start leaves
        // exactly one such copy.
        Assert.Single(Directory.GetFiles(g.Host.Folder, "store.json.damaged-*"));
        Assert.Contains(g.Host.Log, l => l.StartsWith("Store: ") && l.Contains("damaged"));
    }

    /// <summary>
    /// A refused name is not passed on to the activity, but it does leave a trace in the log for
    /// whoever mistyped it.
    /// </summary>
    [Fact]
    public void HostNamesOutsideTheThreeAreRefusedWithALogLine()
    {
        using var g = new GameHost();
        g.Boot();
        AdsManager.CallHost("deleteEverything");
        Assert.DoesNotContain(g.Activity.calls, c => c.method == "deleteEverything");
        Assert.True(g.Host.Logged("deleteEverything"));
    }
}

public class StoreAccessorTests
{
    /// <summary>
    /// No scene is booted, so the accessors must work on the store alone. Two defaults are not
    /// zero: 1000 coins and sound on.
    /// </summary>
    [Fact]
    public void EmptyStoreReadsTheDefaults()
    {
        using var g = new GameHost();
        Assert.Equal(1000, AdsManager.totalMoney);
        Assert.Equal(1, AdsManager.is_sound);
        Assert.Equal(0, AdsManager.has_agree);
        Assert.Equal(0, AdsManager.totalRate);
        Assert.Equal(0, AdsManager.totalPlayCount);
        Assert.Equal(0, AdsManager.fengkouLevel);
        for (int i = 0; i < 5; i++) Assert.Equal(0, AdsManager.getFoodNum(i));
        Assert.Equal(0, AdsManager.getShuiLvUp(2));
        Assert.Equal("", Store.GetString("gameMode"));
    }

    /// <summary>
    /// Point 0 reads as open even when the store says 0, while point 1 without a key reads as
    /// closed. The writes that follow go through AdsManager, which saves at once.
    /// </summary>
    [Fact]
    public void PlacePointZeroIsAlwaysOpenAndAccessorWritesAreOnDiskAtOnce()
    {
        using var g = new GameHost();
        Store.SetInt("place_open0", 0);
        Assert.Equal(1, AdsManager.getPlaceOpen(0));
        Assert.Equal(0, AdsManager.getPlaceOpen(1));
        AdsManager.setFoodNum(3, 20);
        AdsManager.setPlaceOpen(2, 1);
        AdsManager.totalMoney = 5;
        // Opened after the writes on the same file, so values still waiting in memory would be
        // missing here.
        var onDisk = new KeyValueStore(g.Host.StorePath);
        Assert.Equal(20, onDisk.GetInt("food_num3"));
        Assert.Equal(1, onDisk.GetInt("place_open2"));
        Assert.Equal(5, onDisk.GetInt("totalMoney"));
    }

    /// <summary>
    /// Pins the exact key strings, because existing saves depend on them: renaming a key would
    /// silently lose the player's value.
    /// </summary>
    [Fact]
    public void RestaurantAccessorsUseTheGamesKeysAndLeaveTheFlushToTheStore()
    {
        using var g = new GameHost();
        // The raw accessor returns an empty string when no mode was stored, while the second one
        // replaces it with free play.
        Assert.Equal(("", RestaurantStore.Freeplay), (RestaurantStore.gameMode, RestaurantStore.GameModeOrFreeplay));
        Assert.Equal(0, RestaurantStore.PlayerMoney);
        // A level without a stored time returns the fallback passed in, here 95.
        Assert.Equal(95f, RestaurantStore.getLevelTime(3, 95f));

        RestaurantStore.PlayerMoney = 250;
        RestaurantStore.gameMode = RestaurantStore.Career;
        RestaurantStore.AvailableCandy = 4;
        RestaurantStore.userLevelAdvance = 2;
        // One-digit and two-digit numbers are both tried, since the number is appended to the key
        // without padding: careerProduct_1 and careerProduct_40.
        RestaurantStore.setCareerProduct(1, 7);
        RestaurantStore.setCareerProduct(40, 3);
        RestaurantStore.setLevelTime(12, 61.5f);
        RestaurantStore.setShopItem(2, 1);
        RestaurantStore.setShopItem(11, 1);

        // Reads the store in memory, where the values must already be visible although the file
        // does not have them yet.
        var written = Store.Current;
        Assert.Equal(250, written.GetInt("PlayerMoney"));
        Assert.Equal("CAREER", written.GetString("gameMode"));
        Assert.Equal(4, written.GetInt("AvailableCandy"));
        Assert.Equal(2, written.GetInt("userLevelAdvance"));
        Assert.Equal((7, 3), (written.GetInt("careerProduct_1"), written.GetInt("careerProduct_40")));
        Assert.Equal(61.5f, written.GetFloat("Level-12"));
        Assert.Equal((1, 1), (written.GetInt("shopItem-2"), written.GetInt("shopItem-11")));
        Assert.Equal(RestaurantStore.Career, RestaurantStore.GameModeOrFreeplay);

        // None of these writes is flushed by the game itself.
        Assert.False(new KeyValueStore(g.Host.StorePath).HasKey("PlayerMoney"));
    }
}

public class SoundAndToggleTests
{

    /// <summary>
    /// The sprite index follows the setting: res_btn[1] is the look for sound on and res_btn[0] for
    /// off. Muted effects are detected by counting, as a silent PlaySfx must leave the list of
    /// sounds unchanged.
    /// </summary>
    [Fact]
    public void SoundToggleFlipsTheSettingTheLookAndTheMusicAndMutesEffects()
    {
        using var g = new GameHost();
        g.Boot();
        var toggle = World.FindObjectOfType<BtnSound>();
        Assert.Same(toggle.res_btn[1], toggle.img_btn.sprite);
        g.Click(toggle.gameObject);
        Assert.Equal(0, new KeyValueStore(g.Host.StorePath).GetInt("is_sound", 1));
        Assert.Same(toggle.res_btn[0], toggle.img_btn.sprite);
        Assert.False(AdsManager.Instance.as_main.isPlaying);
        int before = g.Sounds.Count;
        SfxPlayer.instance.PlaySfx(2);
        Assert.Equal(before, g.Sounds.Count);

        g.Click(toggle.gameObject);
        Assert.Equal(1, AdsManager.is_sound);
        Assert.True(AdsManager.Instance.as_main.isPlaying);
        SfxPlayer.instance.PlaySfx(2);
        Assert.Equal(SfxPlayer.instance.availableAudioclips[2].name, g.Sounds[^1]);
    }

    /// <summary>
    /// A sound id is an index into the clip array, so ids 0 to 14 need a clip of their own with
    /// samples in it.
    /// </summary>
    [Fact]
    public void EverySoundIdHasADistinctClipAndAnUnknownIdIsLoggedOnce()
    {
        using var g = new GameHost();
        g.Boot();
        var clips = SfxPlayer.instance.availableAudioclips;
        Assert.True(clips.Length >= 15);
        Assert.Equal(15, clips.Take(15).Select(c => c.name).Distinct().Count());
        Assert.All(clips.Take(15), c => Assert.True(c.samples.Length > 0));
        // Id 15 is one past the last clip. Adding a sixteenth sound would make it valid, and this
        // test would then need a higher id.
        SfxPlayer.instance.PlaySfx(15);
        SfxPlayer.instance.PlaySfx(15);
        SfxPlayer.instance.PlaySfx(-1);
        // Three calls give two lines: 15 is reported the first time and not the second, and -1 is
        // an unknown id of its own.
        Assert.Equal(2, g.Host.Log.Count(l => l.Contains("no sound effect with id")));
    }

    /// <summary>
    /// The state indexes availableStates and starts at 1 when nothing is stored: sprite b, then a
    /// after the first press stores 0, then back to 1. The case without an image checks that the
    /// button still stores its state with no picture to change.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoStateButtonStartsInStateOneAndStoresEachPress(bool withImage)
    {
        using var g = new GameHost();
        g.Boot();
        var canvas = Ui.Canvas("C", new Vector2(1920, 1080));
        var b = Ui.Button("Toggle", canvas.transform, Vector2.Zero, new Vector2(200, 200), null);
        var bsc = b.gameObject.AddComponent<ButtonStateController>();
        bsc.prefsCode = "music_toggle";
        bsc.availableStates = new[] { Sprite.Get("a"), Sprite.Get("b") };
        if (withImage) bsc.buttonImage = b.gameObject;
        b.onClick.Bind(bsc, "ChangeButtonState");
        // Gives the new component a frame to set itself up before its first picture is checked.
        g.Step(1);
        if (withImage) Assert.Same(Sprite.Get("b"), b.GetComponent<Image>().sprite);
        g.Click(b.gameObject);
        // The fallback is 1, so a press that failed to store its 0 is noticed.
        Assert.Equal(0, Store.GetInt("music_toggle", 1));
        if (withImage) Assert.Same(Sprite.Get("a"), b.GetComponent<Image>().sprite);
        g.Click(b.gameObject);
        Assert.Equal(1, Store.GetInt("music_toggle", 1));
    }

    [Fact]
    public void PauseThenResumeRestoresTheTimeScaleInForceAndTheVolume()
    {
        using var g = new GameHost();
        g.Boot();
        var pm = new GameObject("Pause").AddComponent<PauseManager>();
        Assert.Same(pm, PauseManager.instance);
        // A scale other than 1 is needed here: resuming must bring back the 0.5 that was in force,
        // and a resume that always set 1 would otherwise pass.
        Time.timeScale = 0.5f;
        pm.PauseGame();
        Assert.True(PauseManager.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        pm.UnPauseGame();
        Assert.False(PauseManager.isPaused);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(g.Host.Logged("Game is Paused...") && g.Host.Logged("Unpause"));
    }

    [Fact]
    public void ADuplicateSingletonIsDestroyedAndTheFirstStaysTheInstance()
    {
        using var g = new GameHost();
        g.Boot();
        var first = AdsManager.Instance;
        var dup = ShellScenes.BuildAdsManager();
        Assert.Same(first, AdsManager.Instance);
        // The first instance stays registered as soon as the duplicate is built, but the duplicate
        // itself is gone only after a frame has run.
        g.Step(1);
        // Compared with == because a destroyed object equals null through its operator while the
        // variable still holds a reference, which Assert.Null would see.
        Assert.True(dup == null);
        Assert.Equal(1, g.Activity.Count("initGameSDK")); // the duplicate never started
        Assert.Same(first, AdsManager.Instance);
        Assert.True(AdsManager.Exists);
    }
}

/// <summary>
/// The offer dialog asks the host for a video and the host's answer decides whether the offer's
/// callback runs. The tests guard one rule above all: an offer pays at most once, however many
/// presses or answers arrive.
/// </summary>
public class RewardVideoTests
{
    /// <summary>
    /// Boots the game, scripts the host's answer and opens an offer whose reward adds one to a
    /// counter. The caller must dispose the returned host, which is why the tests wrap g in a using
    /// block.
    /// </summary>
    static (GameHost g, UI_Video video, int[] rewards) Offer(HostAnswer answer, bool debug = false)
    {
        var g = new GameHost();
        g.Boot();
        g.Activity.rewardAnswer = answer;
        AdsManager.Instance.isDebug = debug;
        // An array shares one counter between the callback and the test; a plain int in the
        // returned tuple would be a copy frozen at 0.
        var rewards = new int[1];
        var video = AdsManager.Instance.ui_video;
        video.show("观看完整视频，获取2000金币？", () => rewards[0]++);
        g.Step(1);
        return (g, video, rewards);
    }

    static GameObject Watch(UI_Video v) => v.transform.GetChild(1).Find("BtnVideo").gameObject;

    [Fact]
    public void ACompletedVideoGrantsTheRewardOnceAndClosesBothDialogs()
    {
        var (g, video, rewards) = Offer(HostAnswer.Success);
        using (g)
        {
            Assert.Equal("观看完整视频，获取2000金币？", video.txt_info.text);
            // The press is done by hand because Click runs frames of its own, and the answer comes
            // just one frame after the request. Stepping singly leaves a moment in which the
            // loading message can be checked.
            g.Host.PointerDown(HeadlessHost.UIToScreen(Watch(video)));
            g.Step(1);
            g.Host.PointerUp();
            g.Step(1); // click: loading message, request sent; the answer arrives next frame
            Assert.True(AdsManager.Instance.ui_hud.gameObject.activeSelf);
            Assert.Equal("广告加载中...", AdsManager.Instance.ui_hud.txt_info.text);
            // While the video loads the message offers no way to close it.
            Assert.False(AdsManager.Instance.ui_hud.btn_close.activeSelf);
            Assert.Equal(0, rewards[0]);
            g.Step(1);
            Assert.Equal(1, rewards[0]);
            Assert.False(AdsManager.Instance.ui_hud.gameObject.activeSelf);
            Assert.False(video.gameObject.activeSelf);
            Assert.Equal(1, g.Activity.Count("showRewardVideoAD"));
            Assert.Equal(0, g.Activity.calls.Single(c => c.method == "showRewardVideoAD").args[0]);

            // The reward is used up when it is paid: the host repeating its answer, or the
            // dialog hearing it twice, pays nothing more.
            g.Activity.Answer(HostAnswer.Success);
            g.Step(1);
            video.videoSuccess();
            AdsManager.Instance.videoSuccess();
            Assert.Equal(1, rewards[0]);

            // A new offer watched again pays again, once.
            video.show("观看完整视频，获取2000金币？", () => rewards[0] += 10);
            g.Click(Watch(video));
            g.Step(1);
            g.Activity.Answer(HostAnswer.Success);
            g.Step(2);
            // The second offer adds 10 where the first added 1, so 11 means one payment of each.
            // Paying the new offer twice would give 21, and running the old callback again would
            // give 2.
            Assert.Equal(11, rewards[0]);
        }
    }

    /// <summary>
    /// Calls the handler directly, so both requests go out before any answer is handled. The first
    /// success uses up the reward and the second finds nothing to pay.
    /// </summary>
    [Fact]
    public void TwoPressesOnWatchWithTwoAnswersPayOnce()
    {
        var (g, video, rewards) = Offer(HostAnswer.Success);
        using (g)
        {
            // A double click: two requests, each answered with success.
            video.btnVideo();
            video.btnVideo();
            g.Step(2);
            Assert.Equal(2, g.Activity.Count("showRewardVideoAD"));
            Assert.Equal(1, rewards[0]);
        }
    }

    /// <summary>
    /// In debug mode the press itself pays, yet the host is still asked and reports success later.
    /// The total must stay at 1 and not become 2.
    /// </summary>
    [Fact]
    public void InDebugModeTheHostsLaterAnswerPaysNothingMore()
    {
        var (g, video, rewards) = Offer(HostAnswer.Success, debug: true);
        using (g)
        {
            g.Click(Watch(video));
            g.Step(2); // the host's own success arrives after the debug grant
            Assert.Equal(1, rewards[0]);
        }
    }

    /// <summary>
    /// Both answers replace the loading text with their own message and bring back its close
    /// button. Closing the message uncovers the offer, so the player can try again.
    /// </summary>
    [Theory]
    [InlineData(HostAnswer.Failure, "加载失败，请重试！")]
    [InlineData(HostAnswer.Skip, "未观看完整视频，无法获得奖励！")]
    public void AFailedOrSkippedVideoGrantsNothingAndLeavesTheOfferOpen(HostAnswer answer, string message)
    {
        var (g, video, rewards) = Offer(answer);
        using (g)
        {
            g.Click(Watch(video));
            g.Step(1);
            var hud = AdsManager.Instance.ui_hud;
            Assert.Equal(message, hud.txt_info.text);
            Assert.True(hud.btn_close.activeSelf);
            Assert.Equal(0, rewards[0]);
            g.Click(hud.btn_close);
            Assert.False(hud.gameObject.activeSelf);
            Assert.True(video.gameObject.activeSelf);
        }
    }

    [Fact]
    public void ClosingTheOfferGrantsNothingAndRequestsNoVideo()
    {
        var (g, video, rewards) = Offer(HostAnswer.Success);
        using (g)
        {
            g.Click(video.transform.GetChild(1).Find("BtnClose").gameObject);
            // Leaves time for a stray request or answer to show itself before the counts are
            // checked.
            g.Step(2);
            Assert.False(video.gameObject.activeSelf);
            Assert.Equal(0, rewards[0]);
            Assert.Equal(0, g.Activity.Count("showRewardVideoAD"));
        }
    }

    /// <summary>
    /// The host never answers here, so the reward can come from the debug grant alone.
    /// </summary>
    [Fact]
    public void DebugModeGrantsAtThePressWithoutLoadingMessageAndStillAsksTheHost()
    {
        var (g, video, rewards) = Offer(HostAnswer.None, debug: true);
        using (g)
        {
            g.Click(Watch(video));
            Assert.Equal(1, rewards[0]);
            Assert.False(AdsManager.Instance.ui_hud.gameObject.activeSelf);
            Assert.Equal(1, g.Activity.Count("showRewardVideoAD"));
        }
    }

    [Fact]
    public void WithoutAHostTheLoadingMessageStays()
    {
        var (g, video, rewards) = Offer(HostAnswer.Success);
        using (g)
        {
            // Removed after the boot, so the game starts normally and just the video request finds
            // no host.
            HostBridge.Activity = null;
            g.Click(Watch(video));
            // Thirty frames are 0.6 s. With no answer coming, the loading message stays up for
            // that long and the reward remains unpaid.
            g.Step(30);
            Assert.True(AdsManager.Instance.ui_hud.gameObject.activeSelf);
            Assert.Equal("广告加载中...", AdsManager.Instance.ui_hud.txt_info.text);
            Assert.Equal(0, rewards[0]);
        }
    }
}
