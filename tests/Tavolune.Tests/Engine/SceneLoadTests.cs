using System.Collections;

namespace Tavolune.Tests.Engine;

/// <summary>Loading a scene: at the end of the frame, everything but the persistent objects goes.</summary>
public class SceneLoadTests
{
    [Fact]
    public void ALoadHappensAtTheEndOfTheFrameKeepsPersistentObjectsAndRestartsLevelTime()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.125f;
        var log = new EventLog();
        Probe keeper = null, newcomer = null;
        GameObject old = null, foundInAwake = null;
        int keeperTicks = 0;
        IEnumerator KeeperRoutine() { while (true) { yield return null; keeperTicks++; } }

        SceneManager.Register(new SceneDefinition
        {
            name = "T2",
            build = () =>
            {
                newcomer = new GameObject("Newcomer").AddComponent<Probe>();
                newcomer.awake = _ => { foundInAwake = GameObject.Find("Later"); log.Add("newcomer.Awake:" + (SceneManager.ActiveName ?? "?")); };
                newcomer.start = _ => log.Add(Time.frameCount + ":newcomer.Start");
                new GameObject("Later"); // built after the newcomer: still there for its Awake
            },
        });
        Kit.Boot(host, () =>
        {
            keeper = new GameObject("Keeper").AddComponent<Probe>();
            keeper.awake = k => EngineObject.DontDestroyOnLoad(k.gameObject);
            keeper.start = k => k.StartCoroutine(KeeperRoutine());
            old = new GameObject("Old");
            var r = old.AddComponent<Recorder>();
            r.log = log; r.label = "old";
            var loader = new GameObject("Loader").AddComponent<Probe>();
            loader.update = _ => { if (Time.frameCount == 4) SceneManager.LoadScene("T2"); };
            loader.lateUpdate = _ =>
            {
                if (Time.frameCount == 4) log.Add("4:late:" + SceneManager.ActiveName + ":" + (GameObject.Find("Old") != null) + ":" + (GameObject.Find("Newcomer") != null));
            };
        });
        host.Step(4);

        // The frame that asked for the load finished in the old scene.
        Assert.Contains("4:late:T:True:False", log.lines);
        Assert.Contains("4:old.LateUpdate", log.lines);
        Assert.Equal("T2", SceneManager.ActiveName);
        Assert.Equal("4:old.OnDestroy", log.lines.Single(l => l.Contains("old.OnDestroy")));
        Assert.True(old == null);
        Assert.Null(GameObject.Find("Loader"));
        Assert.Same(keeper.gameObject, GameObject.Find("Keeper"));
        // The new scene was complete before its Awake ran, and it ran once the load was done.
        Assert.Same(GameObject.Find("Later"), foundInAwake);
        Assert.NotNull(foundInAwake);
        Assert.Contains("newcomer.Awake:T2", log.lines);
        Assert.Equal(0, newcomer.starts);

        Assert.Equal(0f, Time.timeSinceLevelLoad);
        Kit.Near(0.5f, Time.time);
        int keeperUpdates = keeper.updates, ticks = keeperTicks;

        host.Step(2);
        Assert.Equal("5:newcomer.Start", log.lines.Single(l => l.Contains("newcomer.Start")));
        Kit.Near(0.25f, Time.timeSinceLevelLoad);
        Kit.Near(0.75f, Time.time); // the game clock goes on
        Assert.Equal(keeperUpdates + 2, keeper.updates);
        Assert.Equal(ticks + 2, keeperTicks); // a persistent object's routines survive the load
        Assert.Equal(4, log.Count("old.Update")); // nothing of the old scene ran again
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAnErrorAndChangesNothing()
    {
        using var host = new HeadlessHost();
        GameObject stays = null;
        Kit.Boot(host, () => stays = new GameObject("Stays"));
        int loads = SceneManager.LoadCount;
        SceneManager.LoadScene("NoSuchScene");
        host.Step(2);
        Assert.Equal("T", SceneManager.ActiveName);
        Assert.Equal(loads, SceneManager.LoadCount);
        Assert.False(stays == null);
        Assert.Contains(host.Log, l => l.Contains("NoSuchScene"));
    }
}
