/*
 * Pins down the timing of coroutines and delayed calls frame by frame. The tests boot a scene with
 * Probe scripts whose callbacks start routines, step the host a known number of frames, then
 * compare log lines or counters with the exact frames expected. Log lines begin with
 * Time.frameCount, so one comparison checks both the order and the frame of each step. Boot runs
 * Awake in frame 0, and the first Step is frame 1, where Start and the first Update run; the
 * expected numbers are counted from there.
 */
using System.Collections;

namespace Tavolune.Tests.Engine;

/// <summary>Timed routines: when they resume, how they nest and wait, and when they stop.</summary>
public class RoutineTests
{
    /// <summary>
    /// The begin line is written before the first yield, so it shows the frame in which the routine
    /// was started; the three ticks then show each resume.
    /// </summary>
    static IEnumerator Ticks(EventLog log, string name)
    {
        log.Add(Time.frameCount + ":" + name + ".begin");
        for (int i = 0; i < 3; i++)
        {
            yield return null;
            log.Add(Time.frameCount + ":" + name + ".tick");
        }
    }

    /// <summary>
    /// The second value is the frame the begin line must carry. A start between frames, after two
    /// steps, still counts as frame 2, so its first tick falls in frame 3.
    /// </summary>
    [Theory]
    [InlineData("Awake", 0)]
    [InlineData("Start", 1)]
    [InlineData("Update", 1)]
    [InlineData("LateUpdate", 1)]
    [InlineData("between frames", 2)]
    public void YieldNullResumesInTheNextFrameNeverTheSameOne(string startedIn, int startFrame)
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        Probe p = null;
        Kit.Boot(host, () =>
        {
            p = new GameObject("P").AddComponent<Probe>();
            p.awake = s => { if (startedIn == "Awake") s.StartCoroutine(Ticks(log, "r")); };
            p.start = s => { if (startedIn == "Start") s.StartCoroutine(Ticks(log, "r")); };
            // Update and LateUpdate run again in later frames; without the frame check each of
            // them would start another routine and add lines to the log.
            p.update = s => { if (startedIn == "Update" && Time.frameCount == 1) s.StartCoroutine(Ticks(log, "r")); };
            p.lateUpdate = s => { if (startedIn == "LateUpdate" && Time.frameCount == 1) s.StartCoroutine(Ticks(log, "r")); };
        });
        if (startedIn == "between frames")
        {
            host.Step(2);
            p.StartCoroutine(Ticks(log, "r"));
        }
        // The last tick falls in frame 5 at the latest, so the steps run past it and an extra tick
        // would show up in the log.
        host.Step(6);
        int f = startFrame;
        Assert.Equal(new[] { $"{f}:r.begin", $"{f + 1}:r.tick", $"{f + 2}:r.tick", $"{f + 3}:r.tick" }, log.lines);
    }

    [Theory]
    // frame time, wait, frames after the one it was started in
    [InlineData(0.125f, 0.5f, 4)]  // exactly at 0.5 s
    [InlineData(0.2f, 0.5f, 3)]    // first frame past 0.5 s (0.6)
    [InlineData(0.1f, 0.3f, 3)]    // 3 x 0.1 in float arithmetic still counts as 0.3
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.5f, 0.1f, 1)]    // a short wait in a long frame: the next frame
    [InlineData(0.125f, 0f, 1)]    // a zero wait still waits for the next frame
    public void WaitForSecondsResumesAtTheFirstFrameWhereItsScaledTimeHasPassed(float frameTime, float seconds, int frames)
    {
        using var host = new HeadlessHost();
        host.FrameTime = frameTime;
        int startFrame = -1, resumeFrame = -1;
        double startTime = 0, resumeTime = 0;
        IEnumerator Wait()
        {
            startFrame = Time.frameCount; startTime = Time.timeAsDouble;
            yield return new WaitForSeconds(seconds);
            resumeFrame = Time.frameCount; resumeTime = Time.timeAsDouble;
        }
        Kit.Boot(host, () =>
        {
            var p = new GameObject("P").AddComponent<Probe>();
            p.update = s => { if (Time.frameCount == 1) s.StartCoroutine(Wait()); };
        });
        // Five spare frames let a routine that resumes too late still record its frame, so the
        // failure shows the wrong number and not just -1.
        host.Step(frames + 5);
        Assert.Equal(1, startFrame);
        Assert.Equal(1 + frames, resumeFrame);
        // The small tolerance absorbs the rounding of float frame times added up, as in three
        // frames of 0.1 for a wait of 0.3.
        Assert.True(resumeTime - startTime >= seconds - 1e-5, $"resumed after {resumeTime - startTime} s");
    }

    [Fact]
    public void NestedRoutinesRunInlineAndTheParentGoesOnInTheFrameTheChildEnds()
    {
        using var host = new HeadlessHost();
        // An eighth of a second is exact in binary, so the 0.25 s wait takes two whole frames with
        // no rounding: begun in frame 2, it ends in frame 4.
        host.FrameTime = 0.125f;
        var log = new EventLog();
        void W(string s) => log.Add(Time.frameCount + ":" + s);
        IEnumerator Grandchild()
        {
            W("g.begin");
            yield return new WaitForSeconds(0.25f);
            W("g.end");
        }
        IEnumerator Child()
        {
            W("c.begin");
            yield return null;
            W("c.mid");
            // The bare enumerator is yielded without StartCoroutine, so the routine that yields it
            // has to drive it as a nested one.
            yield return Grandchild();
            W("c.end");
        }
        IEnumerator Parent()
        {
            W("p.begin");
            yield return Child();
            W("p.after-child");
            yield return null;
            W("p.end");
        }
        Kit.Boot(host, () =>
        {
            var p = new GameObject("P").AddComponent<Probe>();
            p.start = s => s.StartCoroutine(Parent());
        });
        host.Step(8);
        // Entering a child and returning from it cost no frame. Only the yields of null and the
        // timed wait do, which is why frame 4 holds the end of the grandchild, the end of the
        // child and the parent's next line.
        Assert.Equal(new[]
        {
            "1:p.begin", "1:c.begin",
            "2:c.mid", "2:g.begin",
            "4:g.end", "4:c.end", "4:p.after-child",
            "5:p.end",
        }, log.lines);
    }

    [Theory]
    [InlineData(false)] // the waiting routine starts the one it waits for
    [InlineData(true)]  // the awaited routine was started earlier, by another script
    public void ARoutineWaitingForAnotherResumesInTheFrameTheOtherEnds(bool awaitedStartedFirst)
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        IEnumerator Work()
        {
            log.Add(Time.frameCount + ":work.begin");
            yield return null;
            yield return null;
            log.Add(Time.frameCount + ":work.end");
        }
        // The awaited routine comes as a function so that it is called only after wait.begin is
        // logged. In one case that call starts the work from inside the waiter; in the other it
        // hands over a routine already running.
        IEnumerator Waiter(Func<Coroutine> awaited)
        {
            log.Add(Time.frameCount + ":wait.begin");
            yield return awaited();
            log.Add(Time.frameCount + ":wait.end");
        }
        Kit.Boot(host, () =>
        {
            var a = new GameObject("A").AddComponent<Probe>();
            var b = new GameObject("B").AddComponent<Probe>();
            a.start = s =>
            {
                if (awaitedStartedFirst)
                {
                    // The work runs on another script than the waiter, so waiting has to function
                    // across two owners.
                    var work = b.StartCoroutine(Work());
                    s.StartCoroutine(Waiter(() => work));
                }
                else s.StartCoroutine(Waiter(() => s.StartCoroutine(Work())));
            };
        });
        host.Step(6);
        var end = log.lines.Single(l => l.EndsWith("work.end"));
        var resumed = log.lines.Single(l => l.EndsWith("wait.end"));
        Assert.Equal("3:work.end", end);
        Assert.Equal("3:wait.end", resumed);
        // Both lines carry frame 3, so the frame numbers alone cannot show that the work ended
        // before the waiter went on; their places in the log do.
        Assert.True(log.lines.IndexOf(end) < log.lines.IndexOf(resumed));
    }

    [Theory]
    // ticks counted after 3 more frames (3 before the change)
    [InlineData("deactivate self", 3)]     // stops at once
    [InlineData("deactivate parent", 3)]
    [InlineData("destroy self", 4)]        // the object lives to the end of the frame, then the routine is gone
    [InlineData("destroy parent", 4)]
    [InlineData("disable the script", 6)]  // only deactivation and destruction stop routines
    public void ARoutineStopsWhenItsObjectIsDeactivatedOrDestroyed(string how, int ticksAfter)
    {
        using var host = new HeadlessHost();
        int ticks = 0;
        // The yield comes before the count, so the frame of the start adds nothing: started in
        // frame 1, the routine counts in frames 2, 3 and 4 and stands at 3 after four steps.
        IEnumerator Tick() { while (true) { yield return null; ticks++; } }
        GameObject parent = null;
        Probe p = null;
        Kit.Boot(host, () =>
        {
            parent = new GameObject("Parent");
            p = new GameObject("Ticker", parent.transform).AddComponent<Probe>();
            p.start = s => s.StartCoroutine(Tick());
        });
        host.Step(4);
        Assert.Equal(3, ticks);

        switch (how)
        {
            case "deactivate self": p.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy self": EngineObject.Destroy(p.gameObject); break;
            case "destroy parent": EngineObject.Destroy(parent); break;
            case "disable the script": p.enabled = false; break;
        }
        // From 3 ticks, a destroyed object gains one more in its last frame and ends at 4, while a
        // disabled script gains all three and ends at 6.
        host.Step(3);
        if (how.StartsWith("deactivate"))
        {
            // Turning the object back on does not bring the old routine back.
            (how == "deactivate self" ? p.gameObject : parent).SetActive(true);
            // A routine that came back would count on during these frames and push the total past
            // 3.
            host.Step(3);
        }
        Assert.Equal(ticksAfter, ticks);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObjectAndStopCoroutineEndsOneRoutineOnly()
    {
        using var host = new HeadlessHost();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action tick) { while (true) { yield return null; tick(); } }
        Probe p = null;
        Kit.Boot(host, () => p = new GameObject("P").AddComponent<Probe>());
        host.Step(1);
        // Both routines start between frames, after frame 1, and count in frames 2 and 3. The
        // first is then stopped at 2, while the second goes on through frames 4 and 5 to reach 4.
        var ra = p.StartCoroutine(Count(() => a++));
        p.StartCoroutine(Count(() => b++));
        host.Step(2);
        p.StopCoroutine(ra);
        // Checked before the next step: the handle reports the end as soon as StopCoroutine
        // returns.
        Assert.True(ra.IsDone);
        host.Step(2);
        Assert.Equal(2, a);
        Assert.Equal(4, b);

        p.gameObject.SetActive(false);
        // On an inactive object the call still returns a handle, one that is already done, so a
        // caller can read it without a null check. Turning the object on afterwards must not start
        // the routine.
        var rc = p.StartCoroutine(Count(() => c++));
        Assert.True(rc.IsDone);
        p.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(0, c);
    }

    [Fact]
    public void InvokeCallsTheMethodByNameOnceAfterItsDelay()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.125f;
        Probe p = null;
        var pingsAtFrame = new List<int>();
        Kit.Boot(host, () =>
        {
            p = new GameObject("P").AddComponent<Probe>();
            p.start = s => s.Invoke(nameof(Probe.Ping), 0.5f);
            // LateUpdate takes one sample per frame, so the list shows both the frame of the call
            // and that it is not repeated.
            p.lateUpdate = s => pingsAtFrame.Add(s.pings);
        });
        host.Step(8);
        // Invoked at frame 1 (t = 0.125): due at t = 0.625, frame 5.
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1, 1 }, pingsAtFrame);

        // An unknown name must not throw: it leaves a line in the host's log that names the
        // method, and the earlier count of pings stays as it was.
        p.Invoke("NoSuchMethod", 0.1f);
        host.Step(2);
        Assert.Contains(host.Log, l => l.Contains("NoSuchMethod"));
        Assert.Equal(1, p.pings);
    }
}
