/*
 * Small value types and stateless helpers for geometry: rectangles, rays and their hits,
 * conversion between Euler angles and quaternions, and float arithmetic. Angles are degrees at the
 * public surface and radians inside the conversions.
 */
namespace Tavolune.Engine;

/// <summary>An axis-aligned rectangle (x, y is the minimum corner).</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float w, float h) { this.x = x; this.y = y; width = w; height = h; }
    /// <summary>
    /// Turns edges into corner plus size: edges 2 and 10 on x give x = 2, width = 8. The caller
    /// orders the edges, since a swapped pair yields a negative size.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 Size => new(width, height);
    /// <summary>
    /// Inclusive on both sides, so a point on the border shared by two adjacent rectangles is
    /// inside both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    public override string ToString() => $"(x:{x:0.##}, y:{y:0.##}, w:{width:0.##}, h:{height:0.##})";
}

/// <summary>A ray with an origin and a unit direction.</summary>
public struct Ray
{
    public Vector3 origin, direction;
    /// <summary>
    /// Normalizing makes the d of GetPoint a true distance. A zero direction has no unit form and
    /// gives NaN components; assigning the field directly skips this step.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float d) => origin + direction * d;
}

/// <summary>What a ray pick hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    /// <summary>
    /// Null when no collider was recorded, as in a default hit. The ?. operator tests the reference
    /// only, not the destroyed state that EngineObject's == includes.
    /// </summary>
    public Transform transform => collider?.transform;
}

/// <summary>Rotations given as Euler angles in degrees (applied z, then x, then y).</summary>
public static class Rotation
{
    const float Deg2Rad = MathF.PI / 180f;

    /// <summary>
    /// The library call takes yaw, pitch, roll, hence the order y, x, z.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>
    /// Expects a unit quaternion. Each angle is returned in degrees from 0 up to 360, so Euler(-90,
    /// 0, 0) reads back with x near 270 rather than -90.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about y, pitch about x, roll about z).
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine slightly past 1, where Asin would return NaN, so the pitch is
        // pinned to a quarter turn with the matching sign.
        float pitch = MathF.Abs(sinp) >= 1 ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1 - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1 - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Norm(pitch / Deg2Rad), Norm(yaw / Deg2Rad), Norm(roll / Deg2Rad));
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so negatives need one more turn: -450 becomes
    /// -90, then 270.
    /// </summary>
    static float Norm(float a) { a %= 360f; return a < 0 ? a + 360f : a; }
}

/// <summary>Float helpers in the form game code is used to.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float a, float b) => v < a ? a : v > b ? b : v;
    public static int Clamp(int v, int a, int b) => v < a ? a : v > b ? b : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Clamps first because the cubic turns back outside 0..1: unclamped, 2 would give 12 - 16 = -4
    /// instead of 1.
    /// </summary>
    public static float SmoothStep01(float v) { v = Clamp01(v); return 3 * v * v - 2 * v * v * v; }
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    /// <summary>Rounds to the nearest integer, halves to the even one.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static float Abs(float v) => MathF.Abs(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    /// <summary>
    /// Relative for large values, absolute near zero: at 1000 a gap of about 0.001 passes, while 0
    /// and 0.00001 differ.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
