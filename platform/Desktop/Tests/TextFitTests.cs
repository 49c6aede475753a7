namespace Tavolune.Engine.Desktop.Tests;

/// <summary>
/// Fitting a label into its box: a line too wide wraps between words where the box has room for
/// more lines, and otherwise is drawn smaller; a label whose text changes every second (a clock a
/// little too wide for its box) is fitted without making garbage.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    readonly FontSet fonts = FontSet.Discover(Path.Combine(AppContext.BaseDirectory, "Fonts"));
    readonly TextFit fit;

    public TextFitTests() => fit = new TextFit(fonts);

    public void Dispose()
    {
        fit.Dispose();
        fonts.Dispose();
    }

    const string Sentence = "Drag a cup onto a dispenser and let it fill";

    [Theory]
    // A clock slightly too wide for a one-line box: smaller, on one line.
    [InlineData("01 : 40", 100.5f, 56f, 34.7f, 18f, 1, true, true)]
    // A sentence in a box with room for lines: wrapped, at its size.
    [InlineData(Sentence, 300f, 200f, 30f, 18f, 3, false, true)]
    // A sentence in a box of one line: smaller and smaller, and at the smallest size wrapped even
    // though it overflows (the most of it that can be shown).
    [InlineData(Sentence, 120f, 30f, 30f, 18f, 4, true, false)]
    public void ALabelWrapsWhereThereIsRoomAndShrinksWhereThereIsNot(string text, float w, float h, float px, float min, int lines, bool smaller, bool fits)
    {
        var r = fit.Fit(text, w, h, px, min, bold: true);
        Assert.Equal(lines, r.Text.Split('\n').Length);
        Assert.Equal(text, r.Text.Replace('\n', ' '));
        Assert.Equal(smaller, r.Pixels < px);
        Assert.Equal(fits, r.Fits);
        if (smaller && fits) Assert.True(r.Pixels > min, "shrunk to " + r.Pixels + " px");
    }

    [Fact]
    public void AClockThatShrinksToItsBoxIsFittedWithoutGarbageEachSecond()
    {
        var seconds = new string[120];
        for (int s = 0; s < seconds.Length; s++) seconds[s] = (s / 60).ToString("00") + " : " + (s % 60).ToString("00");
        // Past the store of fitted texts' growing steps, which come rarely (they double).
        for (int s = 0; s < 100; s++) fit.Fit(seconds[s], 100.5f, 56f, 34.7f, 18f, true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 100; s < 120; s++) Assert.True(fit.Fit(seconds[s], 100.5f, 56f, 34.7f, 18f, true).Fits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
