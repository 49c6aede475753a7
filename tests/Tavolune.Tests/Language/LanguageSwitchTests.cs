/*
 * Switches the language inside the running game and checks that its labels follow. Reach boots the
 * game and brings it to a named scene; the tests then compare label texts, taken through Labels or
 * read from single objects, before and after the switch. The current language is static and
 * outlives a GameHost, so every test returns to Chinese in a finally block.
 */
namespace Tavolune.Tests.Language;

/// <summary>Switching the language in live scenes, and the tables themselves.</summary>
public class LanguageSwitchTests
{
    /// <summary>Each scene reached as a player reaches it, with its dialogs built (shown or not).</summary>
    public static TheoryData<string> Scenes => new() { "Menu", "GameNew", "Game", "GameTutorial", "LevelSelection", "Shop" };

    /// <summary>
    /// The caller owns the returned host and must dispose of it.
    /// </summary>
    internal static GameHost Reach(string scene)
    {
        var g = new GameHost();
        g.Boot();
        switch (scene)
        {
            // Boot already ends in the menu.
            case "Menu": break;
            case "Game":
            case "GameTutorial":
                // "Game" and "GameTutorial" are the same scene started with different stored
                // settings, so these are written before the load.
                Store.SetString("gameMode", scene == "Game" ? "FREEPLAY" : "CAREER");
                Store.SetInt("IsTutorial", scene == "Game" ? 0 : 1);
                g.Load("Game");
                g.StepSeconds(4f);
                break;
            default:
                g.Load(scene);
                break;
        }
        g.Step(2);
        return g;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryLabelSpeaksEnglishAtOnceAndTheSameChineseAfterwards(string scene)
    {
        using var g = Reach(scene);
        try
        {
            var chinese = Labels.Snapshot();
            // Without Chinese text at the start, the checks for English below would prove nothing.
            Assert.Contains(chinese.Values, t => Labels.Chinese.IsMatch(t));

            Strings.SetLanguage("en");
            Assert.Equal("en", Store.GetString(Strings.StoreKey, ""));
            int keyed = 0;
            // No frame has run since the switch, so labels must have changed within SetLanguage
            // itself.
            foreach (var l in Labels.All())
            {
                string text = Labels.TextOf(l);
                Assert.False(Labels.Chinese.IsMatch(text), l.path + " still shows \"" + text + "\" in English");
                // A label has either a Text or a TextMesh, and the key is taken from whichever has
                // one; labels without a key are not counted.
                if ((l.ui?.Key ?? l.mesh?.Key) != null) keyed++;
            }
            Assert.True(keyed > 0, "no keyed label in " + scene);
            g.Step(30); // the scene runs on in English (countdowns, timers, routines)
            foreach (var l in Labels.All())
                Assert.False(Labels.Chinese.IsMatch(Labels.TextOf(l)), l.path + " went back to Chinese while playing");

            Strings.SetLanguage("zh");
            var again = Labels.Snapshot();
            // Only labels that are still present and showed Chinese before are compared. Numbers
            // and the like may have changed in the 30 frames between.
            foreach (var kv in chinese)
                if (again.TryGetValue(kv.Key, out var now) && Labels.Chinese.IsMatch(kv.Value))
                    Assert.Equal(kv.Value, now);
            // A key missing from the tables would have left this message in the log.
            Assert.DoesNotContain(g.Host.Log, l => l.Contains("No text \""));
        }
        finally { Strings.UseLanguage("zh"); }
    }

    [Fact]
    public void OpenDialogsAndRunTimeTextsFollowTheLanguage()
    {
        using var g = Reach("Menu");
        try
        {
            // Opens the video offer, so its text is already on show when the language changes.
            g.Click("BtnAddMoney");
            var offer = AdsManager.Instance.ui_video.txt_info;
            Assert.Equal("观看完整视频，获取2000金币？", offer.text);
            var day = GameHost.Find<Text>("OpenInfo");
            Assert.Equal("开业第1天", day.text);

            Strings.SetLanguage("en");
            Assert.Equal("Watch a video to get 2000 coins?", offer.text);
            Assert.Equal("Day 1", day.text);

            // A message the game writes itself replaces the keyed one for good.
            AdsManager.Instance.ui_video.show("plain", null);
            Strings.SetLanguage("zh");
            Assert.Equal("plain", offer.text);
        }
        finally { Strings.UseLanguage("zh"); }
    }

    [Fact]
    public void AStoredLanguageIsUsedFromTheStart()
    {
        // The seed is written before Boot, so the first scene already starts with the stored
        // choice.
        using var g = new GameHost(seedStore: s => s.SetString(Strings.StoreKey, "en"));
        try
        {
            g.Boot();
            Assert.Equal("en", Strings.Language);
            Assert.Equal("Open Shop", GameHost.Find("TeaShopPanel").transform.Find("BtnStart").Find("Label").GetComponent<Text>().text);
        }
        finally { Strings.UseLanguage("zh"); }
    }
}
