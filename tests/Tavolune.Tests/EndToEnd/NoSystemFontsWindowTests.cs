using System.Diagnostics;
using Xunit.Abstractions;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// The game brings its own fonts: on a machine whose font configuration lists no font at all
/// (as on a minimal Linux, or Windows without East Asian fonts), the menu, a tea-shop day and a
/// kitchen level still draw every label, with the fonts in Fonts/ beside the program.
/// </summary>
public class NoSystemFontsWindowTests
{
    readonly ITestOutputHelper output;

    public NoSystemFontsWindowTests(ITestOutputHelper output) => this.output = output;

    const string Agreed = "{\"version\":1,\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1}}}";

    [WindowTheory]
    [InlineData("Menu", 240)]
    [InlineData("GameNew", 600)] // the tea shop
    [InlineData("Game", 600)]    // the kitchen
    public void EveryLabelIsDrawnWithTheGamesFonts(string scene, int frames)
    {
        string config = Path.Combine(Path.GetTempPath(), "tavolune-nofonts-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(config);
        try
        {
            // A font configuration with no font folders: the system offers no font whatever.
            string file = Path.Combine(config, "fonts.conf");
            File.WriteAllText(file,
                "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"urn:fontconfig:fonts.dtd\">\n" +
                "<fontconfig><cachedir>" + Path.Combine(config, "cache") + "</cachedir></fontconfig>\n");
            var environment = new Dictionary<string, string> { ["FONTCONFIG_FILE"] = file };
            Assert.Equal("", FontsListed(environment));

            var args = new List<string> { "--fixed-dt", "0.0166667", "--uncapped", "--frames", frames.ToString() };
            if (scene != "Menu") args.AddRange(new[] { "--goto", scene });
            using var run = WindowRun.Open(output, "labels of " + scene + " without system fonts", Agreed, args, findWindow: false, environment: environment);
            run.Play(() =>
            {
                Assert.Equal(0, run.WaitForEnd(seconds: 120));
                string log = run.GameLog;
                Assert.Contains("First frame of " + scene, log);
                Assert.Contains("Labels use the game's font Noto Sans CJK SC from " + Path.Combine(AppContext.BaseDirectory, "Fonts"), log);
                Assert.DoesNotContain("Missing glyphs", log);
                Assert.DoesNotContain("system's font", log);
                Assert.False(ScreenshotCheck.Measure(run.ScreenshotPath).LooksBlank, "the last frame looks blank");
            });
        }
        finally
        {
            try { Directory.Delete(config, true); } catch (IOException) { }
        }
    }

    /// <summary>What fc-list finds under the environment ("" where fc-list itself is not installed).</summary>
    static string FontsListed(Dictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo("fc-list") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var kv in environment) psi.Environment[kv.Key] = kv.Value;
        try
        {
            using var p = Process.Start(psi);
            string listed = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            return listed.Trim();
        }
        catch (System.ComponentModel.Win32Exception) { return ""; }
    }
}
