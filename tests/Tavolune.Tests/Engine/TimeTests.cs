/*
 * Drives the engine's clocks through a headless host, frame by frame, and checks what scaled time
 * governs. Each test boots a scene holding a Probe whose callbacks record fixed steps, deltas and
 * frame numbers, then steps the host and compares the records with arithmetic on frame time and
 * scale. The first test stops time and starts it again; the second counts the fixed steps owed at
 * several frame rates. The time scale is static state and is set only after boot.
 */
using System.Collections;

namespace Tavolune.Tests.Engine;

/// <summary>The clocks, the time scale and the fixed steps.</summary>
public class TimeTests
{
    [Fact]
    public void TimeScaleZeroFreezesFixedStepsWaitsAndClocksUntilItIsOne()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.02f;
        Probe p = null;
        int waitedAtFrame = -1, invokedAtFrame = -1, nullTicks = 0;
        var deltas = new List<float>();
        GameObject mover = null;
        IEnumerator Wait() { yield return new WaitForSeconds(0.2f); waitedAtFrame = Time.frameCount; }
        IEnumerator EveryFrame() { while (true) { yield return null; nullTicks++; } }
        Kit.Boot(host, () =>
        {
            mover = new GameObject("Mover");
            p = new GameObject("P").AddComponent<Probe>();
            p.start = s =>
            {
                s.StartCoroutine(Wait());         // due at t = 0.22, frame 11 at scale 1
                s.StartCoroutine(EveryFrame());
                s.Invoke(nameof(Probe.Ping), 0.2f);
            };
            p.update = s => deltas.Add(Time.deltaTime);
            // Keeps the frame of the first ping only; the test for a negative value stops later
            // frames from overwriting it.
            p.lateUpdate = s => { if (s.pings == 1 && invokedAtFrame < 0) invokedAtFrame = Time.frameCount; };
        });
        host.Step(5);
        Assert.Equal(5, p.fixedUpdates);
        // Gives the mover a tween in progress, so the freeze has a moving position to hold.
        Tweens.MoveLocalX(mover.transform, 10, 1f).SetEase(Ease.Linear);
        host.Step(1);
        float x = mover.transform.localPosition.X;
        float time = Time.time, level = Time.timeSinceLevelLoad;
        int ticks = nullTicks, frame = Time.frameCount;

        Time.timeScale = 0;
        // Drops the deltas of the six running frames, so that the check for zero sees frozen
        // frames alone.
        deltas.Clear();
        host.Step(30);
        Assert.Equal(6, p.fixedUpdates);
        Assert.All(deltas, d => Assert.Equal(0f, d));
        Assert.Equal(0.02f, Time.unscaledDeltaTime);
        Assert.Equal(time, Time.time);
        Assert.Equal(level, Time.timeSinceLevelLoad);
        Assert.Equal(frame + 30, Time.frameCount);
        Assert.Equal(ticks + 30, nullTicks); // frames go on, so do routines that wait a frame
        Assert.Equal(-1, waitedAtFrame);
        Assert.Equal(0, p.pings);
        Assert.Equal(x, mover.transform.localPosition.X);

        Time.timeScale = 1;
        host.Step(10);
        Assert.Equal(16, p.fixedUpdates);
        // Six frames ran before the freeze, so the wait still needs five: 6 + 30 + 5 = 41.
        Assert.Equal(11 + 30, waitedAtFrame);
        Assert.Equal(11 + 30, invokedAtFrame);
        Assert.True(mover.transform.localPosition.X > x);
        Kit.Near(time + 0.2f, Time.time, 1e-5f);
    }

    /// <summary>
    /// Steps owed are frames × frame time × scale / 0.02: 60 frames of 1/60 s at scale 0.5 make 0.5
    /// s, hence 25 steps.
    /// </summary>
    [Theory]
    // frame time, frames, time scale, fixed steps expected, most steps in one frame
    [InlineData(1f / 60f, 60, 1f, 50, 1)]   // 1 s at 60 fps
    [InlineData(1f / 30f, 30, 1f, 50, 2)]
    [InlineData(0.1f, 10, 1f, 50, 5)]
    [InlineData(0.02f, 100, 1f, 100, 1)]    // every frame ends exactly on a step: one each, none lost
    [InlineData(1f / 60f, 60, 0.5f, 25, 1)]
    [InlineData(1f / 60f, 60, 2f, 100, 2)]
    [InlineData(1f / 60f, 60, 0f, 0, 0)]
    public void FixedStepsAreOwedByScaledTimeAndAllRunBeforeTheFramesUpdate(float frameTime, int frames, float scale, int expected, int maxPerFrame)
    {
        using var host = new HeadlessHost();
        host.FrameTime = frameTime;
        var perFrame = new List<int>();
        var stepDeltas = new HashSet<float>();
        int seenAtLastUpdate = 0;
        Probe p = null;
        Kit.Boot(host, () =>
        {
            p = new GameObject("P").AddComponent<Probe>();
            p.fixedUpdate = s => stepDeltas.Add(Time.deltaTime);
            // The growth of the fixed step count since the previous Update is the number of steps
            // run before this one.
            p.update = s => { perFrame.Add(s.fixedUpdates - seenAtLastUpdate); seenAtLastUpdate = s.fixedUpdates; };
            p.lateUpdate = s => Assert.Equal(seenAtLastUpdate, s.fixedUpdates); // none after Update
        });
        Time.timeScale = scale;
        // The assertion in lateUpdate runs inside a callback, so its exception has to come out of
        // Step to fail the test. The flag is static, hence the finally.
        World.RethrowExceptions = true;
        try { host.Step(frames); }
        finally { World.RethrowExceptions = false; }

        // The accumulator may land a hair either side of the last step's edge.
        Assert.InRange(p.fixedUpdates, expected - (frameTime == 0.02f ? 0 : 1), expected);
        Assert.InRange(perFrame.Max(), 0, maxPerFrame);
        // At scale 0 no step runs and stepDeltas stays empty, so these two checks would fail.
        if (expected > 0)
        {
            Assert.Equal(maxPerFrame, perFrame.Max());
            Assert.Equal(new[] { 0.02f }, stepDeltas); // deltaTime inside FixedUpdate is the fixed step
        }
        Kit.Near(frames * frameTime * scale, Time.time, 1e-4f);
        Kit.Near(p.fixedUpdates * 0.02f, Time.fixedTime, 1e-4f);
    }
}
