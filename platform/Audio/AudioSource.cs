namespace Tavolune.Engine;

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
