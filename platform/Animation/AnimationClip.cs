/*
 * Stores position and scale keys in separate lists and turns a time into a local pose. Position
 * and Scale append a key and return the clip, so calls can be chained, and Animation drives Apply.
 * Keys must be added in rising time order, since Sample searches them in sequence and nothing
 * sorts them.
 */
namespace Tavolune.Engine;

/// <summary>A named animation: key frames of an object's local position (and optionally scale).</summary>
public sealed class AnimationClip
{
    public string name;
    public bool loop;
    public readonly List<(float time, Vector3 position)> positionKeys = new();
    public readonly List<(float time, Vector3 scale)> scaleKeys = new();

    public AnimationClip(string name, bool loop = false) { this.name = name; this.loop = loop; }

    public AnimationClip Position(float time, Vector3 p) { positionKeys.Add((time, p)); return this; }
    public AnimationClip Position(float time, float x, float y, float z = 0) => Position(time, new Vector3(x, y, z));
    public AnimationClip Scale(float time, Vector3 s) { scaleKeys.Add((time, s)); return this; }

    public float length
    {
        get
        {
            float l = 0;
            foreach (var k in positionKeys) l = MathF.Max(l, k.time);
            foreach (var k in scaleKeys) l = MathF.Max(l, k.time);
            return l;
        }
    }

    static Vector3 Sample(List<(float, Vector3)> keys, float t)
    {
        if (keys.Count == 1 || t <= keys[0].Item1) return keys[0].Item2;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Item1)
            {
                var (t0, a) = keys[i - 1]; var (t1, b) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                // Eases in and out: between keys at 0 and 2, time 0.5 gives u = 0.25, which
                // becomes 0.15625.
                u = u * u * (3 - 2 * u);
                return Vector3.Lerp(a, b, u);
            }
        }
        return keys[^1].Item2;
    }

    internal void Apply(Transform t, float time)
    {
        // An empty list leaves that part of the transform untouched; Sample itself needs at least
        // one key.
        if (positionKeys.Count > 0) t.localPosition = Sample(positionKeys, time);
        if (scaleKeys.Count > 0) t.localScale = Sample(scaleKeys, time);
    }
}
