namespace Tavolune;

/// <summary>The kitchen's nearest rule: among distances the smallest wins, the first one on ties.</summary>
public static class Nearest
{
    /// <summary>The smallest value and its index (as a float); the first of equal minima wins, an empty array gives (1000000, -1).</summary>
    public static Vector2 FindMinInArray(float[] _array)
    {
        float best = 1000000f;
        float index = -1f;
        for (int i = 0; i < _array.Length; i++)
        {
            if (_array[i] < best)
            {
                best = _array[i];
                index = i;
            }
        }
        return new Vector2(best, index);
    }
}
