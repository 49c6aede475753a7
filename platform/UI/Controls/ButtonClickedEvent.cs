/*
 * Runs what a button does when clicked: Button.Press calls Invoke, which runs the data bindings in
 * the order added, then the code listeners. CloneValue copies the bindings alone, and Remap swaps
 * their targets and arguments through a map of objects, so a copied button can act on its own
 * copies.
 */
using System.Reflection;

namespace Tavolune.Engine;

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
            // Reflection wraps what the bound method throws; the inner exception is logged and the
            // next binding still runs.
            try { bindings[i].Invoke(); }
            catch (TargetInvocationException e) { Debug.LogError("Exception in button operation " + bindings[i].method + ": " + (e.InnerException ?? e)); }
        }
        // Count is read on each pass, so a listener added during the click runs in that same
        // click.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    public object CloneValue()
    {
        var c = new ButtonClickedEvent();
        // Fresh ClickBinding objects let Remap change the copy without altering the source's
        // bindings.
        foreach (var b in bindings) c.bindings.Add(new ClickBinding { target = b.target, method = b.method, hasArgument = b.hasArgument, argument = b.argument });
        return c;
    }

    public void Remap(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var b in bindings)
        {
            // A target missing from the map is kept, so the binding still calls the same object.
            if (b.target != null && map.TryGetValue(b.target, out var t)) b.target = t;
            if (b.argument is EngineObject eo && map.TryGetValue(eo, out var a)) b.argument = a;
        }
    }
}
