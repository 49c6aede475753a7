/*
 * Tests the arithmetic that decides which parts of a picture need painting. HiddenRowsTests gives
 * HiddenRows its opaque covers through Add, then asks Trim which rows of an earlier command still
 * show. OpaqueRowsTests builds small pictures in memory and checks what SpriteTextures reads from
 * their alpha: the tallest run of opaque rows and the bounds of the visible part.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class HiddenRowsTests
{
    // One command at index 0 spanning x 0..100, rows 0..100, and covers after it.
    public static TheoryData<string, float[][], bool, float, float> Cases => new()
    {
        { "nothing over it", new float[0][], true, 0, 100 },
        { "covered whole", new[] { new float[] { 1, -5, -5, 105, 105 } }, false, 0, 0 },
        { "lower half covered", new[] { new float[] { 1, -5, 50, 105, 120 } }, true, 0, 50 },
        { "upper part covered", new[] { new float[] { 1, 0, 0, 100, 30 } }, true, 30, 100 },
        { "a middle band cannot be cut out", new[] { new float[] { 1, 0, 40, 100, 60 } }, true, 0, 100 },
        { "narrower than the command hides nothing", new[] { new float[] { 1, 1, 0, 100, 100 } }, true, 0, 100 },
        { "covers painted before it hide nothing", new[] { new float[] { 0, 0, 0, 100, 100 } }, true, 0, 100 },
        { "two covers meeting hide it all, in either order", new[] { new float[] { 2, 0, 50, 100, 100 }, new float[] { 1, 0, 0, 100, 50 } }, false, 0, 0 },
        { "a cover reached only after another trims", new[] { new float[] { 1, 0, 20, 100, 40 }, new float[] { 2, 0, 0, 100, 20 } }, true, 40, 100 },
        { "top and bottom both trimmed", new[] { new float[] { 1, 0, 0, 100, 10 }, new float[] { 1, 0, 90, 100, 100 } }, true, 10, 90 },
    };

    /// <summary>
    /// Covers may arrive in any order. In the case where 20..40 is added before 0..20, the first
    /// touches neither end of 0..100 until the second has trimmed the top to 20; only then can it
    /// move the top on to 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void KeepsOnlyTheRowsLaterOpaquePicturesLeaveShowing(string what, float[][] covers, bool shows, float top, float bottom)
    {
        var hidden = new HiddenRows();
        // Each row of a case is the cover's command index, then left, top, right and bottom.
        foreach (var c in covers) hidden.Add((int)c[0], c[1], c[2], c[3], c[4]);
        float t = 0, b = 100;
        bool visible = hidden.Trim(0, 0, 100, ref t, ref b);
        Assert.True(shows == visible, what);
        // For a wholly hidden command only the false result counts; the rows left in t and b are
        // not checked.
        if (shows) Assert.Equal((top, bottom), (t, b));
    }

    [Fact]
    public void ASoftEdgeIsKeptClearOf()
    {
        // Opaque rows 50..100 whose top fades: with 3 pixels kept clear, rows up to 53 still show.
        var hidden = new HiddenRows();
        // The cover counts from 50 + 3 = 53 down to 100, so trimming 0..100 from below leaves
        // 0..53.
        hidden.Add(1, 0, 50, 100, 100, insetTop: 3);
        float t = 0, b = 100;
        Assert.True(hidden.Trim(0, 0, 100, ref t, ref b));
        Assert.Equal(53f, b);

        // A band thinner than what is kept clear on its sides covers nothing.
        hidden.Clear();
        // The insets turn 50..54 into 53..51, which is empty, so Add stores nothing; Clear
        // beforehand makes the count of 0 depend on this call alone.
        hidden.Add(1, 0, 50, 100, 54, insetTop: 3, insetBottom: 3);
        Assert.Equal(0, hidden.Count);
    }
}

public class OpaqueRowsTests
{
    /// <summary>
    /// Four bytes a pixel with alpha last; colour bytes stay 0, so results can depend on alpha
    /// only. In a picture 7 wide, pixel (6, 2) has its alpha at (2 * 7 + 6) * 4 + 3 = 83.
    /// </summary>
    static byte[] Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[(y * w + x) * 4 + 3] = alpha(x, y);
        return px;
    }

    /// <summary>
    /// The bottom is exclusive. An alpha of 254 already breaks a run: the hole in row 6 leaves rows
    /// 0..5 (six) and 7..9 (three), so the taller, 0 to 6, is returned.
    /// </summary>
    [Theory]
    [InlineData("all opaque", 0, 10)]
    [InlineData("all clear", 0, 0)]
    [InlineData("soft top rows", 3, 10)]
    [InlineData("a hole in row 6 splits it", 0, 6)]
    [InlineData("one translucent pixel in the last column of row 2", 3, 10)]
    public void FindsTheTallestRunOfWhollyOpaqueRows(string what, int top, int bottom)
    {
        Func<int, int, byte> alpha = what switch
        {
            "all opaque" => (_, _) => 255,
            "all clear" => (_, _) => 0,
            "soft top rows" => (_, y) => (byte)(y < 3 ? 128 : 255),
            "a hole in row 6 splits it" => (x, y) => (byte)(y == 6 && x == 4 ? 254 : 255),
            _ => (x, y) => (byte)(y == 2 && x == 6 ? 200 : 255),
        };
        SpriteTextures.OpaqueRows(Picture(7, 10, alpha), 7, 10, out int t, out int b);
        Assert.Equal((top, bottom), (t, b));
    }

    /// <summary>
    /// Right and bottom are exclusive, and an alpha of 1 is enough to count. The texel at (3, 4)
    /// spans 3..4 by 4..5, which grows to 2..5 by 3..6; an empty picture stays at zeros and is not
    /// grown.
    /// </summary>
    [Theory]
    [InlineData("all clear", 0, 0, 0, 0)]
    [InlineData("one faint texel inside", 2, 3, 5, 6)]   // at (3, 4), grown by a texel each way
    [InlineData("a corner texel", 0, 0, 2, 2)]           // at (0, 0): growing stops at the edges
    [InlineData("all opaque", 0, 0, 7, 10)]
    public void FindsThePartWithAnyColourGrownByATexel(string what, int left, int top, int right, int bottom)
    {
        Func<int, int, byte> alpha = what switch
        {
            "all clear" => (_, _) => 0,
            "one faint texel inside" => (x, y) => (byte)(x == 3 && y == 4 ? 1 : 0),
            "a corner texel" => (x, y) => (byte)(x == 0 && y == 0 ? 255 : 0),
            _ => (_, _) => 255,
        };
        SpriteTextures.InkBounds(Picture(7, 10, alpha), 7, 10, out int l, out int t, out int r, out int b);
        Assert.Equal((left, top, right, bottom), (l, t, r, b));
    }
}
