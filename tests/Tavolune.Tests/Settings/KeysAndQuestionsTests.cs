/*
 * Plays the menu, the tea shop day, the restaurant level and the tutorial through clicks and key
 * presses, and checks which dialog, card or pause panel answers them. Each test builds its own
 * host in a using (Open, TeaShopDay, Kitchen or TutorialPlayer), acts on it, then reads the
 * outcome from the scene objects and from static state such as SceneManager.ActiveName,
 * Time.timeScale and Application.QuitRequested. The order of presses matters throughout: a key
 * that closes the topmost dialog must leave whatever lies beneath it as it was.
 */
using Tavolune.Tests.Restaurant;
using Tavolune.Tests.TeaShop;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Settings;

public class QuitTests
{
    /// <summary>
    /// Looked up afresh on each call, so it finds the dialog of the scene now loaded. A test that
    /// keeps the result in a local relies on the dialog object being reused when it opens again.
    /// </summary>
    static ConfirmDialog Question => World.FindObjectOfType<ConfirmDialog>();

    [Fact]
    public void EscOnTheMenuAsksEnterQuitsEscStays()
    {
        using var g = Open();
        PressEscape(g);
        var q = Question;
        Assert.True(q.IsOpen);
        Assert.Equal(Strings.Get("settings.quit_title"), q.txt_title.text);
        // The Esc that opened it did not also answer it; a second one says no.
        PressEscape(g);
        Assert.False(q.IsOpen);
        Assert.False(Application.QuitRequested);

        g.Click("BtnQuit");
        Assert.True(q.IsOpen);
        g.Host.PressKey(Key.Enter);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void QuittingSavesWhatWasNotYetSaved()
    {
        using var g = Open();
        g.Store.SetInt("PlayerMoney", 77); // a write the game does not flush itself
        g.Click("BtnQuit");
        g.Click(Question.transform.GetChild(1).Find("BtnYes").gameObject);
        // A second store built on the same path sees only what reached the file, so 77 here proves
        // that answering yes flushed the pending write; reading g.Store would prove nothing.
        Assert.Equal(77, new KeyValueStore(g.Host.StorePath).GetInt("PlayerMoney"));
    }
}

public class LeavingTests
{
    static ConfirmDialog Question => World.FindObjectOfType<ConfirmDialog>();

    static void ClickMenu(TeaShopDay day) => day.G.Click(day.Gm.ui_pause.transform.GetChild(1).Find("btn_menu").gameObject);

    /// <summary>
    /// The fee follows the seeded totalPlayCount: 1 must give a message containing 200, and 6 one
    /// containing 400. The seed goes in through the constructor, so it is there before the day
    /// starts.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(6, 400)]
    public void GivingUpADayNamesTheFeeAndNoKeepsPlaying(int daysPaid, int fee)
    {
        using var day = new TeaShopDay(seed: s => s.SetInt("totalPlayCount", daysPaid));
        day.G.Click(day.Gm.btn_pause);
        ClickMenu(day);
        var q = Question;
        Assert.True(q.IsOpen);
        Assert.Contains(fee.ToString(), q.txt_message.text);
        // Esc means no, and it must be used up by the question: the pause panel underneath is
        // still open afterwards.
        day.G.Host.PressKey(Key.Escape);
        Assert.False(q.IsOpen);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        Assert.True(day.Gm.ui_pause.activeSelf);
    }

    [Fact]
    public void LeavingALevelWithNothingEarnedNamesOnlyTheTime()
    {
        using var k = new Kitchen();
        // The total is static and decides the wording, so it is set before the menu button is
        // clicked. Zero gives the message without a sum, where 35 in the next test gives one that
        // contains "35".
        MainGameController.totalMoneyMade = 0;
        k.G.Click("PauseButton");
        k.G.Click("MenuButton");
        Assert.True(Question.IsOpen);
        Assert.Equal(Strings.Get("settings.leave_level_none"), Question.txt_message.text);
    }

