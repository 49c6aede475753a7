/*
 * Checks when a destroyed object really goes, and what code sees of it before and after. Each test
 * builds a scene through Kit.Boot, hangs delegates on Probe scripts to call Destroy at a chosen
 * moment, and steps the host frame by frame. Boot itself is frame 0 and the first Step runs frame
 * 1, which the expected frame numbers rely on. The probes write to local lists or variables, and
 * the assertions read these once the frames have run.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Destroy waits for the end of the frame; a destroyed object then compares equal to null.</summary>
public class DestroyTests
{
    /// <summary>
    /// Answers whether the target can still be reached by the given way of looking it up. The same
    /// question is asked during the frame of the Destroy and after it, so target may already be
    /// destroyed. An unknown name throws, so a mistyped InlineData fails instead of passing as
    /// absent.
    /// </summary>
    static bool Present(string lookUp, GameObject target) => lookUp switch
    {
        // By reference: a destroyed target compares equal to the null a failed look-up returns.
        "Find" => ReferenceEquals(GameObject.Find("Doomed"), target),
        "FindWithTag" => ReferenceEquals(GameObject.FindWithTag("Doom"), target),
        "FindGameObjectsWithTag" => GameObject.FindGameObjectsWithTag("Doom").Any(g => ReferenceEquals(g, target)),
        "GetComponent" => target.GetComponent<Probe>() != null,
        "== null" => !(target == null),
        _ => throw new ArgumentException(lookUp),
    };

    [Theory]
    [InlineData("Find")]
    [InlineData("FindWithTag")]
    [InlineData("FindGameObjectsWithTag")]
    [InlineData("GetComponent")]
    [InlineData("== null")]
    public void ADestroyedObjectIsStillThereForTheRestOfTheFrameAndGoneAfterIt(string lookUp)
    {
        using var host = new HeadlessHost();
        GameObject target = null;
        var seen = new List<string>();
        Kit.Boot(host, () =>
        {
            target = new GameObject("Doomed") { tag = "Doom" };
            var victim = target.AddComponent<Probe>();
            victim.onDestroy = _ => seen.Add("OnDestroy:" + Time.frameCount);
            var killer = new GameObject("Killer").AddComponent<Probe>();
            killer.update = _ =>
            {
                // Limits the kill to frame 2, so the object has lived through one full frame
                // first.
                if (Time.frameCount != 2) return;
                EngineObject.Destroy(target);
                EngineObject.Destroy(target); // twice is once
                seen.Add("Update:" + Present(lookUp, target));
            };
            killer.lateUpdate = _ => { if (Time.frameCount == 2) seen.Add("LateUpdate:" + Present(lookUp, target)); };
        });
        host.Step(3);
        // OnDestroy comes once despite two Destroy calls, after LateUpdate but still in frame 2.
        Assert.Equal(new[] { "Update:True", "LateUpdate:True", "OnDestroy:2" }, seen);
        Assert.False(Present(lookUp, target));
    }

    [Fact]
    public void ADestroyedReferenceComparesEqualToNullEverywhere()
    {
        using var host = new HeadlessHost();
        GameObject go = null, child = null;
        Probe script = null;
        Kit.Boot(host, () =>
        {
            go = new GameObject("Go");
            child = new GameObject("Child", go.transform);
            script = child.AddComponent<Probe>();
        });
        host.Step(1);
        // Taken after a full frame, so the later difference comes from this Destroy alone.
        int live = World.LiveObjectCount;
        EngineObject.Destroy(go);
        // Destroy was called between frames, so the object goes at the end of the frame this step
        // runs.
        host.Step(1);

        Assert.True(go == null);
        Assert.False(go != null);
        Assert.True(go.Equals(null));
        Assert.False(go);            // the bool test game code writes as if (go)
        Assert.True(child == null);  // children go with their parent
        Assert.True(script == null);
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.IsAlive(script));
        Assert.False(go is null);    // the C# reference itself is still there
        // Three references died but the count falls by two, which matches the two game objects
        // without the script.
        Assert.Equal(live - 2, World.LiveObjectCount);
    }

    [Theory]
    // frame time, delay, frames after the one Destroy was called in
    [InlineData(0.125f, 0.5f, 4)]
    [InlineData(0.2f, 0.5f, 3)]
    [InlineData(0.1f, 0.3f, 3)] // 3 x 0.1 in float arithmetic counts as 0.3, as it does for WaitForSeconds
    [InlineData(1f / 60f, 0.5f, 30)]
    public void DestroyWithADelayRemovesTheObjectAtTheEndOfTheFirstFrameItsTimeHasPassed(float frameTime, float delay, int frames)
    {
        using var host = new HeadlessHost();
        host.FrameTime = frameTime;
        GameObject target = null;
        int destroyedAt = -1;
        Kit.Boot(host, () =>
        {
            target = new GameObject("Later");
            target.AddComponent<Probe>().onDestroy = _ => destroyedAt = Time.frameCount;
            var killer = new GameObject("Killer").AddComponent<Probe>();
            // The delay counts from frame 1. With 0.125 s frames and a 0.5 s delay, four more
            // frames must pass, so the target goes at the end of frame 5.
            killer.update = _ => { if (Time.frameCount == 1) EngineObject.Destroy(target, delay); };
        });
        // Runs frames 1 to the given count, one short of the frame that removes the target.
        host.Step(frames);
        Assert.False(target == null);
        host.Step(1);
        Assert.True(target == null);
        Assert.Equal(1 + frames, destroyedAt);
    }

    [Fact]
    public void DestroyingAScriptRemovesOnlyItAndOnDestroyMayDestroyMore()
    {
        using var host = new HeadlessHost();
        Probe first = null, other = null;
        GameObject a = null, b = null;
        var order = new List<string>();
        Kit.Boot(host, () =>
        {
            a = new GameObject("A");
            first = a.AddComponent<Probe>();
            other = a.AddComponent<Probe>();
            b = new GameObject("B");
            b.AddComponent<Probe>().onDestroy = _ => order.Add("B");
            // Calls Destroy while the engine is already removing objects, so b joins the removal
            // in progress.
            first.onDestroy = _ => { order.Add("first"); EngineObject.Destroy(b); };
        });
        host.Step(1);
        EngineObject.Destroy(first);
        host.Step(1);
        Assert.True(first == null);
        Assert.False(a == null);
        Assert.Same(other, a.GetComponent<Probe>());
        // The sibling script updated in both frames, so losing its neighbour cost it no update.
        Assert.Equal(2, other.updates);
        // The object destroyed from OnDestroy goes at the same end of frame.
        Assert.Equal(new[] { "first", "B" }, order);
        Assert.True(b == null);
        Assert.Null(GameObject.Find("B"));
    }

    [Theory]
    [InlineData("in Awake of the scene")]
    [InlineData("a clone destroyed by the Start that made it")]
    [InlineData("by a neighbour's Awake")]
    [InlineData("with its parent, by the Start that made it")]
    public void AnObjectDestroyedBeforeItsFirstFrameNeverStartsNorUpdates(string how)
    {
        using var host = new HeadlessHost();
        Probe doomed = null;
        GameObject foundByStart = null;
        var seen = new List<string>();
        // Sets the callbacks after AddComponent or Instantiate has returned. With self, the awake
        // delegate works only if Awake is still to come, as it is while the scene is being built;
        // objects made inside a Start are therefore destroyed by their maker instead.
        void Doom(Probe p, bool self)
        {
            p.start = _ => seen.Add("Start");
            p.update = _ => seen.Add("Update");
            p.fixedUpdate = _ => seen.Add("FixedUpdate");
            p.onDestroy = _ => seen.Add("OnDestroy:" + Time.frameCount);
            if (self) p.awake = q => EngineObject.Destroy(q.gameObject);
        }
        Kit.Boot(host, () =>
        {
            var watcher = new GameObject("Watcher").AddComponent<Probe>();
            switch (how)
            {
                case "in Awake of the scene":
                    doomed = new GameObject("Doomed").AddComponent<Probe>();
                    Doom(doomed, true);
                    break;
                case "a clone destroyed by the Start that made it":
                    var template = GameObject.CreateTemplate("Doomed");
                    // The clone gets its own Probe from this one, but without delegates, so Doom
                    // is applied to the clone and not to the template.
                    template.AddComponent<Probe>();
                    // Started first, so the clone joins the same start pass.
                    watcher.start = _ =>
                    {
                        doomed = EngineObject.Instantiate(template).GetComponent<Probe>();
                        Doom(doomed, false);
                        EngineObject.Destroy(doomed.gameObject);
                    };
                    break;
                case "with its parent, by the Start that made it":
                    watcher.start = _ =>
                    {
                        var parent = new GameObject("Parent");
                        doomed = new GameObject("Doomed", parent.transform).AddComponent<Probe>();
                        Doom(doomed, false);
                        // Only the parent is destroyed; the child must go with it and still get
                        // its own OnDestroy.
                        EngineObject.Destroy(parent);
                    };
                    break;
                case "by a neighbour's Awake":
                    doomed = new GameObject("Doomed").AddComponent<Probe>();
                    Doom(doomed, false);
                    new GameObject("Killer").AddComponent<Probe>().awake = _ => EngineObject.Destroy(doomed.gameObject);
                    break;
            }
            // Created last, so that its Start looks for the doomed object after the other scripts
            // had their turn. The ?? falls through on a real null reference only, and the second
            // name is the one Instantiate gives a clone.
            var late = new GameObject("Late").AddComponent<Probe>();
            late.start = _ => foundByStart = GameObject.Find("Doomed") ?? GameObject.Find("Doomed(Clone)");
        });
        host.Step(3);
        Assert.True(doomed == null);
        Assert.DoesNotContain("Start", seen);
        Assert.DoesNotContain("Update", seen);
        Assert.DoesNotContain("FixedUpdate", seen);
        // Being destroyed early skips Start and the updates but not OnDestroy, which still comes
        // exactly once.
        Assert.Single(seen, l => l.StartsWith("OnDestroy"));
        // The cases destroyed from a Start are left out, because there the object stays findable
        // until that frame ends and Late may still see it.
        if (!how.Contains("by the Start"))
        {
            // Built and destroyed with the scene: gone before the first frame's look-ups.
            Assert.Equal("OnDestroy:0", seen.Single());
            Assert.Null(foundByStart);
        }
    }
}
