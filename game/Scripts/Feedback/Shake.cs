namespace Tavolune;

/// <summary>
/// A short side-to-side shake, the game's "no" to a refused action. It moves its object by an
/// offset on top of wherever the object stands, so a script that places the object meanwhile
/// (a plate flying home, a cup going back) keeps the last word on where it ends.
/// </summary>
public class Shake : Script
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float Duration = 0.35f;

    /// <summary>Largest offset: canvas units for a UI object, world units otherwise.</summary>
    public float amplitude;

    float left;
    float applied;
    Vector3 home;
    Vector3 placed;

    /// <summary>How far the shake has moved the object along x just now.</summary>
    public float Offset => applied;

    /// <summary>The shake is running.</summary>
    public bool Shaking => left > 0;

    /// <summary>Starts a shake (again from the start if one runs).</summary>
    public void Play()
    {
        if (amplitude <= 0) amplitude = transform is RectTransform ? 14f : 0.09f;
        if (left <= 0) home = placed = transform.localPosition;
        left = Duration;
    }

    protected override void LateUpdate()
    {
        if (left <= 0) return;
        var t = transform;
        // Moved by someone else since the last frame: that position is the one to shake around.
        if (t.localPosition != placed) home = t.localPosition;
        left -= Time.unscaledDeltaTime;
        if (left <= 0)
        {
            left = 0;
            applied = 0;
        }
        else
        {
            float done = 1f - left / Duration;
            applied = amplitude * (1f - done) * MathF.Sin(done * MathF.PI * 6f);
        }
        placed = new Vector3(home.X + applied, home.Y, home.Z);
        t.localPosition = placed;
    }
}
