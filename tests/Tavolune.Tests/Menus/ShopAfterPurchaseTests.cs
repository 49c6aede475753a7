/*
 * Checks what the shop shows and does after something has been bought. One test follows the candy
 * line through a purchase, the reload it causes and a language switch; the other leaves by Back
 * while a coin pack's delayed reload is pending. Each boots its own host through MenuKit and reads
 * results from the static Store and SceneManager.
 */
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

public class ShopAfterPurchaseTests
{
    static Text CandyLine => GameHost.Find<ShopItemProperties>("ShopItem4").effectLabel;

    [Theory]
    [InlineData("zh", 0, "糖果 +5（已有 0）")]
    [InlineData("en", 15, "+5 candy (you have 15)")]
    public void TheCandyPackTellsHowManyCandiesThePlayerHas(string language, int candies, string line)
    {
        try
        {
            using var g = Open("Menu", s => { s.SetInt("PlayerMoney", 250); s.SetInt("AvailableCandy", candies); });
            Strings.UseLanguage(language);
            g.Load("Shop");
            Assert.Equal(line, CandyLine.text);

            // A purchase reloads the shop, and the line counts the new candies.
            g.Click("ShopItem4");
            g.Step(1);
            // Replace changes each match, so the seeded counts must not occur elsewhere in the
            // line: 15 becomes 20 and leaves "+5" alone.
            Assert.Equal(line.Replace(candies.ToString(), (candies + 5).ToString()), CandyLine.text);

            // Another language relabels it with the same count.
            Strings.UseLanguage(language == "zh" ? "en" : "zh");
            Assert.Contains((candies + 5).ToString(), CandyLine.text);
            Assert.NotEqual(line.Replace(candies.ToString(), (candies + 5).ToString()), CandyLine.text);
        }
        finally { Strings.UseLanguage("zh"); }
    }

    [Theory]
    [InlineData(2)]    // pressed while the pack's coins are still arriving
    [InlineData(14)]   // pressed just before the shop would refresh
    public void BackPressedAfterACoinPackStillLeavesForTheMenu(int framesBeforeBack)
    {
        using var g = Open("Shop", s => s.SetInt("PlayerMoney", 0));
        g.Click("BtnCoinPacks");
        g.Step(1);
        g.Click("CoinPack1");
        g.Step(framesBeforeBack);
        g.Click(World.FindObjectOfType<MoneyController>().transform.Find("Panel").Find("BtnClose").gameObject);
        g.Click("BtnBack");
        // One second outlasts both the pack's 0.4 s reload and Back's 0.25 s load, so the scene
        // checked is the final one.
        g.StepSeconds(1f);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(500, Store.GetInt("PlayerMoney"));
    }
}
