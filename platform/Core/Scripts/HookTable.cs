/*
 * Works out by reflection which frame callbacks a script type overrides and caches the flags, so
 * the search runs once per type.
 */
namespace Tavolune.Engine;

internal static class HookTable
{
    static readonly Dictionary<Type, ScriptHooks> cache = new();

    internal static ScriptHooks For(Type t)
    {
        if (cache.TryGetValue(t, out var h)) return h;
        h = ScriptHooks.None;
        if (Overrides(t, "Update")) h |= ScriptHooks.Update;
        if (Overrides(t, "LateUpdate")) h |= ScriptHooks.LateUpdate;
        if (Overrides(t, "FixedUpdate")) h |= ScriptHooks.FixedUpdate;
        if (Overrides(t, "OnApplicationFocus")) h |= ScriptHooks.Focus;
        cache[t] = h;
        return h;
    }

    static bool Overrides(Type t, string method)
    {
        // Stops below Script, whose own empty callbacks would otherwise match. Going level by
        // level also finds an override inherited from a class in between.
        for (var tt = t; tt != null && tt != typeof(Script); tt = tt.BaseType)
        {
            var m = tt.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
