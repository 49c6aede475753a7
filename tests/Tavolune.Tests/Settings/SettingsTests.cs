/*
 * Drives the settings dialog in a headless game with clicks, drags and key presses, then checks
 * the result in the running game, in the store and on the labels. The tests start through
 * OpenSettings, through Open with a seeded store, or from a paused game, and find controls by
 * object name. The store is read in two ways: g.Store gives the running game's values, while a new
 * KeyValueStore on g.Host.StorePath gives what has reached the disk. The hosts work on shared
 * static state such as AudioListener, Time and Strings, so one is disposed before the next starts.
 */
using Tavolune.Tests.TeaShop;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Settings;

public class SettingsPanelTests
{
    /// <summary>
    /// Searches the world on every read, so after a scene change it gives the panel now loaded
    /// instead of a stale one.
    /// </summary>
    static SettingsPanel Panel => World.FindObjectOfType<SettingsPanel>();

    /// <summary>
    /// Seeds the store before the menu opens, then clicks the settings button and checks that the
    /// panel came up. The caller owns the returned host and must dispose it.
    /// </summary>
    static GameHost OpenSettings(Action<KeyValueStore> seed = null)
    {
        var g = Open(seed: seed);
        g.Click("BtnSettings");
        Assert.True(Panel.IsOpen);
        return g;
    }

    /// <summary>
    /// The position is a fraction of the track's width and the stored volume is a whole percentage:
    /// stopping at 0.25 should store about 25 and apply about 0.25.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", 0.0f, 0)]
    [InlineData("MusicVolume", 0.5f, 50)]
    [InlineData("SoundVolume", 0.25f, 25)]
    [InlineData("SoundVolume", 1.0f, 100)]
    public void DraggingASliderAppliesAndStoresTheVolumeWhileItMoves(string slider, float at, int percent)
    {
        using var g = OpenSettings();
        var track = GameHost.Find(slider);
        var rt = (RectTransform)track.transform;
        var canvas = RectTransformUtility.FindCanvas(rt);
        var r = rt.WorldRect;
        // Turns a fraction of the track into a screen point at mid height. With a left edge of 100
        // and a width of 400, 0.25 gives x = 200 before the canvas conversion.
        Vector2 Point(float f) => canvas.CanvasToScreen(new Vector2(r.xMin + f * r.width, r.center.Y));

        // Halfway through the drag the volume already follows the pointer.
        g.Host.Drag(Point(0.9f), Point(at), 8, release: false);
        int stored = g.Store.GetInt(slider == "MusicVolume" ? GameSettings.MusicVolumeKey : GameSettings.SoundVolumeKey, -1);
        // One point either way is accepted, so 0.25 may store 24 to 26. The label below is
        // compared with the number actually stored, which lets that check be exact.
        Assert.InRange(stored, percent - 1, percent + 1);
        float applied = slider == "MusicVolume" ? AudioListener.musicVolume : AudioListener.effectsVolume;
        Assert.InRange(applied, (percent - 1) / 100f, (percent + 1) / 100f);
        g.Host.PointerUp(Point(at));
        g.Step();
        Assert.Equal(stored + "%", GameHost.Find(slider == "MusicVolume" ? "MusicValue" : "SoundValue").GetComponent<Text>().text);
    }

    [Fact]
    public void MusicVolumeReachesThePlayingMusicAndEffectsVolumeTheNextSound()
    {
        using var g = OpenSettings();
        var music = AdsManager.Instance.as_main;
        Assert.Equal(AudioGroup.Music, music.group);
        GameHost.Find<Slider>("MusicVolume").value = 40;
        // The audible level is the group volume times the source's own volume, so a slider at 40
        // scales whatever level the music source has.
        Assert.Equal(0.4f * music.volume, music.effectiveVolume, 3);
        GameHost.Find<Slider>("SoundVolume").value = 10;
        // Unlike the music, the effects source is expected at the bare group volume, with no
        // factor of its own.
        Assert.Equal(0.1f, SfxPlayer.instance.GetComponent<AudioSource>().effectiveVolume, 3);
        // Nothing goes outside 0-100.
        GameSettings.MusicVolume = 250;
        Assert.Equal(100, GameSettings.MusicVolume);
        GameSettings.SoundVolume = -5;
        Assert.Equal(0, GameSettings.SoundVolume);
    }

    [Fact]
    public void StoredVolumesAreAppliedAtTheNextStart()
    {
        using var g = Open(seed: s => { s.SetInt(GameSettings.MusicVolumeKey, 30); s.SetInt(GameSettings.SoundVolumeKey, 70); });
        // Checked before the panel is opened, so the volumes must come from start-up and not from
        // the sliders being built.
        Assert.Equal(0.3f, AudioListener.musicVolume, 3);
        Assert.Equal(0.7f, AudioListener.effectsVolume, 3);
        g.Click("BtnSettings");
        Assert.Equal(30, GameHost.Find<Slider>("MusicVolume").value);
        Assert.Equal("70%", GameHost.Find("SoundValue").GetComponent<Text>().text);
    }

