namespace Tavolune.Engine;

/// <summary>
/// A running move of an object's local position towards a target. Time is scaled game time;
/// the default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public sealed class Tweener
{
    internal Transform target;
    internal int axes; // 1 = x, 2 = y, 7 = xyz
    internal Vector3 from, to;
    internal float duration, elapsed;
    internal int loops = 1, loopsDone;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal Action onComplete;
    internal bool paused, killed, started, forward = true;

    public Tweener SetEase(Ease e) { ease = e; return this; }
    /// <summary>-1 loops forever.</summary>
    public Tweener SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }
    public Tweener OnComplete(Action a) { onComplete = a; return this; }
    public void Pause() => paused = true;
    public void Play() => paused = false;
    public void Kill() => killed = true;
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !paused;

    internal static float Apply(Ease e, float t) => e switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => t,
    };
}
