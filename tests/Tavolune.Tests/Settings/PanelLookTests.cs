/*
 * Checks that the settings panels can be read, that their buttons show the current state, and that
 * stacked start-up dialogs take keys from the top down. The legibility test opens the children of
 * SettingsCanvas one by one, renders a step and measures each text in the draw list with TextFit.
 * The key tests boot from "Init", where the consent, and above it a notice about an unreadable
 * save, stand before the menu. The language is static, so tests that switch it restore "zh" in a
 * finally block.
 */
using Tavolune.Engine.Desktop;
using Tavolune.Tests.Language;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Settings;

/// <summary>The settings, the how-to-play cards and the questions read well on every screen that has them.</summary>
public class PanelLookTests
{
    /// <summary>
    /// Three scenes times two languages make six cases, each with a host of its own.
    /// </summary>
    public static TheoryData<string, string> Screens()
    {
        var d = new TheoryData<string, string>();
        // The restaurant's tall field shows its panels far smaller than the landscape screens do.
        foreach (var scene in new[] { "Menu", "GameNew", "Game" })
            foreach (var lang in new[] { "zh", "en" })
                d.Add(scene, lang);
        return d;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPanelTextIsDrawnLegiblyAndFitsAt1280By720(string scene, string lang)
    {
        using var fonts = FontSetForTests.Value;
        using var g = LanguageSwitchTests.Reach(scene);
        try
        {
            g.Host.SetScreen(1280, 720);
            Strings.UseLanguage(lang);
            var canvas = GameObject.Find("SettingsCanvas");
            Assert.NotNull(canvas);
            // Problems are gathered rather than asserted one at a time, so a single run names each
            // text that fails in this scene and language.
            var problems = new List<string>();
            using var fit = new TextFit(fonts);
            // One panel at a time, alone on the screen, with the longest question it asks.
            for (int i = 0; i < canvas.transform.childCount; i++)
            {
                var panel = canvas.transform.GetChild(i).gameObject;
                // Hiding the other roots and the sibling panels keeps their texts out of the draw
                // list, so whatever is measured belongs to this panel.
                foreach (var root in World.Roots) if (root != canvas) root.SetActive(false);
                for (int j = 0; j < canvas.transform.childCount; j++) canvas.transform.GetChild(j).gameObject.SetActive(false);
                // The question gets its texts from Ask, so merely activating it would not show the
                // long message. Nothing answers it here, which is why null will do as the last
                // argument.
                if (panel.GetComponent<ConfirmDialog>() is { } question)
                    question.Ask(Strings.Get("settings.reset_title"), Strings.Get("settings.reset_message"), null);
                else panel.SetActive(true);
                // Rendering has to be on before the step, since the draw list is read straight
                // after it.
                g.Host.Render = true;
                g.Step(1);
                for (int k = 0; k < g.Host.DrawList.Count; k++)
                {
                    var c = g.Host.DrawList[k];
                    if (c.Kind != DrawKind.Text) continue;
                    var r = fit.Fit(c.Text, c.W, c.H, c.FontSize, c.MinFontSize, c.Bold);
                    // The 0.01 absorbs rounding: a text 0.005 px under the limit passes, one 0.02
                    // px under is reported. The limit is meant for a height of 720, which
                    // SetScreen set above.
                    if (r.Pixels < Text.LegiblePixelsAt720 - 0.01f) problems.Add(panel.name + ": \"" + c.Text + "\" is drawn at " + r.Pixels.ToString("0.#") + " px");
                    if (!r.Fits) problems.Add(panel.name + ": \"" + c.Text + "\" overflows its " + c.W.ToString("0") + "×" + c.H.ToString("0") + " box");
                }
            }
            Assert.True(problems.Count == 0, scene + " (" + lang + "):\n" + string.Join("\n", problems));
        }
        finally { Strings.UseLanguage("zh"); }
    }

    [Fact]
    public void TheOnOffButtonsLookOffWhenOffAndTheLanguageInUseLooksOn()
    {
        using var g = Open();
        g.Click("BtnSettings");
        var sound = GameHost.Find<Image>("BtnSoundOnOff");
        var fullscreen = GameHost.Find<Image>("BtnFullscreen");
        // A fresh game starts with sound on and full screen off, so one click on each button must
        // swap the two sprites.
        Assert.Equal("tea/ui_button_green", sound.sprite.name);
        Assert.Equal("tea/ui_button_grey", fullscreen.sprite.name);
        g.Click("BtnSoundOnOff");
        g.Click("BtnFullscreen");
        Assert.Equal("tea/ui_button_grey", sound.sprite.name);
        Assert.Equal("tea/ui_button_green", fullscreen.sprite.name);
        // F11 while the panel is up.
        Screen.fullScreen = false;
        g.Step(1);
        Assert.Equal("tea/ui_button_grey", fullscreen.sprite.name);

        var zh = GameHost.Find<Image>("BtnChinese");
        var en = GameHost.Find<Image>("BtnEnglish");
        try
        {
            g.Click("BtnEnglish");
            Assert.Equal(("tea/ui_button_grey", "tea/ui_button_green"), (zh.sprite.name, en.sprite.name));
            g.Click("BtnChinese");
            Assert.Equal(("tea/ui_button_green", "tea/ui_button_grey"), (zh.sprite.name, en.sprite.name));
        }
        finally { Strings.UseLanguage("zh"); }
    }
}

public class ShellDialogKeyTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void TheSaveNoticeOverTheConsentTakesTheFirstKeyThenTheConsentThenTheMenu(Key close)
    {
        using var g = new GameHost();
        // The file must be broken before ReloadStore reads it, and both must come before Boot, or
        // the notice would have nothing to report.
        File.WriteAllText(g.Host.StorePath, "{ broken");
        g.Host.ReloadStore();
        g.Host.Boot("Init");
        g.Step(10);
        var notice = World.FindObjectOfType<StoreNotice>();
        var logo = AdsManager.Instance.ui_logo.gameObject;
        Assert.True(notice.IsShown);
        Assert.True(logo.activeSelf);
        // Either key closes the notice alone. The consent below stays up until a second press,
        // which has to be Enter.
        g.Host.PressKey(close);
        g.Step(1);
        Assert.False(notice.IsShown);
        Assert.True(logo.activeSelf);
        g.Host.PressKey(Key.Enter);
        Assert.False(logo.activeSelf);
        Assert.Equal(1, AdsManager.has_agree);
        PressEscape(g);
        Assert.NotNull(GameObject.Find("ConfirmDialog"));
    }

    [Fact]
    public void EnterAgreesEscNeitherRefusesNorReachesTheMenu()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Step(10);
        var logo = AdsManager.Instance.ui_logo.gameObject;
        Assert.True(logo.activeSelf);
        PressEscape(g);
        // The extra step gives a late reaction to Esc time to show before the consent and the menu
        // are checked.
        g.Step(1);
        Assert.True(logo.activeSelf);
        Assert.False(Application.QuitRequested);
        Assert.False(GameObject.Find("ConfirmDialog") != null, "Esc on the consent opened the quit question");
        g.Host.PressKey(Key.Enter);
        Assert.False(logo.activeSelf);
        // Read through a new store on the same path, so the consent must already be in the file.
        Assert.Equal(1, new KeyValueStore(g.Host.StorePath).GetInt("has_agree"));
        // Exactly one call over the whole run, start-up included.
        Assert.Equal(1, g.Activity.Count("initGameSDK"));
        // The menu has the keys again.
        PressEscape(g);
        Assert.NotNull(GameObject.Find("ConfirmDialog"));
    }
}
