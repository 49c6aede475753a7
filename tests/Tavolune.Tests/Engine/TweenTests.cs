/*
 * Checks position tweens by stepping a headless host at 0.125 s a frame and reading local
 * positions between frames. Setup boots a scene and runs one frame, so a tween created afterwards
 * first moves on frame 2. Durations are 0.5 s, which makes four frames a run and lets expected
 * positions be worked out by hand. The tests cover easing, looping, pausing by object, and what
 * happens when the target is destroyed or inactive.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Tweens of local positions, stepped on scaled time after the routines.</summary>
public class TweenTests
{
    /// <summary>A scene with one object at the origin, 8 frames a second (exact in binary).</summary>
    static GameObject Setup(HeadlessHost host, string name = "Dish")
    {
        host.FrameTime = 0.125f;
        GameObject go = null;
        Kit.Boot(host, () => go = new GameObject(name));
        host.Step(1);
        return go;
    }

    /// <summary>
    /// Takes each sample after its step, so the first value is the position one frame on from the
    /// call.
    /// </summary>
    static List<float> SampleX(HeadlessHost host, Transform t, int frames)
    {
        var xs = new List<float>();
        for (int i = 0; i < frames; i++) { host.Step(1); xs.Add(t.localPosition.X); }
        return xs;
    }

    /// <summary>
    /// Half way through, OutQuad gives 1 - 0.5² = 0.75 of the distance, so x is 6 of 8, while
    /// Linear and InOutQuad both give 4. The fifth value shows that x stays at the target after the
    /// end.
    /// </summary>
    [Theory]
    // ease, x after each frame (0.5 s from 0 to 8)
    [InlineData(null, new[] { 3.5f, 6f, 7.5f, 8f, 8f })]        // OutQuad by default
    [InlineData(Ease.Linear, new[] { 2f, 4f, 6f, 8f, 8f })]
    [InlineData(Ease.InOutQuad, new[] { 1f, 4f, 7f, 8f, 8f })]
    public void MoveLocalXReachesItsTargetAtItsDurationAndCompletesOnce(Ease? ease, float[] xs)
    {
        using var host = new HeadlessHost();
        var go = Setup(host);
        go.transform.localPosition = new Vector3(0, 3, 1);
        int completed = 0, completedAtFrame = -1;
        var tw = Tweens.MoveLocalX(go.transform, 8, 0.5f).OnComplete(() => { completed++; completedAtFrame = Time.frameCount; });
        if (ease != null) tw.SetEase(ease.Value);

        host.Step(1);
        go.transform.localPosition = new Vector3(go.transform.localPosition.X, 5, 1); // y is not the tween's
        // One frame has already run above, so one sample fewer is taken.
        var rest = SampleX(host, go.transform, xs.Length - 1);
        var all = new[] { xs[0] }.Concat(rest).ToArray();
        for (int i = 0; i < xs.Length; i++) Kit.Near(xs[i], all[i], 1e-4f);

        Assert.Equal(1, completed);
        Assert.Equal(5, completedAtFrame); // started between frames 1 and 2: 4 frames of 0.125 s
        Assert.Equal(5f, go.transform.localPosition.Y);
        Assert.Equal(1f, go.transform.localPosition.Z);
        Assert.False(tw.IsActive);
        // Runs well past the end, to show that a finished tween neither calls back again nor moves
        // the object.
        host.Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(8f, go.transform.localPosition.X);
    }

    /// <summary>
    /// A Restart loop jumps from 8 to 2 between frames 4 and 5, as the new run starts from 0; Yoyo
    /// walks back to 6 instead. The callback comes once after the last loop, not once a loop, so
    /// the endless tween (-1) has no completion.
    /// </summary>
    [Theory]
    // loops, loop type, x after each frame (0.5 s linear from 0 to 8); completions
    [InlineData(-1, LoopType.Yoyo, new[] { 2f, 4f, 6f, 8f, 6f, 4f, 2f, 0f, 2f, 4f, 6f, 8f, 6f }, 0)]
    [InlineData(2, LoopType.Restart, new[] { 2f, 4f, 6f, 8f, 2f, 4f, 6f, 8f, 8f, 8f }, 1)]
    [InlineData(2, LoopType.Yoyo, new[] { 2f, 4f, 6f, 8f, 6f, 4f, 2f, 0f, 0f, 0f }, 1)]
    public void LoopsGoBackAndForthOrStartOver(int loops, LoopType type, float[] xs, int completions)
    {
        using var host = new HeadlessHost();
        var go = Setup(host);
        int completed = 0;
        var tw = Tweens.MoveLocalX(go.transform, 8, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        var got = SampleX(host, go.transform, xs.Length);
        for (int i = 0; i < xs.Length; i++) Kit.Near(xs[i], got[i], 1e-4f);
        Assert.Equal(completions, completed);
        // Only the endless tween is still active when the samples run out.
        Assert.Equal(loops < 0, tw.IsActive);
    }

    [Fact]
    public void PauseAllAndPlayAllHoldAndResumeEveryTweenOfOneObjectOnly()
    {
        using var host = new HeadlessHost();
        var go = Setup(host);
        GameObject other = new GameObject("Other");
        Tweens.MoveLocalX(go.transform, 8, 0.5f).SetEase(Ease.Linear);
        Tweens.MoveLocalY(go.transform, 4, 0.5f).SetEase(Ease.Linear);
        Tweens.MoveLocalX(other.transform, 8, 0.5f).SetEase(Ease.Linear);
        // Two of four frames are half the way: 4 of 8 in x and 2 of 4 in y.
        host.Step(2);
        Assert.Equal(new Vector3(4, 2, 0), go.transform.localPosition);

        Tweens.PauseAll(go.transform);
        // Three more frames take the other object past its four, so it finishes while this one is
        // held.
        host.Step(3);
        Assert.Equal(new Vector3(4, 2, 0), go.transform.localPosition);
        Assert.Equal(8f, other.transform.localPosition.X); // not paused

        Tweens.PlayAll(go.transform);
        host.Step(1);
        Assert.Equal(new Vector3(6, 3, 0), go.transform.localPosition); // goes on from where it was
        host.Step(1);
        Assert.Equal(new Vector3(8, 4, 0), go.transform.localPosition);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsAndOneOfAnInactiveObjectWaits()
    {
        using var host = new HeadlessHost();
        var go = Setup(host);
        var gone = new GameObject("Gone");
        int completed = 0;
        Tweens.MoveLocalX(gone.transform, 8, 0.5f).OnComplete(() => completed++);
        Tweens.MoveLocalX(go.transform, 8, 0.5f).SetEase(Ease.Linear);
        host.Step(1);
        EngineObject.Destroy(gone);
        go.SetActive(false);
        // Three frames would have finished either tween, so six show that neither one moves on or
        // completes.
        host.Step(6);
        Assert.Equal(0, completed);
        Assert.Equal(2f, go.transform.localPosition.X);
        go.SetActive(true);
        // Inactive frames did not count towards the duration: the remaining three frames carry x
        // from 2 to 8.
        host.Step(3);
        Assert.Equal(8f, go.transform.localPosition.X);
        // The count also covers the destroyed object's tween, which must be gone although it never
        // completed.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
