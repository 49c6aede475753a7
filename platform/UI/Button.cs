using System.Reflection;

namespace Tavolune.Engine;

/// <summary>
/// A click binding as a scene would store it: a target component, an operation name and an
/// optional argument. Kept as data (not a delegate) so cloned buttons call their own copies.
/// </summary>
public sealed class ClickBinding
{
    public EngineObject target;
    public string method;
    public bool hasArgument;
    public object argument;
    MethodInfo cached;

    public void Invoke()
    {
        if (target == null || method == null) return;
        if (cached == null)
        {
            var t = target.GetType();
            var argType = hasArgument ? (argument?.GetType() ?? typeof(object)) : null;
            for (var tt = t; tt != null && cached == null; tt = tt.BaseType)
            {
                foreach (var m in tt.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != method) continue;
                    var ps = m.GetParameters();
                    if (!hasArgument && ps.Length == 0) { cached = m; break; }
                    if (hasArgument && ps.Length == 1 && (argument == null || ps[0].ParameterType.IsInstanceOfType(argument))) { cached = m; break; }
                }
            }
            if (cached == null) { Debug.LogError("Button binding: no operation " + method + " on " + t.Name); return; }
        }
        var r = cached.Invoke(target, hasArgument ? new[] { argument } : null);
        // Operations that return a routine are started on their script, as a scene binding would.
        if (r is System.Collections.IEnumerator e && target is Script s) s.StartCoroutine(e);
    }
}

/// <summary>The list of things a button does when clicked.</summary>
public sealed class ButtonClickedEvent : ICloneableValue, IRemappable
{
    internal readonly List<ClickBinding> bindings = new();
    readonly List<Action> listeners = new();

    /// <summary>Binds an operation of a component by name, as the scene data does.</summary>
    public void Bind(EngineObject target, string method) => bindings.Add(new ClickBinding { target = target, method = method });
    public void Bind(EngineObject target, string method, object argument) => bindings.Add(new ClickBinding { target = target, method = method, hasArgument = true, argument = argument });
    /// <summary>Adds a code listener (not copied to clones).</summary>
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int BindingCount => bindings.Count;
    public IReadOnlyList<ClickBinding> Bindings => bindings;

    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            try { bindings[i].Invoke(); }
            catch (TargetInvocationException e) { Debug.LogError("Exception in button operation " + bindings[i].method + ": " + (e.InnerException ?? e)); }
        }
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    public object CloneValue()
    {
        var c = new ButtonClickedEvent();
        foreach (var b in bindings) c.bindings.Add(new ClickBinding { target = b.target, method = b.method, hasArgument = b.hasArgument, argument = b.argument });
        return c;
    }

    public void Remap(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var b in bindings)
        {
            if (b.target != null && map.TryGetValue(b.target, out var t)) b.target = t;
            if (b.argument is EngineObject eo && map.TryGetValue(eo, out var a)) b.argument = a;
        }
    }
}

/// <summary>A clickable control. Its target graphic is tinted while pressed and when not interactable.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public bool interactable = true;
    public Graphic targetGraphic;
    public ButtonClickedEvent onClick = new();
    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.55f);
    internal bool pressed;

    /// <summary>Clicks the button as the pointer would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Press();

    internal Color Tint => !interactable ? disabledTint : pressed ? pressedTint : Color.white;
}
