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

    /// <summary>
    /// Fills <paramref name="distances"/> (as long as <paramref name="candidates"/>) with each
    /// candidate's distance from <paramref name="point"/> and returns the index of the nearest,
    /// or -1 when there is none.
    /// </summary>
    public static int Of(GameObject[] candidates, Vector3 point, float[] distances)
    {
        for (int i = 0; i < candidates.Length; i++) distances[i] = Vector3.Distance(candidates[i].transform.position, point);
        return (int)FindMinInArray(distances).Y;
    }
}
