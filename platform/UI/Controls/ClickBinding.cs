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
