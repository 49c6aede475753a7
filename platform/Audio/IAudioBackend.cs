namespace Tavolune.Engine;

/// <summary>What a host does with sound. The headless host records; the desktop host plays.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetMasterVolume(float volume);
    /// <summary>A source started with Play sounds at a new volume from now on.</summary>
    void SetVolume(AudioSource source, float volume) { }
    /// <summary>Called once a frame (streams, finished voices).</summary>
    void Update();
}