    /// <summary>
    /// Every change here is checked without closing or reopening the panel, so labels and icons
    /// have to refresh in place.
    /// </summary>
    [Fact]
    public void SoundFullscreenAndLanguageApplyAtOnceAndAreStored()
    {
        using var g = OpenSettings();
        g.Click("BtnSoundOnOff");
        // The fallback is 1, so a press that stored nothing would fail here.
        Assert.Equal(0, g.Store.GetInt("is_sound", 1));
        Assert.False(AdsManager.Instance.as_main.isPlaying);
        Assert.Same(Sprite.Get("tea/ui_icon_sound_off"), GameHost.Find<Image>("BtnSound").sprite);

        Assert.False(Screen.fullScreen);
        g.Click("BtnFullscreen");
        Assert.True(Screen.fullScreen);
        Assert.Equal(Strings.Get("settings.on"), GameHost.Find("BtnFullscreen").transform.Find("Label").GetComponent<Text>().text);

        g.Click("BtnEnglish");
        Assert.Equal("en", Strings.Language);
        Assert.Equal("en", g.Store.GetString("language"));
        Assert.Equal("Settings", GameHost.Find("SettingsPanel").transform.Find("Panel").Find("Title").GetComponent<Text>().text);
        g.Click("BtnChinese");
        Assert.Equal("设置", GameHost.Find("SettingsPanel").transform.Find("Panel").Find("Title").GetComponent<Text>().text);
        // Read back through a second store on the same file, which proves that the language was
        // flushed and not just held in memory.
        Assert.True(new KeyValueStore(g.Host.StorePath).GetString("language") == "zh");
    }

    [Fact]
    public void ResetProgressAsksNamesWhatIsLostAndKeepsTheSettings()
    {
        // Mixes progress of both games with two settings, so that a reset which clears too little
        // or too much is caught.
        using var g = OpenSettings(s =>
        {
            s.SetInt("totalMoney", 5000); s.SetInt("totalPlayCount", 7); s.SetInt("PlayerMoney", 900);
            s.SetInt("userLevelAdvance", 3); s.SetFloat("Level-2", 40f); s.SetInt("shopItem-1", 1);
            s.SetInt(GameSettings.MusicVolumeKey, 20); s.SetString("language", "zh");
        });
        g.Click("BtnResetProgress");
        var q = GameHost.Find<ConfirmDialog>("ConfirmDialog");
        // The seeded language is zh, which fixes the wording: the question must name the coins and
        // the stars.
        Assert.Contains("金币", q.txt_message.text);
        Assert.Contains("星星", q.txt_message.text);

        // No keeps everything.
        g.Host.PressKey(Key.Escape);
        Assert.False(q.IsOpen);
        Assert.NotNull(Panel);
        Assert.Equal(5000, AdsManager.totalMoney);

        g.Click("BtnResetProgress");
        g.Host.PressKey(Key.Enter);
        g.Step(2);
        Assert.Equal("Menu", SceneManager.ActiveName);
        // Reads the file itself: the reset must have removed the keys on disk, since a removal in
        // memory alone would bring the progress back at the next start.
        var disk = new KeyValueStore(g.Host.StorePath);
        foreach (var k in new[] { "totalMoney", "totalPlayCount", "PlayerMoney", "userLevelAdvance", "Level-2", "shopItem-1" })
            Assert.False(disk.HasKey(k), k + " survived the reset");
        Assert.Equal(1, disk.GetInt("has_agree"));
        Assert.Equal(20, disk.GetInt(GameSettings.MusicVolumeKey));
        // With its key gone the balance reads as its default, so the seeded 5000 becomes 1000 and
        // not 0.
        Assert.Equal(1000, AdsManager.totalMoney);
        Assert.Equal("1000", World.FindObjectOfType<MenuController>().playerCoinsUI.text);
    }

    [Fact]
    public void TheSettingsOpenFromBothPausePanelsOverThePausedGame()
    {
        // The block disposes the tea shop's host before the kitchen starts its own; both use the
        // same static world and time scale.
        using (var day = new TeaShopDay())
        {
            day.G.Click(day.Gm.btn_pause);
            day.G.Click(day.Gm.ui_pause.transform.GetChild(1).Find("BtnSettings").gameObject);
            // Held in a local so that the same panel can be asked about after Escape has closed
            // it.
            var panel = Panel;
            Assert.True(panel.IsOpen);
            // Esc closes the settings, not the pause.
            day.G.Host.PressKey(Key.Escape);
            Assert.False(panel.IsOpen);
            Assert.True(day.Gm.ui_pause.activeSelf);
            Assert.Equal(0f, Time.timeScale);
        }
        using var k = new Restaurant.Kitchen();
        k.G.Click("PauseButton");
        k.G.Click(GameHost.Find("PausePanel").transform.Find("Box").Find("BtnSettings").gameObject);
        var kitchenPanel = Panel;
        Assert.True(kitchenPanel.IsOpen);
        k.G.Host.PressKey(Key.Escape);
        Assert.False(kitchenPanel.IsOpen);
        Assert.True(PauseManager.isPaused);
    }
}
