/*
 * Stateless float helpers for clamping, interpolation, rounding and tolerant comparison, mostly
 * thin layers over MathF.
 */
namespace Tavolune.Engine;

/// <summary>Float helpers in the form game code is used to.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    /// <summary>
    /// The lower bound is tested first, so the caller must pass a &lt;= b.
    /// </summary>
    public static float Clamp(float v, float a, float b) => v < a ? a : v > b ? b : v;
    public static int Clamp(int v, int a, int b) => v < a ? a : v > b ? b : v;
    /// <summary>
    /// Clamping t keeps the result between a and b; LerpUnclamped extrapolates instead.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Eases in and out with zero slope at both ends: 0.25 gives 0.1875 - 0.03125 = 0.15625.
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
    /// The tolerance is 1e-6 up to magnitude 1 and grows with the larger value beyond it.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
