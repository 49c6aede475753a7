/*
 * Holds clips by name and moves one object's transform along the current one. Play selects a clip
 * and applies its pose at time 0; UpdateAll then advances the clock of the enabled, active entries
 * in World.animations and applies the new pose. A clip that does not loop clears current at its
 * end, leaving the last pose in place.
 */
namespace Tavolune.Engine;

/// <summary>Plays named clips on its object; disabling the component stops the sampling.</summary>
public sealed class Animation : Behaviour
{
    public readonly Dictionary<string, AnimationClip> clips = new();
    public string playAutomatically;
    AnimationClip current;
    float time;
    bool started;

    public void AddClip(AnimationClip clip) => clips[clip.name] = clip;

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var c)) { Debug.LogWarning("No animation " + name + " on " + gameObject.name); return false; }
        current = c; time = 0;
        c.Apply(transform, 0);
        return true;
    }

    public bool isPlaying => current != null;
    public string CurrentClip => current?.name;
    public bool Has(string name) => clips.ContainsKey(name);

    public void Stop() => current = null;

    /// <summary>
    /// clips is readonly, so Cloner's field copy skips it; the entries are copied here, and both
    /// objects share the clips themselves.
    /// </summary>
    internal override void CopyBuiltInState(Component source)
    {
        base.CopyBuiltInState(source);
        foreach (var kv in ((Animation)source).clips) clips[kv.Key] = kv.Value;
    }

    internal static void UpdateAll(float dt)
    {
        var list = World.animations;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.destroyed || !a.enabled_ || !a.gameObject.activeInHierarchy) continue;
            if (!a.started)
            {
                a.started = true;
                if (a.playAutomatically != null && a.current == null) a.Play(a.playAutomatically);
            }
            if (a.current == null) continue;
            a.time += dt;
            float len = a.current.length;
            // With length 2, time 2.5 wraps to 0.5; a zero length is excluded because the
            // remainder would be NaN.
            if (a.current.loop && len > 0) a.time %= len;
            a.current.Apply(a.transform, a.time);
            if (!a.current.loop && a.time >= len) a.current = null;
        }
    }
}
