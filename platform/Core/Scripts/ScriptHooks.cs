namespace Tavolune.Engine;

/// <summary>Which callbacks a script type overrides; lets the frame loop skip the empty ones.</summary>
[Flags]
internal enum ScriptHooks
{
    None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Triggers = 8, Focus = 16,
}
