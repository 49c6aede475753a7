namespace Tavolune;

/// <summary>
/// The nearest rule's answer is a pair, the smallest distance and its index: it can be taken
/// apart as one, <c>var (distance, index) = FindMinInArray(distances)</c>.
/// </summary>
public static class NearestPair
{
    public static void Deconstruct(this Vector2 pair, out float value, out float index)
    {
        value = pair.X;
        index = pair.Y;
    }
}
