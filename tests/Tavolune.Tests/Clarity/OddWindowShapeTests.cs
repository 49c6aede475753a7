using Tavolune.Engine.Desktop;
using Tavolune.Tests.Language;

namespace Tavolune.Tests.Clarity;

/// <summary>
/// Windows that are not 16:9. The landscape screens are shown whole at their own shape, with bars
/// beside them; the kitchen, whose field is a portrait strip, uses a tall or square window to show
/// that field larger, and every label and button it has stays readable and on screen there.
/// </summary>
public class OddWindowShapeTests
{
    [Theory]
    // The kitchen: a tall window shows the field down to the field's own shape, then bars above and below.
    [InlineData("Game", 720, 1280, 0, 40, 720, 1200)]
    [InlineData("Game", 900, 1200, 0, 0, 900, 1200)]
    [InlineData("Game", 1000, 1000, 0, 0, 1000, 1000)]
    [InlineData("Game", 1024, 768, 0, 0, 1024, 768)]
    [InlineData("Game", 1080, 1800, 0, 0, 1080, 1800)]
    // ...and a window wider than the landscape screens still gets bars beside the kitchen.
    [InlineData("Game", 2560, 1080, 320, 0, 1920, 1080)]
    [InlineData("Game", 3440, 1440, 440, 0, 2560, 1440)]
    [InlineData("Game", 320, 180, 0, 0, 320, 180)]
    // The landscape screens keep their shape in any window.
    [InlineData("Menu", 720, 1280, 0, 437, 720, 405)]
    [InlineData("Menu", 1000, 1000, 0, 219, 1000, 562)]
    [InlineData("GameNew", 1024, 768, 0, 96, 1024, 576)]
    [InlineData("LevelSelection", 3440, 1440, 440, 0, 2560, 1440)]
    [InlineData("Shop", 900, 1200, 0, 347, 900, 506)]
    public void EachSceneIsShownAsLargeAsItsLayoutAllows(string scene, int ww, int wh, int x, int y, int w, int h)
    {
        using var g = LanguageSwitchTests.Reach(scene);
        var def = SceneManager.Active;
        Assert.Equal(scene, def.name);
        var v = Letterbox.Fit(ww, wh, def.referenceResolution, def.narrowestResolution);
        Assert.Equal((x, y, w, h), (v.X, v.Y, v.Width, v.Height));
    }

    [Fact]
    public void AShapeBetweenTheTwoIsTheWholeWindowAndADegenerateWindowStillGetsAViewport()
    {
        var portrait = new Vector2(1080, 1800);
        var landscape = new Vector2(1920, 1080);
        var square = Letterbox.Fit(777, 777, landscape, portrait);
        Assert.Equal((0, 0, 777, 777), (square.X, square.Y, square.Width, square.Height));
        var none = Letterbox.Fit(0, 0, landscape, portrait);
        Assert.True(none.Width >= 1 && none.Height >= 1);
        // No narrowest shape: the reference's own, as before.
        var plain = Letterbox.Fit(720, 1280, landscape, Vector2.Zero);
        Assert.Equal((0, 437, 720, 405), (plain.X, plain.Y, plain.Width, plain.Height));
    }

    public static TheoryData<string, string, int, int> KitchenShapes()
    {
        var d = new TheoryData<string, string, int, int>();
        foreach (var scene in new[] { "Game", "GameTutorial" })
            foreach (var lang in new[] { "zh", "en" })
                foreach (var (w, h) in new[] { (720, 1200), (900, 1200), (1000, 1000), (1024, 768) })
                    d.Add(scene, lang, w, h);
        return d;
    }

    /// <summary>
    /// The kitchen laid out in the viewports a tall, a square and a 4:3 window give it, every hidden
    /// panel and dialog opened too: each label fits its box at a legible size and lies in the window,
    /// each button lies whole in the window, and the field fills the window's height.
    /// </summary>
    [Theory]
    [MemberData(nameof(KitchenShapes))]
    public void TheKitchenInATallOrSquareWindowKeepsItsLabelsAndButtonsReadableAndOnScreen(string scene, string lang, int w, int h)
    {
        using var fonts = FontSetForTests.Value;
        using var g = LanguageSwitchTests.Reach(scene);
        try
        {
            g.Host.SetScreen(w, h);
            Strings.UseLanguage(lang);
            g.Step(2);
            var problems = new List<string>();
            var field = LayoutProbe.Collect().Find(e => e.path == "Backdrop");
            Assert.Equal("Backdrop", field.path);
            if (MathF.Abs(field.rect.height - h) > 2 || field.rect.x < -1 || field.rect.xMax > w + 1)
                problems.Add("the field is " + field.rect + " in a " + w + "×" + h + " window");

            LabelFitTests.ShowEverything();
            g.Host.Render = true;
            g.Step(2);
            using var fit = new TextFit(fonts);
            float legible = Text.LegiblePixelsAt720 * h / 720f;
            for (int i = 0; i < g.Host.DrawList.Count; i++)
            {
                var c = g.Host.DrawList[i];
                if (c.Kind != DrawKind.Text || !c.Fit) continue;
                var r = fit.Fit(c.Text, c.W, c.H, c.FontSize, c.MinFontSize, c.Bold);
                if (!r.Fits) problems.Add("\"" + c.Text + "\" overflows its " + c.W.ToString("0") + "×" + c.H.ToString("0") + " box");
                if (r.Pixels < legible - 0.01f && r.Pixels < c.FontSize - 0.01f) problems.Add("\"" + c.Text + "\" shrinks to " + r.Pixels.ToString("0.#") + " px");
                if (!c.Clip && (c.X < -1 || c.Y < -1 || c.X + c.W > w + 1 || c.Y + c.H > h + 1)) problems.Add("\"" + c.Text + "\" lies outside the window");
            }
            int buttons = 0;
            foreach (var root in World.Roots) Buttons(root.transform, null, w, h, problems, ref buttons);
            Assert.True(buttons > 0, "no button was found to look at");
            Assert.True(problems.Count == 0, scene + " (" + lang + ") at " + w + "×" + h + ":\n" + string.Join("\n", problems));
        }
        finally { Strings.UseLanguage("zh"); }
    }

    static void Buttons(Transform t, Canvas canvas, int w, int h, List<string> problems, ref int buttons)
    {
        if (!t.gameObject.activeSelf) return;
        canvas = t.gameObject.GetComponent<Canvas>() ?? canvas;
        if (canvas != null && t is RectTransform rt && t.gameObject.GetComponent<Button>() is Button b && b.enabled)
        {
            buttons++;
            var wr = rt.WorldRect;
            float s = canvas.scaleFactor;
            float left = w / 2f + wr.xMin * s, right = w / 2f + wr.xMax * s;
            float top = h / 2f - wr.yMax * s, bottom = h / 2f - wr.yMin * s;
            if (left < -1 || top < -1 || right > w + 1 || bottom > h + 1)
                problems.Add("button " + LayoutProbe.PathOf(t) + " reaches out of the window (" + left.ToString("0") + ", " + top.ToString("0") + ")–(" + right.ToString("0") + ", " + bottom.ToString("0") + ")");
        }
        for (int i = 0; i < t.childCount; i++) Buttons(t.GetChild(i), canvas, w, h, problems, ref buttons);
    }
}
