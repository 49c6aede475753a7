using Tavolune.Engine.Desktop;

namespace Tavolune.Tests.Language;

/// <summary>
/// Every label of every scene and dialog, laid out in a 1280 × 720 window with the fonts the game
/// draws with, in both languages: each fits its box and the window, at a legible size.
/// </summary>
public class LabelFitTests
{
    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var scene in new[] { "Menu", "GameNew", "Game", "GameTutorial", "LevelSelection", "Shop" })
            foreach (var lang in new[] { "zh", "en" })
                d.Add(scene, lang);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelFitsItsBoxAtALegibleSize(string scene, string lang)
    {
        using var fonts = FontSetForTests.Value;
        using var g = LanguageSwitchTests.Reach(scene);
        try
        {
            g.Host.SetScreen(1280, 720);
            Strings.UseLanguage(lang);
            ShowEverything();
            g.Host.Render = true;
            g.Step(2);
            using var fit = new TextFit(fonts);
            var problems = new List<string>();
            float legible = Text.LegiblePixelsAt720;
            for (int i = 0; i < g.Host.DrawList.Count; i++)
            {
                var c = g.Host.DrawList[i];
                if (c.Kind != DrawKind.Text || !c.Fit) continue;
                var r = fit.Fit(c.Text, c.W, c.H, c.FontSize, c.MinFontSize, c.Bold);
                if (!r.Fits) problems.Add("\"" + c.Text + "\" overflows its " + c.W.ToString("0") + "×" + c.H.ToString("0") + " box (" + r.Width.ToString("0") + "×" + r.Height.ToString("0") + " at " + r.Pixels.ToString("0.#") + " px)");
                if (r.Pixels < legible - 0.01f && r.Pixels < c.FontSize - 0.01f) problems.Add("\"" + c.Text + "\" shrinks to " + r.Pixels.ToString("0.#") + " px");
                if (!c.Clip && (c.X < -1 || c.Y < -1 || c.X + c.W > 1281 || c.Y + c.H > 721)) problems.Add("\"" + c.Text + "\" lies outside the window");
            }
            Assert.True(problems.Count == 0, scene + " (" + lang + "):\n" + string.Join("\n", problems));
        }
        finally { Strings.UseLanguage("zh"); }
    }

    /// <summary>Opens every hidden panel and dialog so its labels are laid out too.</summary>
    internal static void ShowEverything()
    {
        foreach (var root in World.Roots) Show(root.transform);
    }

    static void Show(Transform t)
    {
        if (!t.gameObject.activeSelf && HasLabel(t)) t.gameObject.SetActive(true);
        for (int i = 0; i < t.childCount; i++) Show(t.GetChild(i));
    }

    static bool HasLabel(Transform t)
    {
        if (t.gameObject.GetComponent<Text>() != null) return true;
        for (int i = 0; i < t.childCount; i++) if (HasLabel(t.GetChild(i))) return true;
        return false;
    }
}

/// <summary>The system's fonts, as the window host finds them.</summary>
internal static class FontSetForTests
{
    public static FontSet Value => FontSet.Discover();
}
