namespace Tavolune.Engine;

/// <summary>Plays clips: one at a time with <see cref="Play"/>, or layered one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;
    /// <summary>Which of the player's volumes applies (effects unless set).</summary>
    public AudioGroup group = AudioGroup.Effects;
    bool playing;

    // The sources started with Play and not stopped, so a volume change can reach them.
    static readonly List<AudioSource> started = new();

    public bool isPlaying => playing && AudioListener.Backend.IsPlaying(this);

    /// <summary>The volume the source sounds at: its own times its group's.</summary>
    public float effectiveVolume => volume * AudioListener.GroupVolume(group);

    public void Play()
    {
        if (clip == null) return;
        if (!playing) started.Add(this);
        playing = true;
        AudioListener.Backend.Play(this, clip, loop, effectiveVolume);
    }

    public void Stop()
    {
        if (playing) started.Remove(this);
        playing = false;
        AudioListener.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (c == null) return;
        AudioListener.Backend.PlayOneShot(this, c, effectiveVolume * volumeScale);
    }

    internal override void OnRemoved()
    {
        if (playing)
        {
            started.Remove(this);
            AudioListener.Backend.Stop(this);
        }
        playing = false;
    }

    internal static void GroupVolumeChanged(AudioGroup group)
    {
        for (int i = 0; i < started.Count; i++)
        {
            var s = started[i];
            if (s.group == group) AudioListener.Backend.SetVolume(s, s.effectiveVolume);
        }
    }

    internal static void ForgetAll() => started.Clear();

    internal static void UpdateBackend() => AudioListener.Backend.Update();
}
