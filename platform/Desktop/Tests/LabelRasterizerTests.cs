using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop.Tests;

/// <summary>
/// One rasterizer draws every label of a run, one after another, at changing sizes and fonts: a
/// label must come out exactly as it would on a surface of its own, whatever was drawn before it.
/// </summary>
public class LabelRasterizerTests
{
    static string ShippedFonts => Path.Combine(AppContext.BaseDirectory, "Fonts");

    readonly record struct Label(string Text, float Px, uint Rgb, bool Bold, uint Outline);

    static readonly Label Clock = new("02 : 51", 40f, 0x3A2010FFu, true, 0x000000C0u);

    public static TheoryData<string, string> DrawnBefore() => new()
    {
        // A wider, taller, outlined label leaves its pixels where the next one is drawn.
        { "wide and outlined", "Today's takings 1234567" },
        { "two lines", "两行\n文字" },
        // Larger than what is drawn on the kept pixels: drawn on a surface of its own.
        { "very wide", new string('W', 200) },
        { "the same text", Clock.Text },
    };

    [Theory]
    [MemberData(nameof(DrawnBefore))]
    public void ALabelIsTheSameWhateverWasDrawnBeforeIt(string what, string before)
    {
        using var fonts = FontSet.Discover(ShippedFonts);
        byte[] alone;
        using (var own = new LabelRasterizer(fonts) { UseKeptPixels = false }) alone = Pixels(own, Clock, out _, out _);

        using var labels = new LabelRasterizer(fonts);
        Pixels(labels, new Label(before, 64f, 0xFF8800FFu, false, 0xFFFFFFFFu), out _, out _);
        Pixels(labels, new Label(before, 22f, 0x112233FFu, true, 0u), out _, out _);
        var again = Pixels(labels, Clock, out int w, out int h);
        Assert.True(alone.AsSpan().SequenceEqual(again), what + ": the " + w + "x" + h + " clock differs from one drawn on its own surface");
    }

    [Fact]
    public void ALabelLargerThanTheKeptPixelsIsDrawnWhole()
    {
        using var fonts = FontSet.Discover(ShippedFonts);
        using var labels = new LabelRasterizer(fonts);
        var d = labels.Draw(new string('W', 200), 40f, 0x000000FFu, false, 0u, TextAnchor.MiddleLeft);
        try
        {
            Assert.True(d.Width > 2000, "the label is " + d.Width + " wide");
            // Ink at its far end: the last letters are drawn too.
            bool inkAtEnd = false;
            for (int y = 0; y < d.Height && !inkAtEnd; y++)
                for (int x = d.Width - 40; x < d.Width; x++)
                    if (Marshal.ReadByte(d.Pixels, (y * d.Width + x) * 4 + 3) != 0) { inkAtEnd = true; break; }
            Assert.True(inkAtEnd);
        }
        finally { d.Free(); }
    }

    static byte[] Pixels(LabelRasterizer labels, Label l, out int width, out int height)
    {
        var d = labels.Draw(l.Text, l.Px, l.Rgb, l.Bold, l.Outline, TextAnchor.MiddleCenter);
        try
        {
            width = d.Width;
            height = d.Height;
            var bytes = new byte[d.Width * d.Height * 4];
            Marshal.Copy(d.Pixels, bytes, 0, bytes.Length);
            return bytes;
        }
        finally { d.Free(); }
    }
}
