/*
 * Keeps two separate records: an append-only log of play, one-shot and stop calls stamped with the
 * frame number, and a table of what each source is playing now. Play and Stop update both, while
 * one-shots go only to the log, so IsPlaying does not see them.
 */
namespace Tavolune.Engine;

/// <summary>Records what would have been played, instead of playing it.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly struct Event
    {
        public readonly string kind; public readonly string clip; public readonly AudioSource source; public readonly int frame;
        public Event(string kind, string clip, AudioSource source, int frame) { this.kind = kind; this.clip = clip; this.source = source; this.frame = frame; }
        public override string ToString() => kind + " " + clip + " @" + frame;
    }

    public readonly List<Event> events = new();
    readonly Dictionary<AudioSource, (AudioClip clip, bool loop, double until)> playing = new();
    public float masterVolume = 1f;

    public void Play(AudioSource s, AudioClip c, bool loop, float v)
    {
        events.Add(new Event("play", c.name, s, Time.frameCount));
        // Playing again on the same source replaces its entry, so the end time restarts from now.
        playing[s] = (c, loop, Time.unscaledTime + c.length);
    }

    public void PlayOneShot(AudioSource s, AudioClip c, float v) => events.Add(new Event("oneshot", c.name, s, Time.frameCount));

    public void Stop(AudioSource s)
    {
        // Logged with a null clip, even when the source was not playing.
        events.Add(new Event("stop", null, s, Time.frameCount));
        playing.Remove(s);
    }

    /// <summary>
    /// A looping clip plays until Stop; otherwise the clock decides: a 2 s clip started at 10
    /// counts as playing up to and including 12.
    /// </summary>
    public bool IsPlaying(AudioSource s) =>
        playing.TryGetValue(s, out var p) && (p.loop || p.until >= Time.unscaledTime);

    public void SetMasterVolume(float v) => masterVolume = v;
    public void Update() { }

    /// <summary>Names of the one-shot clips played so far, in order.</summary>
    public List<string> OneShots()
    {
        var r = new List<string>();
        foreach (var e in events) if (e.kind == "oneshot") r.Add(e.clip);
        return r;
    }

    /// <summary>
    /// Empties the log only; sources that are playing still report so.
    /// </summary>
    public void Clear() => events.Clear();
}
