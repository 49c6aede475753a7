/*
 * Finds parameterless instance methods by name, private ones included, and calls them on an
 * object's scripts by reflection; Script and Coroutines use the same lookup.
 */
using System.Reflection;

namespace Tavolune.Engine;

/// <summary>Calls a parameterless method by name on an object's scripts (used for host answers and delayed calls).</summary>
internal static class MessageDispatch
{
    static readonly Dictionary<(Type, string), MethodInfo> cache = new();

    internal static MethodInfo FindMethod(Type t, string name)
    {
        if (cache.TryGetValue((t, name), out var m)) return m;
        // Starts at the most derived type, so its version wins, and climbs because reflection does
        // not return a base class's private methods from a derived type.
        for (var tt = t; tt != null && m == null; tt = tt.BaseType)
            m = tt.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        // A miss is stored as null, so it isn't searched for again.
        cache[(t, name)] = m;
        return m;
    }

    internal static void Send(GameObject go, string method)
    {
        var comps = go.components;
        bool found = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Script s || s.destroyed) continue;
            var m = FindMethod(s.GetType(), method);
            if (m == null) continue;
            found = true;
            try { m.Invoke(s, null); }
            catch (TargetInvocationException e) { World.Report(e.InnerException ?? e, s); }
        }
        if (!found) Debug.LogWarning("SendMessage " + method + " has no receiver on " + go.name);
    }
}
