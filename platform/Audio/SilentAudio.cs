/*
 * Drops each sound call and reports no source as playing, so with this backend
 * AudioSource.isPlaying stays false even after Play.
 */
namespace Tavolune.Engine;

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
