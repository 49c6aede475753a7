/*
 * Keeps the running game's objects in static lists and advances them frame by frame. A host calls
 * Boot and then Frame; Frame sets the clocks, runs the script callbacks in a fixed order, draws,
 * and only then carries out queued destroys and a pending scene load. Components enter the lists
 * through OnComponentAdded and leave when CompactLists drops those marked destroyed, so a dead
 * entry can stay for a while. BeginBuild and EndBuild bracket construction and hold Awake back
 * until the outermost build ends. The state has no locks, so calls must come from one thread.
 */
namespace Tavolune.Engine;

/// <summary>
/// The running world: every live object, the frame loop and its order. One world per process,
/// driven by a host (desktop window or headless test host).
/// </summary>
public static class World
{
    static readonly List<GameObject> roots = new(128);
    static readonly List<Script> scripts = new(256);
    /// <summary>
    /// Scripts whose Awake is held back: those added during a build or with runAwake false. Only an
    /// outermost EndBuild works through it.
    /// </summary>
    static readonly List<Script> awakeQueue = new(256);
    /// <summary>
    /// Filled by Destroy and emptied by CarryOutDestroys. A component can be in it twice, since
    /// only a GameObject carries pendingDestroy; the destroyed test skips the second entry.
    /// </summary>
    static readonly List<EngineObject> destroyQueue = new(32);
    static readonly List<(EngineObject obj, double at)> delayedDestroy = new(32);
    static int buildDepth;
    /// <summary>
    /// Set when an object or component is destroyed. It stands for all the component lists, not
    /// just scripts, because CompactLists sweeps them together.
    /// </summary>
    static bool scriptsDirty;

    internal static readonly List<Renderer> renderers = new(128);
    internal static readonly List<Collider> colliders = new(64);
    internal static readonly List<Collider2D> colliders2D = new(64);
    internal static readonly List<Canvas> canvases = new(8);
    internal static readonly List<Camera> cameras = new(2);
    internal static readonly List<Animation> animations = new(16);
    internal static readonly List<AudioSource> audioSources = new(8);
    internal static readonly List<TextMesh> textMeshes = new(16);

    /// <summary>Unhandled exceptions thrown by game callbacks since start (each is logged).</summary>
    public static int ExceptionCount { get; private set; }
    public static Exception LastException { get; private set; }
    /// <summary>When set, an exception in a game callback is rethrown (tests use this to fail loudly).</summary>
    public static bool RethrowExceptions;

