namespace Tavolune;

/// <summary>
/// Arithmetic on coin amounts that never wraps: a total that would pass the largest int stays at
/// the largest int (and one that would fall below the smallest stays there), so a rich player's
/// coins never turn negative.
/// </summary>
public static class Coins
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the int range.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within the int range.</summary>
    public static int Multiply(int a, int b) => Clamp((long)a * b);

    static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
