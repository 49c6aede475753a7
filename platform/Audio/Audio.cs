namespace Tavolune.Engine;

/// <summary>A sound as mono samples in -1..1 (made in code by the game).</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    /// <summary>Free for the host to keep its own handle of the clip.</summary>
    public object hostHandle;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
    }

    public float length => samples == null || sampleRate == 0 ? 0 : samples.Length / (float)sampleRate;
    public override string ToString() => name;
}

/// <summary>What a host does with sound. The headless host records; the desktop host plays.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetMasterVolume(float volume);
    /// <summary>Called once a frame (streams, finished voices).</summary>
    void Update();
}

/// <summary>A backend that plays nothing.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource s, AudioClip c, bool loop, float v) { }
    public void PlayOneShot(AudioSource s, AudioClip c, float v) { }
    public void Stop(AudioSource s) { }
    public bool IsPlaying(AudioSource s) => false;
    public void SetMasterVolume(float v) { }
    public void Update() { }
}

/// <summary>The master volume of everything that plays.</summary>
public static class AudioListener
{
    static float volume_ = 1f;
    public static IAudioBackend Backend = new SilentAudio();

    public static float volume
    {
        get => volume_;
        set { volume_ = Mathf.Clamp01(value); Backend.SetMasterVolume(volume_); }
    }

    internal static void Reset() { volume_ = 1f; Backend.SetMasterVolume(1f); }
}

/// <summary>Plays clips: one at a time with <see cref="Play"/>, or layered one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;
    bool playing;

    public bool isPlaying => playing && AudioListener.Backend.IsPlaying(this);

    public void Play()
    {
        if (clip == null) return;
        playing = true;
        AudioListener.Backend.Play(this, clip, loop, volume);
    }

    public void Stop()
    {
        playing = false;
        AudioListener.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (c == null) return;
        AudioListener.Backend.PlayOneShot(this, c, volume * volumeScale);
    }

    internal override void OnRemoved()
    {
        if (playing) AudioListener.Backend.Stop(this);
        playing = false;
    }

    internal static void UpdateBackend() => AudioListener.Backend.Update();
}
