using System.Text;
using SkiaSharp;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The typefaces labels are drawn with: the game's own fonts from the Fonts folder beside the
/// program (a regular and a bold face cut down to the characters of the game's texts, so no
/// system font is needed), and the system's fonts only for a character those lack. Without the
/// game's fonts, a face with Chinese characters from the system's font manager stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularFile = "NotoSansSC-Regular.otf";
    public const string BoldFile = "NotoSansSC-Bold.otf";

    public const string MissingChineseMessage =
        "Neither the game's fonts nor a system font with Chinese characters were found; labels will show boxes.";

    public readonly SKTypeface Regular;
    public readonly SKTypeface Bold;
    /// <summary>Bold is drawn by thickening the regular face (the family has no bold of its own).</summary>
    public readonly bool SynthesiseBold;
    public readonly bool HasChinese;
    /// <summary>The faces are the game's own, read from the Fonts folder.</summary>
    public readonly bool Bundled;
    readonly Dictionary<int, SKTypeface> fallbacks = new();
    readonly List<SKTypeface> owned = new(2);
    /// <summary>The system's font manager, asked only for a character the faces lack (or when the game's fonts
    /// are missing). Skia reads the system's font configuration anyway when it opens the game's font files
    /// (on the thread that prepares the canvas, while the window opens); what waits is the matching.</summary>
    readonly Lazy<SKFontManager> manager;
    readonly SKFont regularProbe, boldProbe;
    readonly StringBuilder lacking = new();

    FontSet(Lazy<SKFontManager> manager, SKTypeface regular, SKTypeface bold, bool synthesiseBold, bool bundled)
    {
        this.manager = manager;
        Regular = regular;
        Bold = bold;
        SynthesiseBold = synthesiseBold;
        Bundled = bundled;
        regularProbe = new SKFont(regular);
        boldProbe = new SKFont(bold);
        HasChinese = regularProbe.ContainsGlyph('中');
    }

    /// <summary>The game's fonts from Fonts/ beside the program, else the system's.</summary>
    public static FontSet Discover() => Discover(Path.Combine(AppContext.BaseDirectory, "Fonts"));

    /// <summary>
    /// The game's fonts from <paramref name="folder"/>. When its regular face is missing or cannot
    /// be read, the system's font manager is asked for a face with Chinese characters; without
    /// one either, it says so (log and standard error) and uses the default typeface.
    /// </summary>
    public static FontSet Discover(string folder)
    {
        var fm = new Lazy<SKFontManager>(() => SKFontManager.Default, LazyThreadSafetyMode.ExecutionAndPublication);
        var regular = FromFile(folder, RegularFile);
        if (regular != null)
        {
            var bold = FromFile(folder, BoldFile);
            if (bold == null) DesktopLog.Warning("The game's bold font " + Path.Combine(folder, BoldFile) + " is missing; bold labels are thickened.");
            var set = new FontSet(fm, regular, bold ?? regular, bold == null, bundled: true);
            set.owned.Add(regular);
            if (bold != null) set.owned.Add(bold);
            DesktopLog.Info("Labels use the game's font " + Describe(regular) + " from " + folder + (bold == null ? " (bold synthesised)" : "") + ".");
            return set;
        }
        DesktopLog.Warning("The game's font " + Path.Combine(folder, RegularFile) + " is missing or unreadable; labels use the system's fonts.");
        return FromSystem(fm);
    }

    static SKTypeface FromFile(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) return null;
        try { return SKTypeface.FromFile(path); }
        catch (Exception e)
        {
            DesktopLog.Warning("The font " + path + " could not be read: " + e.Message);
            return null;
        }
    }

    static FontSet FromSystem(Lazy<SKFontManager> manager)
    {
        var fm = manager.Value;
        SKTypeface regular = null;
        try { regular = fm.MatchCharacter('中'); }
        catch (Exception) { /* treated as not found */ }

        if (regular == null)
        {
            DesktopLog.Warning(MissingChineseMessage);
            Console.Error.WriteLine(MissingChineseMessage);
            regular = SKTypeface.Default;
        }

        SKTypeface bold = null;
        try { bold = fm.MatchFamily(regular.FamilyName, SKFontStyle.Bold); }
        catch (Exception) { /* no bold face */ }
        // Some systems answer with the regular file under a bold name; only a face that really
        // draws heavier strokes counts as bold.
        bool synthesise = bold == null || Ink(bold, false) <= Ink(regular, false) * 1.05;
        if (synthesise) bold = regular;
        DesktopLog.Info("Labels use the system's font " + Describe(regular) + (synthesise ? " (bold synthesised)" : "") + ".");
        return new FontSet(manager, regular, bold, synthesise, bundled: false);
    }

    /// <summary>A face's family name for the log; a machine without fonts gives a face with none.</summary>
    static string Describe(SKTypeface face) =>
        string.IsNullOrWhiteSpace(face?.FamilyName) ? "(a face without a name: the system has no fonts)" : face.FamilyName;

    /// <summary>How much ink a sample line takes, to compare faces.</summary>
    static long Ink(SKTypeface face, bool embolden)
    {
        var info = new SKImageInfo(320, 64, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        using var font = new SKFont(face, 32) { Embolden = embolden, Edging = SKFontEdging.Antialias };
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        surface.Canvas.DrawText("中文 Tavolune 12", 4, 44, SKTextAlign.Left, font, paint);
        using var image = surface.Snapshot();
        using var pixmap = image.PeekPixels();
        var span = pixmap.GetPixelSpan();
        long sum = 0;
        for (int i = 3; i < span.Length; i += 4) sum += span[i];
        return sum;
    }

    /// <summary>The system's font manager was asked for a face (only ever for a character the faces lack, or without the game's fonts).</summary>
    internal bool SystemFontsOpened => manager.IsValueCreated;

    /// <summary>The face has a glyph for the character.</summary>
    public bool Has(int codepoint, bool bold) => (bold ? boldProbe : regularProbe).ContainsGlyph(codepoint);

    /// <summary>The face to draw a character with: the main one when it has the glyph, else a system fallback
    /// (the first time, the character is noted for the log line of its label).</summary>
    public SKTypeface For(int codepoint, bool bold)
    {
        var main = bold ? Bold : Regular;
        if (codepoint < 0x20 || Has(codepoint, bold)) return main;
        if (!fallbacks.TryGetValue(codepoint, out var face))
        {
            try { face = manager.Value.MatchCharacter(codepoint); }
            catch (Exception) { face = null; }
            fallbacks[codepoint] = face;
            lacking.Append(char.ConvertFromUtf32(codepoint))
                .Append(" (U+").Append(codepoint.ToString("X4")).Append(face != null ? ", from " + Describe(face) : ", not drawn").Append(") ");
        }
        return face ?? main;
    }

    /// <summary>Splits a line into runs that one face can draw each.</summary>
    public void Runs(string line, bool bold, List<(SKTypeface face, string text)> into)
    {
        into.Clear();
        if (line.Length == 0) return;
        // Labels are drawn on the main thread and, during a start, ahead on one of its own.
        lock (lacking) RunsOf(line, bold, into);
    }

    void RunsOf(string line, bool bold, List<(SKTypeface face, string text)> into)
    {
        // A line one face draws whole (nearly every label) is its own run: no new string.
        SKTypeface current = null;
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            int units = 1;
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cp = char.ConvertToUtf32(line[i], line[i + 1]);
                units = 2;
            }
            var face = For(cp, bold);
            if (current != null && face != current)
            {
                into.Add((current, line.Substring(start, i - start)));
                start = i;
            }
            current = face;
            i += units - 1;
        }
        if (current != null) into.Add((current, start == 0 ? line : line.Substring(start)));
        ReportLacking(line);
    }

    /// <summary>One log line for the characters of a label that the faces lacked and were not met before.</summary>
    void ReportLacking(string line)
    {
        if (lacking.Length == 0) return;
        DesktopLog.Warning("Missing glyphs in the " + (Bundled ? "game's" : "label") + " font " + Describe(Regular) + ": " + lacking.ToString().TrimEnd() + " in \"" + line + "\".");
        lacking.Clear();
    }

    public void Dispose()
    {
        // The system's typefaces belong to the font manager's cache; the probes and the faces read from files are ours.
        regularProbe.Dispose();
        boldProbe.Dispose();
        foreach (var face in owned) face.Dispose();
        owned.Clear();
        fallbacks.Clear();
    }
}
