namespace Tavolune.Tests.Engine;

/// <summary>The order of a frame's callbacks, as the lifecycle of a script sees it.</summary>
public class FrameOrderTests
{
    [Fact]
    public void CallbacksRoutinesAndDestroyFollowTheFrameOrder()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.02f; // exactly one fixed step per frame
        var log = new EventLog();
        Kit.Boot(host, () =>
        {
            var r = new GameObject("A").AddComponent<Recorder>();
            r.log = log; r.label = "A";
            r.routineFromStart = true;
            r.endOfFrameFromStart = true;
            r.destroyInLateUpdateOfFrame = 3;
        });
        Assert.Equal(new[] { "0:A.Awake", "0:A.OnEnable" }, log.lines);

        host.Step(4);
        Assert.Equal(new[]
        {
            "0:A.Awake", "0:A.OnEnable",
            // Start once, before the first fixed step and Update; the routine runs at once to its first yield.
            "1:A.Start", "1:A.Routine.Begin", "1:A.FixedUpdate", "1:A.Update",
            // yield null does not resume in the frame it was yielded.
            "1:A.LateUpdate", "1:A.EndOfFrame",
            // Routines resume after Update and before LateUpdate; end-of-frame routines after LateUpdate.
            "2:A.FixedUpdate", "2:A.Update", "2:A.Routine.Resume", "2:A.LateUpdate", "2:A.EndOfFrame",
            // Destroyed in LateUpdate: the frame finishes (end-of-frame routines), then OnDisable and OnDestroy.
            "3:A.FixedUpdate", "3:A.Update", "3:A.Routine.Resume", "3:A.LateUpdate", "3:A.EndOfFrame",
            "3:A.OnDisable", "3:A.OnDestroy",
            // Frame 4: nothing is left.
        }, log.lines);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateOfEveryScriptIncludingOnesAddedDuringAFrame()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.02f;
        var log = new EventLog();
        Recorder late = null;
        Probe spawner = null;
        Kit.Boot(host, () =>
        {
            spawner = new GameObject("Spawner").AddComponent<Probe>();
            spawner.update = p =>
            {
                if (Time.frameCount != 2) return;
                late = new GameObject("Late").AddComponent<Recorder>();
                late.log = log; late.label = "L";
                // Awake and OnEnable ran inside AddComponent, before it returned.
                log.Add($"2:added {late.Awakes}/{late.Enables}");
            };
        });
        host.Step(5);
        Assert.Equal(1, spawner.starts);
        Assert.Equal(5, spawner.updates);
        // Added in frame 2's Update: no Update in that frame; Start at the beginning of frame 3, before its Update.
        Assert.Equal(new[]
        {
            "2:added 1/1", "3:L.Start", "3:L.FixedUpdate", "3:L.Update", "3:L.LateUpdate",
        }, log.lines.Take(5));
        Assert.Equal(1, log.Count("L.Start"));
        Assert.Equal(3, log.Count("L.Update"));

        // Disabling and enabling again does not start the script a second time.
        late.enabled = false;
        host.Step(2);
        late.enabled = true;
        host.Step(2);
        Assert.Equal(1, log.Count("L.Start"));
        Assert.Equal(5, log.Count("L.Update"));
    }

    [Fact]
    public void ADisabledScriptAwakesButGetsNoOnEnableStartOrUpdateUntilItIsEnabled()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.02f;
        var log = new EventLog();
        Recorder r = null;
        Kit.Boot(host, () =>
        {
            r = new GameObject("A").AddComponent<Recorder>();
            r.log = log; r.label = "A";
            r.enabled = false;
        });
        host.Step(3);
        Assert.Equal(new[] { "0:A.Awake" }, log.lines);

        r.enabled = true;
        host.Step(1);
        Assert.Equal(new[] { "0:A.Awake", "3:A.OnEnable", "4:A.Start", "4:A.FixedUpdate", "4:A.Update", "4:A.LateUpdate" },
            log.lines);
    }

    [Fact]
    public void AnObjectInactiveWhenTheSceneIsBuiltAwakesOnlyWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        GameObject panel = null;
        Kit.Boot(host, () =>
        {
            panel = new GameObject("Panel");
            var r = new GameObject("Child", panel.transform).AddComponent<Recorder>();
            r.log = log; r.label = "C";
            panel.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(log.lines);

        panel.SetActive(true);
        Assert.Equal(new[] { "3:C.Awake", "3:C.OnEnable" }, log.lines);
        host.Step(1);
        Assert.Equal("4:C.Start", log.lines[2]);
        Assert.Equal(1, log.Count("C.Update"));
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    public void DeactivatingCallsOnDisableAndReactivatingCallsOnEnableWithoutASecondAwakeOrStart(string toggled)
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        GameObject parent = null, child = null;
        Kit.Boot(host, () =>
        {
            parent = new GameObject("Parent");
            child = new GameObject("Child", parent.transform);
            var r = child.AddComponent<Recorder>();
            r.log = log; r.label = "C";
        });
        host.Step(2);
        var target = toggled == "self" ? child : parent;

        log.Clear();
        target.SetActive(false);
        Assert.Equal(new[] { "2:C.OnDisable" }, log.lines);
        host.Step(3);
        Assert.Equal(new[] { "2:C.OnDisable" }, log.lines); // no callbacks while inactive

        target.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "2:C.OnDisable", "5:C.OnEnable" }, log.lines.Where(l => !l.Contains("Update")).ToList());
        Assert.Equal(0, log.Count("Awake"));
        Assert.Equal(0, log.Count("Start"));
        Assert.Equal(1, log.Count("C.Update"));
    }
}
