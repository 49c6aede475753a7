/*
 * Checks that the game's fonts cover its texts, and that FontSet picks faces and falls back as it
 * should. The first test gathers the texts with GameTexts and looks up each character in both
 * shipped faces. The others open a FontSet on the shipped fonts, on a folder with one face or on a
 * folder without a usable one, then check its flags, the runs it splits a label into and the lines
 * it logs. Both console streams go to one log, which Lines searches.
 */
using System.Text;
using SkiaSharp;
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public sealed class FontTests : IDisposable
{
    readonly TextWriter oldOut = Console.Out;
    readonly TextWriter oldError = Console.Error;
    readonly StringWriter log = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "tavolune-fonts-" + Guid.NewGuid().ToString("N"));

    public FontTests()
    {
        // Information goes to standard output, warnings to standard error: the log is both.
        Console.SetOut(log);
        Console.SetError(log);
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        // The console is restored before the folder is deleted, so an unexpected error there
        // cannot leave later tests writing to this log.
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static string ShippedFonts => Path.Combine(GameTexts.Root(), "game", "Content", "Fonts");

    [Fact]
    public void EveryTextOfEitherLanguageHasItsGlyphsInTheGamesFonts()
    {
        string root = GameTexts.Root();
        // Both files are checked directly with Skia, without FontSet, so a system font cannot hide
        // a missing glyph.
        using var regular = SKTypeface.FromFile(Path.Combine(ShippedFonts, FontSet.RegularFile));
        using var bold = SKTypeface.FromFile(Path.Combine(ShippedFonts, FontSet.BoldFile));
        Assert.NotNull(regular);
        Assert.NotNull(bold);
        using var regularFont = new SKFont(regular);
        using var boldFont = new SKFont(bold);

        // Keyed by code point, so the report is sorted and names each character once, with the
        // first place it was found.
        var missing = new SortedDictionary<int, string>();
        int chinese = 0;
        foreach (var (where, text) in GameTexts.Literals(root).Concat(GameTexts.Tables(root)))
        {
            // Steps by code point: a character above U+FFFF, such as U+20000, takes two chars in a
            // string and must be looked up as one.
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                // Control characters, line breaks and spaces need no glyph.
                if (cp < 0x20 || cp == 0x7F || char.IsWhiteSpace(text, i)) continue;
                // Counts ideographs in U+4E00 to U+9FFF. With no texts found, nothing could be
                // missing and the test would pass for nothing, so the count must exceed 100.
                if (cp >= 0x4E00 && cp <= 0x9FFF) chinese++;
                // Both faces need the glyph, since the same text may be drawn regular or bold.
                if (regularFont.ContainsGlyph(cp) && boldFont.ContainsGlyph(cp)) continue;
                missing.TryAdd(cp, where);
            }
        }
        // The texts were found at all: the game speaks Chinese.
        Assert.True(chinese > 100, "only " + chinese + " Chinese characters were found in the game's texts");
        var report = new StringBuilder();
        foreach (var (cp, where) in missing)
            report.Append("  ").Append(char.ConvertFromUtf32(cp)).Append(" (U+").Append(cp.ToString("X4")).Append(") in ").Append(where).Append('\n');
        Assert.True(missing.Count == 0,
            "the game's fonts lack " + missing.Count + " characters of its texts; run tools/fonts/subset.sh:\n" + report);
    }

    [Theory]
    [InlineData("var a = \"茶\"; // \"咖啡\" in a comment", "茶")]
    [InlineData("/* \"块\" */ x = @\"C:\\路\"\"径\"\"\";", "C:\\路\"径\"")]
    [InlineData("s = \"\\u5976\\t\\\"盖\\\"\";", "奶\t\"盖\"")]
    [InlineData("s = $\"{n} 杯{(hot ? \"热\" : \"冰\")}{{x}}\";", "热|冰| 杯{x}")]
    [InlineData("c = '糖'; d = '\\''; f = \"\"\"\n  原\"样\n  \"\"\";", "糖|'|\n  原\"样\n  ")]
    [InlineData("string @class = \"甜\"; var t = (a)'x';", "甜|x")]
    public void LiteralsOfGameCodeAreFoundAndCommentsLeftOut(string source, string expected)
    {
        var found = GameTexts.Scan(source).Select(f => f.text).Where(t => t.Length > 0);
        Assert.Equal(expected, string.Join("|", found));
    }

    [Fact]
    public void LabelsUseTheGamesOwnFontsBesideTheProgram()
    {
        using var fonts = FontSet.Discover();
        Assert.True(fonts.Bundled, log.ToString());
        Assert.True(fonts.HasChinese);
        Assert.False(fonts.SynthesiseBold, "the game ships a bold face of its own");
        Assert.Equal("Noto Sans CJK SC", fonts.Regular.FamilyName);
        Assert.Contains("Labels use the game's font Noto Sans CJK SC", log.ToString());

        // Chinese, Latin letters, digits and the signs of the labels come from the one face.
        var runs = new List<(SKTypeface face, string text)>();
        foreach (bool bold in new[] { false, true })
        {
            fonts.Runs("Tavolune 奶茶 ×12，¥3.5 … ★", bold, runs);
            // The list is reused for both weights and holds one run each time, so Runs replaces
            // its contents instead of adding to them.
            Assert.Single(runs);
            Assert.Same(bold ? fonts.Bold : fonts.Regular, runs[0].face);
        }
        Assert.DoesNotContain("Missing glyphs", log.ToString());
        // Reading the system's font configuration is left until a character is missing.
        Assert.False(fonts.SystemFontsOpened);
    }

    [Fact]
    public void ACharacterTheFontsLackIsLoggedOnceAndLeftToTheSystem()
    {
        using var fonts = FontSet.Discover(ShippedFonts);
        var runs = new List<(SKTypeface face, string text)>();
        // 龘 and 𠀀 are in no text of the game.
        Assert.False(fonts.SystemFontsOpened);
        fonts.Runs("奶茶龘𠀀好", false, runs);
        Assert.True(fonts.SystemFontsOpened);
        // The same characters are asked for again, alone and in bold. Neither call may log another
        // line, so a character is remembered across weights.
        fonts.Runs("龘", false, runs);
        fonts.Runs("龘𠀀", true, runs);
        var lines = Lines("Missing glyphs");
        Assert.Single(lines);
        Assert.Contains("U+9F98", lines[0]);
        Assert.Contains("U+20000", lines[0]);

        // Drawn with a system face that has it, where there is one; else with the game's (a box).
        fonts.Runs("奶茶龘", false, runs);
        // What the system offers depends on the machine, so the test asks Skia itself and expects
        // one run or two accordingly.
        using var system = SKFontManager.Default.MatchCharacter('龘');
        if (system == null) Assert.Equal(new[] { "奶茶龘" }, runs.Select(r => r.text));
        else
        {
            Assert.Equal(new[] { "奶茶", "龘" }, runs.Select(r => r.text));
            // Compared by family name, because the two typefaces were obtained separately and need
            // not be the same object.
            Assert.Equal(system.FamilyName, runs[1].face.FamilyName);
        }
        Assert.Same(fonts.Regular, runs[0].face);
    }

    [Theory]
    [InlineData(false)] // no Fonts folder at all
    [InlineData(true)]  // a damaged font file
    public void WithoutTheGamesFontsTheSystemsStandIn(bool damaged)
    {
        // This folder is created only for the damaged case; otherwise Discover is given a path
        // that does not exist. Both must end the same way, with one warning and one line naming
        // the system's font.
        string fontsFolder = Path.Combine(folder, "Fonts");
        if (damaged)
        {
            Directory.CreateDirectory(fontsFolder);
            File.WriteAllBytes(Path.Combine(fontsFolder, FontSet.RegularFile), Encoding.ASCII.GetBytes("not a font at all"));
        }
        using var fonts = FontSet.Discover(fontsFolder);
        Assert.False(fonts.Bundled);
        Assert.Single(Lines("is missing or unreadable; labels use the system's fonts"));
        Assert.Single(Lines("Labels use the system's font"));
    }

    [Fact]
    public void AMissingBoldFaceIsThickenedFromTheRegularOne()
    {
        // Only the regular file is copied, so the bold one is missing while the set still counts
        // as the game's own.
        File.Copy(Path.Combine(ShippedFonts, FontSet.RegularFile), Path.Combine(folder, FontSet.RegularFile));
        using var fonts = FontSet.Discover(folder);
        Assert.True(fonts.Bundled);
        Assert.True(fonts.SynthesiseBold);
        // Bold is the very same typeface object here, so SynthesiseBold is what tells the two
        // weights apart.
        Assert.Same(fonts.Regular, fonts.Bold);
        Assert.Single(Lines("bold font"));
    }

    /// <summary>
    /// Returns the log lines that contain the text, compared ordinally. Asserting a single entry
    /// therefore proves that a message came, and that it was not repeated.
    /// </summary>
    List<string> Lines(string containing) =>
        log.ToString().Split('\n').Where(l => l.Contains(containing, StringComparison.Ordinal)).ToList();
}
