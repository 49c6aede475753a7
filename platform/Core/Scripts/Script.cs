using System.Collections;

namespace Tavolune.Engine;

/// <summary>
/// A game component with lifecycle callbacks and timed routines. Callbacks of a script whose
/// object is inactive, or that is disabled, are not called (Awake waits for the first activation).
/// </summary>
public abstract class Script : Behaviour
{
    internal bool awakeCalled, startCalled, onEnableCalled;
    internal int worldIndex = -1;
    internal ScriptHooks hooks;

    /// <summary>At creation (when the object is first active).</summary>
    protected virtual void Awake() { }
    /// <summary>When the script becomes active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the script's first Update.</summary>
    protected virtual void Start() { }
    /// <summary>Every frame.</summary>
    protected virtual void Update() { }
    /// <summary>After every frame's Update and routines.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Every fixed step of 0.02 s of scaled time.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // Each call is guarded on its own: a method-group delegate would allocate on every frame.
    internal void CallAwake() { awakeCalled = true; try { Awake(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallOnEnable() { onEnableCalled = true; try { OnEnable(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallOnDisable() { onEnableCalled = false; try { OnDisable(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallStart() { startCalled = true; try { Start(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallUpdate() { try { Update(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception e) { World.Report(e, this); } }
    internal void CallTriggerEnter(Collider2D o) { try { OnTriggerEnter2D(o); } catch (Exception e) { World.Report(e, this); } }
    internal void CallTriggerStay(Collider2D o) { try { OnTriggerStay2D(o); } catch (Exception e) { World.Report(e, this); } }
    internal void CallTriggerExit(Collider2D o) { try { OnTriggerExit2D(o); } catch (Exception e) { World.Report(e, this); } }
    internal void CallFocus(bool f) { try { OnApplicationFocus(f); } catch (Exception e) { World.Report(e, this); } }
    internal void CallQuit() { try { OnApplicationQuit(); } catch (Exception e) { World.Report(e, this); } }

    internal override void OnEnabledChanged()
    {
        if (gameObject == null || !gameObject.IsLive || !gameObject.activeInHierarchy) return;
        if (enabled_)
        {
            if (!awakeCalled) CallAwake();
            if (!onEnableCalled) CallOnEnable();
        }
        else if (onEnableCalled) CallOnDisable();
    }

    /// <summary>True when the script would get Update this frame.</summary>
    internal bool Runs => enabled_ && !destroyed && gameObject.IsLive && gameObject.activeInHierarchy;

    // Timed routines.

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    /// <summary>Starts the routine returned by the parameterless method of that name.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = MessageDispatch.FindMethod(GetType(), methodName);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        return StartCoroutine((IEnumerator)m.Invoke(this, null));
    }

    public void StopCoroutine(Coroutine c) => Coroutines.Stop(c);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls this script's own parameterless method of that name after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Coroutines.Invoke(this, methodName, delay);
}
