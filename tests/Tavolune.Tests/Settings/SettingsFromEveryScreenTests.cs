/*
 * Opens the settings from the level selection, the shop and the upgrades screen by their own gear,
 * switches to English there and checks that no label still matches the Chinese pattern. Reach
 * brings up the screen, and the test then closes the settings with Esc and confirms that the scene
 * stayed and the choice was stored.
 */
using Tavolune.Tests.Language;

namespace Tavolune.Tests.Settings;

/// <summary>The screens without a pause panel carry a gear of their own.</summary>
public class SettingsFromEveryScreenTests
{
    // the screen, and the object its gear sits on
    public static TheoryData<string, string> Screens => new()
    {
        { "LevelSelection", "CareerCanvas" },
        { "Shop", "ShopCanvas" },
        { "Upgrades", "TeaShopCanvas" },
    };

    static GameHost Reach(string screen)
    {
        var g = new GameHost();
        g.Boot();
        // "Upgrades" is not a scene: it is GameNew loaded with this flag on, so the flag must be
        // set before Load.
        AdsManager.GameLvUpMode = screen == "Upgrades";
        g.Load(screen == "Upgrades" ? "GameNew" : screen);
        g.Step(2);
        return g;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheGearOpensTheSettingsAndTheScreenSpeaksTheLanguageChosenThere(string screen, string canvas)
    {
        using var g = Reach(screen);
        string scene = SceneManager.ActiveName;
        try
        {
            Assert.Null(World.FindObjectOfType<SettingsPanel>());
            g.Click(GameHost.Find(canvas).transform.Find("BtnSettings").gameObject);
            var settings = World.FindObjectOfType<SettingsPanel>();
            Assert.True(settings != null && settings.IsOpen);

            g.Click("BtnEnglish");
            foreach (var l in Labels.All())
                Assert.False(Labels.Chinese.IsMatch(Labels.TextOf(l)), l.path + " still shows \"" + Labels.TextOf(l) + "\" in English");

            // Esc closes the settings and leaves the player on the screen.
            g.Host.PressKey(Key.Escape);
            // A full second, so that a delayed scene change would also be caught.
            g.StepSeconds(1f);
            Assert.False(settings.IsOpen);
            Assert.Equal(scene, SceneManager.ActiveName);
            Assert.Equal("en", Store.GetString(Strings.StoreKey, ""));
        }
        finally
        {
            // Both values are static and would leak into later tests.
            Strings.UseLanguage("zh");
            AdsManager.GameLvUpMode = false;
        }
    }
}