    public static IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Number of live objects (templates excluded), for soak checks.</summary>
    public static int LiveObjectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i].transform);
            return n;
        }
    }

    /// <summary>
    /// Counts the object itself and all its descendants, inactive ones included.
    /// </summary>
    static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    /// <summary>
    /// Counts and logs first, so the record is kept even when the exception is rethrown. A null
    /// component is allowed (a failing scene build has none) and is logged as "?".
    /// </summary>
    internal static void Report(Exception e, Component where)
    {
        ExceptionCount++;
        LastException = e;
        Debug.LogError("Exception in " + (where?.GetType().Name ?? "?") + " on " + (where?.gameObject?.name ?? "?") + ": " + e);
        if (RethrowExceptions) throw new GameException(e);
    }

    // Registration -------------------------------------------------------------------------

    internal static void Register(GameObject go)
    {
        if (!go.isTemplate) roots.Add(go);
    }

    internal static void AddRoot(GameObject go)
    {
        if (go.isTemplate || go.destroyed) return;
        // The test keeps an object from being listed twice, which would make the look-ups and
        // counts visit its tree twice.
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => roots.Remove(go);
    internal static int RootIndex(GameObject go) => roots.IndexOf(go);

    internal static void SetRootIndex(GameObject go, int index)
    {
        // An object that is not a root is left alone. The index counts positions after the
        // removal: in A, B, C, moving A to 1 gives B, A, C, and moving it to 5 is cut to 2 and
        // gives B, C, A.
        if (!roots.Remove(go)) return;
        if (index < 0) index = 0;
        if (index > roots.Count) index = roots.Count;
        roots.Insert(index, go);
    }

    /// <summary>While a scene or a clone is being built, Awake calls wait until it is complete.</summary>
    internal static void BeginBuild() => buildDepth++;

    internal static void EndBuild()
    {
        // Only the outermost build goes on. The depth is already 0 when the Awake calls run, so a
        // build opened and closed inside an Awake works through this same queue, remaining outer
        // entries included, and clears it; the outer loop then finds Count at 0 and ends.
        if (--buildDepth > 0) return;
        // Awake (and OnEnable) for everything built, in creation order.
        for (int i = 0; i < awakeQueue.Count; i++)
        {
            var s = awakeQueue[i];
            if (s.destroyed || s.awakeCalled) continue;
            // A script on an inactive object leaves the queue without Awake; Propagate calls it
            // when the object is first activated.
            if (!s.gameObject.IsLive || !s.gameObject.activeInHierarchy) continue;
            s.CallAwake();
            // Awake may have destroyed or disabled the script, switched its object off, or already
            // caused OnEnable through an activation, so everything is tested again.
            if (s.enabled_ && !s.destroyed && s.gameObject.activeInHierarchy && !s.onEnableCalled) s.CallOnEnable();
        }
        awakeQueue.Clear();
    }

    internal static void OnComponentAdded(Component c, bool runAwake)
    {
        var go = c.gameObject;
        // Components of a template are listed nowhere; a live clone gets its own entered by
        // RegisterClone.
        if (go.isTemplate) return;
        switch (c)
        {
            case Renderer r: renderers.Add(r); break;
            case Collider col: colliders.Add(col); break;
            case Collider2D c2: colliders2D.Add(c2); break;
            case Canvas cv: canvases.Add(cv); break;
            case Camera cam: cameras.Add(cam); break;
            case Animation an: animations.Add(an); break;
            case AudioSource au: audioSources.Add(au); break;
            case TextMesh tm: textMeshes.Add(tm); break;
        }
        if (c is Script s)
        {
            // Must equal the script's position in the list. CompactLists numbers the scripts again
            // after it removes any.
            s.worldIndex = scripts.Count;
            // The frame loops test these flags to pass over scripts that lack the callback.
            s.hooks = HookTable.For(s.GetType());
            scripts.Add(s);
            if (buildDepth > 0 || !runAwake) { awakeQueue.Add(s); return; }
            // On an inactive object Awake waits until Propagate runs for an activation.
            if (go.activeInHierarchy)
            {
                s.CallAwake();
                if (s.enabled_ && !s.destroyed && go.activeInHierarchy && !s.onEnableCalled) s.CallOnEnable();
            }
        }
    }

    /// <summary>Registers the components of an object that was built as a template and is now live (a clone).</summary>
    internal static void RegisterClone(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c is Transform) continue;
            // With runAwake false the scripts are queued even outside a build, so an EndBuild has
            // to follow before they wake.
            OnComponentAdded(c, false);
        }
    }

    internal static void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (!go.IsLive) return;
        // Routines stop before Propagate makes the OnDisable calls.
        if (!nowActive) Coroutines.StopAllOf(go);
        Propagate(go.transform, nowActive, true);
    }

    static void Propagate(Transform t, bool nowActive, bool isRoot)
    {
        var go = t.gameObject;
        // A child that is itself inactive was not affected; the object that changed always is.
        if (!isRoot && !go.activeSelf_) return;
        var comps = go.components;
        // Count is read anew each time, so a component added by one of these callbacks is visited
        // too.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Script s || s.destroyed) continue;
            if (nowActive)
            {
                // During a build Awake is left to EndBuild. awakeCalled then stays false, which
                // holds OnEnable back on the next line as well.
                if (!s.awakeCalled && buildDepth == 0) s.CallAwake();
                // The object is tested again because an Awake or OnEnable just run may have
                // switched it off.
                if (s.enabled_ && s.awakeCalled && !s.onEnableCalled && go.activeInHierarchy) s.CallOnEnable();
            }
            else if (s.onEnableCalled) s.CallOnDisable();
        }
        // Children follow their parent's own scripts, so a parent is enabled, and disabled, before
        // its children.
        for (int i = 0; i < t.childCount; i++) Propagate(t.GetChild(i), nowActive, false);
    }

    // Destruction ---------------------------------------------------------------------------

    internal static void Destroy(EngineObject obj, float delay)
    {
        // Null and already destroyed objects are ignored, so repeated calls do no harm.
        if (obj is null || obj.destroyed) return;
        if (obj is GameObject g && g.isTemplate) return;
        if (delay > 0f)
        {
            // pendingDestroy stays unset while the delay runs, so a later immediate Destroy can
            // overtake this one. The delayed entry then comes due on a destroyed object and does
            // nothing.
            delayedDestroy.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.pendingDestroy) return;
            go.pendingDestroy = true;
        }
        destroyQueue.Add(obj);
    }

    internal static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        // The mark goes on the root because LoadNow tests only roots. Calling this for a child
        // therefore keeps its whole tree.
        go.transform.root.gameObject.persistent = true;
    }

    static void ProcessDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = 0; i < delayedDestroy.Count; i++)
            {
                // The small allowance covers rounding in the clock: an object due at 2.0 goes when
                // the clock reads 1.9999995, not a frame later.
                if (delayedDestroy[i].at <= now + 1e-6)
                {
                    // This only moves the object to destroyQueue; CarryOutDestroys below removes
                    // it in the same pass.
                    Destroy(delayedDestroy[i].obj, 0);
                    delayedDestroy.RemoveAt(i);
                    // RemoveAt moved the next entry into this place, so the index steps back to
                    // meet it.
                    i--;
                }
            }
        }
        CarryOutDestroys();
    }

    static void CarryOutDestroys()
    {
        // Destroying can queue more (OnDestroy may destroy other objects); go on until empty.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            // True for a second entry of the same component, or for a child whose parent was
            // destroyed earlier in the queue.
            if (o.destroyed) continue;
            if (o is GameObject go) DestroyTree(go, true);
            else if (o is Component c) RemoveComponent(c);
        }
        destroyQueue.Clear();
        // One sweep after the whole batch. It shifts list positions, so it must not happen inside
        // a loop that walks scripts by index.
        if (scriptsDirty) CompactLists();
    }

    /// <summary>
    /// Ends a whole tree. detach is true only for the top object of a queued destroy: children are
    /// dropped when their parent clears its child list, and LoadNow and ResetAll take care of roots
    /// themselves.
    /// </summary>
    static void DestroyTree(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        Coroutines.StopAllOf(go);
        Tweens.KillTree(go.transform);
        var t = go.transform;
        // Children first, so a parent's OnDestroy still sees no half-removed child.
        for (int i = t.childCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).gameObject, false);
        var comps = go.components;
        // Read once before the callbacks, so a script that switches the object off cannot change
        // this answer for the scripts after it.
        bool active = go.activeInHierarchy;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Script s && !s.destroyed)
            {
                if (active && s.onEnableCalled) s.CallOnDisable();
                // A script that never woke gets no OnDestroy.
                if (s.awakeCalled) s.CallOnDestroy();
            }
        }
        // A second loop, so that each OnDestroy above still finds its sibling components not yet
        // marked destroyed.
        for (int i = 0; i < comps.Count; i++) { comps[i].destroyed = true; comps[i].OnRemoved(); }
        go.destroyed = true;
        scriptsDirty = true;
        if (detach)
        {
            if (t.parent != null) t.DetachForRemoval();
            else roots.Remove(go);
        }
        t.children.Clear();
    }

    static void RemoveComponent(Component c)
    {
        // A Transform goes only with its object; a request to remove it alone is ignored.
        if (c is Transform) return;
        if (c is Script s && s.awakeCalled)
        {
            if (s.onEnableCalled) s.CallOnDisable();
            s.CallOnDestroy();
            Coroutines.StopAll(s);
        }
        c.destroyed = true;
        c.OnRemoved();
        // The object lives on, so the component must leave its list here; DestroyTree can leave
        // that list as it is.
        c.gameObject.components.Remove(c);
        scriptsDirty = true;
    }

    static void CompactLists()
    {
        scriptsDirty = false;
        Compact(scripts);
        // Restores worldIndex to the list position, which the sweep has changed for each script
        // after a removed one.
        for (int i = 0; i < scripts.Count; i++) scripts[i].worldIndex = i;
        Compact(renderers); Compact(colliders); Compact(colliders2D); Compact(canvases);
        Compact(cameras); Compact(animations); Compact(audioSources); Compact(textMeshes);
    }

    static void Compact<T>(List<T> list) where T : Component
    {
        // w is where the next survivor goes, so order is kept and no new list is needed: A, dead,
        // B, C becomes A, B, C with w = 3, and the one left-over place is cut off.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (!list[r].destroyed) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // Look-ups -------------------------------------------------------------------------------

    internal static GameObject FindWithTag(string tag)
    {
        // Goes depth first, parent before children, through the roots in order; the first match
        // wins and null means none.
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindTag(roots[i].transform, tag);
            if (r != null) return r;
        }
        return null;
    }

    static GameObject FindTag(Transform t, string tag)
    {
        var go = t.gameObject;
        // An inactive object ends the search of its whole branch. As the walk starts at a root,
        // testing each object's own flag is enough to know it is active in the hierarchy.
        if (!go.activeSelf_ || go.destroyed) return null;
        if (go.CompareTag(tag)) return go;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindTag(t.GetChild(i), tag);
            if (r != null) return r;
        }
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    internal static void FindAllWithTag(string tag, List<GameObject> results)
    {
        // The caller's list is emptied first, so it can be used again from call to call.
        results.Clear();
        for (int i = 0; i < roots.Count; i++) FindAllTag(roots[i].transform, tag, results);
    }

    static void FindAllTag(Transform t, string tag, List<GameObject> results)
    {
        var go = t.gameObject;
        if (!go.activeSelf_ || go.destroyed) return;
        if (go.CompareTag(tag)) results.Add(go);
        for (int i = 0; i < t.childCount; i++) FindAllTag(t.GetChild(i), tag, results);
    }

    internal static GameObject FindByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindName(roots[i].transform, name);
            if (r != null) return r;
        }
        return null;
    }

    static GameObject FindName(Transform t, string name)
    {
        var go = t.gameObject;
        if (!go.activeSelf_ || go.destroyed) return null;
        // Ordinal comparison: case counts and the whole name must match.
        if (go.name == name) return go;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindName(t.GetChild(i), name);
            if (r != null) return r;
        }
        return null;
    }

    public static T FindObjectOfType<T>() where T : Component
    {
        // Searches scripts only, in list order, so the earliest registered match on an active
        // object wins. Whether the script is enabled plays no part.
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i] is T t && !t.destroyed && t.gameObject.activeInHierarchy) return t;
        return null;
    }

    // The frame ------------------------------------------------------------------------------

    static double fixedAccumulator;

    /// <summary>Resets everything (a new process, as far as the game can tell). Hosts call it once.</summary>
    public static void Boot(string firstScene)
    {
        ResetAll();
        LoadNow(firstScene);
    }

    internal static void ResetAll()
    {
        // Runs before the lists are cleared, so scripts still get OnDisable and OnDestroy. Roots
        // need no detaching, as the list is emptied next.
        for (int i = roots.Count - 1; i >= 0; i--) DestroyTree(roots[i], false);
        roots.Clear(); scripts.Clear(); awakeQueue.Clear(); destroyQueue.Clear(); delayedDestroy.Clear();
        renderers.Clear(); colliders.Clear(); colliders2D.Clear(); canvases.Clear(); cameras.Clear();
        animations.Clear(); audioSources.Clear(); textMeshes.Clear();
        Coroutines.Clear(); Tweens.Clear(); Physics2D.Clear();
        Time.Reset(); Application.Reset(); Input.Reset(); EventSystem.Reset(); KeyFocus.Reset(); HostBridge.Reset(); AudioListener.Reset(); Screen.Reset();
        SceneManager.pendingLoad = null; SceneManager.Active = null; SceneManager.LoadCount = 0;
        // Cleared last, so errors reported during the teardown above do not count against the new
        // start.
        fixedAccumulator = 0; buildDepth = 0; ExceptionCount = 0; LastException = null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds. When a draw list is given,
    /// it is filled for painting between the after-frame steps and the end-of-frame routines.</summary>
    public static void Frame(float unscaledDelta, DrawList draw = null, Action<DrawList> paint = null)
    {
        Time.frameCount++;
        Time.unscaledDeltaTime_ = unscaledDelta;
        Time.unscaledTime_ += unscaledDelta;
        // At a timeScale of 0.5 a frame of 0.02 s moves game time by 0.01 s. At 0 no fixed time
        // builds up, yet Update still runs with a delta of 0.
        float scaled = unscaledDelta * Time.timeScale;
        Time.deltaTime_ = scaled;
        Time.time_ += scaled;

        HostBridge.DeliverAnswers();
        Input.BeginFrame();
        // Scripts woken since the last pass get Start before any FixedUpdate or Update of this
        // frame.
        StartPass();

        fixedAccumulator += scaled;
        float step = Time.fixedDeltaTime;
        // Game time is spent in whole steps and the rest carried over: 0.05 s with a step of 0.02
        // runs two steps and keeps 0.01. The allowance stops rounding from putting off a step that
        // is due.
        while (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator -= step;
            Time.fixedTime_ += step;
            Time.inFixedStep = true;
            // Fixed before the loop: scripts that a callback adds go to the end and are not
            // visited in this round.
            int n = scripts.Count;
            for (int i = 0; i < n; i++)
            {
                var s = scripts[i];
                if ((s.hooks & ScriptHooks.FixedUpdate) != 0 && s.startCalled && s.Runs) s.CallFixedUpdate();
            }
            Physics2D.Step();
            Time.inFixedStep = false;
            // Starts what the step just created, so it can take part in the next step or in this
            // frame's Update.
            StartPass();
        }

        // Input events go out before Update, so Update sees what they changed.
        EventSystem.Process();
        KeyFocus.Process();

        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if ((s.hooks & ScriptHooks.Update) != 0 && s.startCalled && s.Runs) s.CallUpdate();
        }

        // Routines, tweens and animations come between Update and LateUpdate, so LateUpdate reads
        // the positions they leave.
        Coroutines.ResumeDue();
        Tweens.Update(Time.deltaTime_);
        Animation.UpdateAll(Time.deltaTime_);

        // Counted again, so scripts added since Update are in range, but startCalled keeps them
        // out until a StartPass has reached them.
        count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if ((s.hooks & ScriptHooks.LateUpdate) != 0 && s.startCalled && s.Runs) s.CallLateUpdate();
        }
        KeyFocus.Settle();

        // Drawing comes before ProcessDestroys, so objects queued for destruction in this frame
        // are still in the lists here. Without a draw list nothing is built or painted.
        if (draw != null)
        {
            DrawListBuilder.Build(draw);
            paint?.Invoke(draw);
        }

        Coroutines.ResumeEndOfFrame();
        // After the end-of-frame routines, so what they destroy goes in the same frame.
        ProcessDestroys();
        AudioSource.UpdateBackend();

        if (SceneManager.pendingLoad != null)
        {
            var next = SceneManager.pendingLoad;
            // Cleared before loading, so a load asked for while the new scene wakes is kept for
            // the end of the next frame.
            SceneManager.pendingLoad = null;
            LoadNow(next);
        }
    }

    static void StartPass()
    {
        // Count is read anew on each turn, so a script that a Start creates and that has already
        // woken starts in this same pass.
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            // An object already doomed before its first frame never starts.
            if (!s.startCalled && s.awakeCalled && s.Runs && !s.gameObject.Doomed) s.CallStart();
        }
    }

    static void LoadNow(string name)
    {
        // An unknown name leaves the current scene running.
        if (!SceneManager.scenes.TryGetValue(name, out var def)) { Debug.LogError("There is no scene named " + name); return; }
        Store.Save();
        KeyFocus.SceneLoading(name);
        // Everything but the persistent objects goes.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (!r.persistent) { DestroyTree(r, false); roots.RemoveAt(i); }
        }
        destroyQueue.Clear();
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            // A waiting destroy survives the load only when its target sits under a persistent
            // root.
            var o = delayedDestroy[i].obj;
            if (o.destroyed || (o is GameObject g && !g.transform.root.gameObject.persistent) || (o is Component c && !c.gameObject.transform.root.gameObject.persistent))
                delayedDestroy.RemoveAt(i);
        }
        // Swept before the build, so new scripts are numbered straight after the surviving ones.
        CompactLists();
        Physics2D.Clear();
        EventSystem.Reset();
        KeyFocus.Reset(keepCarried: true);
        Input.ReleaseSceneKeyboard();
        Time.levelStart_ = Time.time_;
        // Set before the build, so the new scene's Awake steps already see it as the active one.
        SceneManager.Active = def;
        SceneManager.LoadCount++;
        BeginBuild();
        // A failing build is reported and EndBuild still runs, so the depth is restored and
        // whatever was built wakes. With RethrowExceptions set, Report throws on and the rest of
        // the load is skipped.
        try { def.build(); }
        catch (Exception e) { Report(e, null); }
        finally { EndBuild(); }
        // What the scene's own Awake steps destroyed (a duplicate singleton, say) is gone before
        // the scene's first frame: no Start, no look-up and no host answer ever reaches it.
        CarryOutDestroys();
        Debug.Log("Scene loaded: " + name);
        // Raised when the scene's Awake calls are done but before the StartPass of the next frame.
        SceneManager.RaiseLoaded(name);
    }

    /// <summary>Tells every script that the window gained or lost focus; the store is flushed on loss.</summary>
    public static void NotifyFocus(bool focused)
    {
        // A repeated notice of the same state is dropped, so scripts hear only of changes.
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        if (!focused) Store.Save();
        // Keys held as the window goes are not seen coming up: what they held is let go of.
        if (!focused) KeyFocus.CancelHold();
        int n = scripts.Count;
        for (int i = 0; i < n; i++)
        {
            var s = scripts[i];
            if ((s.hooks & ScriptHooks.Focus) != 0 && s.Runs) s.CallFocus(focused);
        }
    }

    internal static void NotifyQuit()
    {
        int n = scripts.Count;
        for (int i = 0; i < n; i++) if (scripts[i].Runs) scripts[i].CallQuit();
    }

    /// <summary>Scripts currently registered (for invariant checks in tests).</summary>
    public static void GetScripts<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i] is T t && !scripts[i].destroyed && scripts[i].gameObject.IsLive) results.Add(t);
    }
}