    [Fact]
    public void LeavingALevelUnderWayAsksAndNamesTheMoneyMade()
    {
        using var k = new Kitchen();
        MainGameController.totalMoneyMade = 35;
        k.G.Click("PauseButton");
        k.G.Click("MenuButton");
        Assert.True(Question.IsOpen);
        Assert.Contains("35", Question.txt_message.text);
        Assert.Equal("Game", SceneManager.ActiveName);
        k.G.Host.PressKey(Key.Enter);
        // The scene change is not immediate; two steps let the menu become the active scene before
        // it is checked.
        k.Step(2);
        Assert.Equal("Menu", SceneManager.ActiveName);
        // The volume is static and outlives the scene, so a level left from its pause panel must
        // hand it to the menu at full.
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void LeavingTheTutorialAsksAboutTheTutorial()
    {
        using var p = new Tavolune.Tests.Tutorial.TutorialPlayer();
        p.Seconds(4f);
        // Guards the setup: outside the tutorial the same clicks would ask the ordinary level
        // question.
        Assert.True(MainGameController.isTutorial);
        p.G.Click("PauseButton");
        p.G.Click("MenuButton");
        Assert.True(Question.IsOpen);
        // A literal, so this holds only while Chinese is in use. Tests that switch the language
        // must therefore put "zh" back.
        Assert.Equal("离开教程？", Question.txt_title.text);
        Assert.Equal(Strings.Get("settings.leave_tutorial"), Question.txt_message.text);
    }
}

public class PlayKeyTests
{
    [Fact]
    public void PPausesAndResumesTheTeaShopDay()
    {
        using var day = new TeaShopDay();
        day.G.Host.PressKey(Key.P);
        Assert.True(day.Gm.ui_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The second press arrives while timeScale is 0, so the key has to be handled without game
        // time running.
        day.G.Host.PressKey(Key.P);
        Assert.False(day.Gm.ui_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PPausesAndResumesTheLevelButNotWhileADialogIsUp()
    {
        using var k = new Kitchen();
        k.G.Host.PressKey(Key.P);
        Assert.True(PauseManager.isPaused);
        k.G.Click(GameHost.Find("PausePanel").transform.Find("Box").Find("BtnHelp").gameObject);
        // The help card has the keyboard: P does nothing, Esc closes the card only.
        k.G.Host.PressKey(Key.P);
        Assert.True(PauseManager.isPaused);
        k.G.Host.PressKey(Key.Escape);
        Assert.False(GameHost.Find("SettingsCanvas").transform.Find("HelpPanel").gameObject.activeSelf);
        Assert.True(PauseManager.isPaused);
        k.G.Host.PressKey(Key.P);
        Assert.False(PauseManager.isPaused);
    }

    /// <summary>
    /// The empty string leaves the bare menu; the other cases put the settings, the quit question
    /// or a how-to-play card on top first, and M has to work through each of them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("BtnSettings")]
    [InlineData("BtnQuit")]
    [InlineData("BtnHelp")]
    public void MMutesAndUnmutesEverywhere(string openFirst)
    {
        using var g = Open();
        if (openFirst != "")
        {
            g.Click(openFirst);
            g.Step(2);
        }
        g.Host.PressKey(Key.M);
        g.Step();
        Assert.Equal(0, AdsManager.is_sound);
        Assert.False(AdsManager.Instance.as_main.isPlaying);
        // Counting the sounds around a direct PlaySfx call shows that muting stops effects too,
        // not just the music source checked above.
        int before = g.Sounds.Count;
        SfxPlayer.instance.PlaySfx(0);
        Assert.Equal(before, g.Sounds.Count);
        // An open settings panel shows the change at once.
        if (openFirst == "BtnSettings") Assert.Equal(Strings.Get("settings.off"), GameHost.Find<SettingsPanel>("SettingsPanel").txt_sound_state.text);
        g.Host.PressKey(Key.M);
        g.Step();
        Assert.Equal(1, AdsManager.is_sound);
        Assert.True(AdsManager.Instance.as_main.isPlaying);
        if (openFirst == "BtnSettings") Assert.Equal(Strings.Get("settings.on"), GameHost.Find<SettingsPanel>("SettingsPanel").txt_sound_state.text);
    }
}

public class HelpTests
{
    /// <summary>
    /// Goes through the parent canvas because the tests also ask for the panel while it is
    /// inactive.
    /// </summary>
    static GameObject HelpPanel => GameHost.Find("SettingsCanvas").transform.Find("HelpPanel").gameObject;

    [Fact]
    public void TheFirstPaidDayStartsWithTheTeaShopCardOverThePausedDayOnlyOnce()
    {
        using var g = Open();
        g.Click("BtnStart");
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "GameNew", 2f));
        g.Step(2);
        Assert.True(HelpPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        g.Host.PressKey(Key.Enter);
        Assert.False(HelpPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Enter on the card resumes the day directly, without the pause panel showing in between.
        Assert.False(World.FindObjectOfType<GameManager>().ui_pause.activeSelf);

        // The next day starts at once.
        g.Load("Menu");
        g.Click("BtnStart");
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "GameNew", 2f));
        g.Step(2);
        Assert.False(HelpPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void EachMenuCardOpensItsOwnHowToPlay()
    {
        using var g = Open();
        // Both menu cards have a child named BtnHelp, so each is reached through its own panel.
        g.Click(GameHost.Find("TeaShopPanel").transform.Find("BtnHelp").gameObject);
        Assert.NotNull(GameObject.Find("TeaShopHelp"));
        // Three of the card's children are left out of the count: eight children give 8 - 3 = 5.
        Assert.Equal(5, GameHost.Find("TeaShopHelp").transform.childCount - 3);
        PressEscape(g);
        g.Click(GameHost.Find("RestaurantPanel").transform.Find("BtnHelp").gameObject);
        Assert.NotNull(GameObject.Find("KitchenHelp"));
        Assert.Null(GameObject.Find("TeaShopHelp"));
    }
}
