using System.Text;
using SkiaSharp;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The typefaces labels are drawn with: one that has Chinese characters (found through the
/// system's font manager; .ttc collections work), its bold face or a synthesised bold, and
/// fallbacks for the odd character it lacks.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string MissingChineseMessage =
        "No font with Chinese characters was found; install fonts-wqy-microhei or fonts-noto-cjk. Labels will show boxes.";

    public readonly SKTypeface Regular;
    public readonly SKTypeface Bold;
    /// <summary>Bold is drawn by thickening the regular face (the family has no bold of its own).</summary>
    public readonly bool SynthesiseBold;
    public readonly bool HasChinese;
    readonly Dictionary<int, SKTypeface> fallbacks = new();
    readonly SKFontManager manager;
    readonly SKFont regularProbe, boldProbe;

    FontSet(SKFontManager manager, SKTypeface regular, SKTypeface bold, bool synthesiseBold, bool hasChinese)
    {
        this.manager = manager;
        Regular = regular;
        Bold = bold;
        SynthesiseBold = synthesiseBold;
        HasChinese = hasChinese;
        regularProbe = new SKFont(regular);
        boldProbe = new SKFont(bold);
    }

    /// <summary>Finds the fonts. Without a Chinese-capable one it says so (log and standard error) and uses the default typeface.</summary>
    public static FontSet Discover()
    {
        var fm = SKFontManager.Default;
        SKTypeface regular = null;
        try { regular = fm.MatchCharacter('中'); }
        catch (Exception) { /* treated as not found */ }

        bool chinese = regular != null;
        if (!chinese)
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
        DesktopLog.Info("Labels use " + regular.FamilyName + (synthesise ? " (bold synthesised)" : "") + ".");
        return new FontSet(fm, regular, bold, synthesise, chinese);
    }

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

    /// <summary>The face to draw a character with: the main one when it has the glyph, else a system fallback.</summary>
    public SKTypeface For(int codepoint, bool bold)
    {
        var main = bold ? Bold : Regular;
        if (codepoint < 0x80 || (bold ? boldProbe : regularProbe).ContainsGlyph(codepoint)) return main;
        if (!fallbacks.TryGetValue(codepoint, out var face))
        {
            try { face = manager.MatchCharacter(codepoint); }
            catch (Exception) { face = null; }
            fallbacks[codepoint] = face;
        }
        return face ?? main;
    }

    /// <summary>Splits a line into runs that one face can draw each.</summary>
    public void Runs(string line, bool bold, List<(SKTypeface face, string text)> into)
    {
        into.Clear();
        if (line.Length == 0) return;
        var sb = new StringBuilder();
        SKTypeface current = null;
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
                into.Add((current, sb.ToString()));
                sb.Clear();
            }
            current = face;
            sb.Append(line, i, units);
            i += units - 1;
        }
        if (sb.Length > 0) into.Add((current, sb.ToString()));
    }

    public void Dispose()
    {
        // The typefaces belong to the font manager's cache; only the probes are ours.
        regularProbe.Dispose();
        boldProbe.Dispose();
        fallbacks.Clear();
    }
}
