namespace Tavolune.Engine;

/// <summary>
/// The volumes of everything that plays: the master volume (the pause silences it) and one volume
/// each for music and for effects (the player's settings). A source sounds at its own volume times
/// its group's; a change of a group's volume reaches the sources that are playing at once.
/// </summary>
public static class AudioListener
{
    static float volume_ = 1f;
    static float music_ = 1f, effects_ = 1f;
    public static IAudioBackend Backend = new SilentAudio();

    public static float volume
    {
        get => volume_;
        set { volume_ = Mathf.Clamp01(value); Backend.SetMasterVolume(volume_); }
    }

    /// <summary>Volume of the music sources, 0 to 1.</summary>
    public static float musicVolume
    {
        get => music_;
        set { music_ = Clamp(value); AudioSource.GroupVolumeChanged(AudioGroup.Music); }
    }

    /// <summary>Volume of the effect sources, 0 to 1.</summary>
    public static float effectsVolume
    {
        get => effects_;
        set { effects_ = Clamp(value); AudioSource.GroupVolumeChanged(AudioGroup.Effects); }
    }

    public static float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? music_ : effects_;

    static float Clamp(float v) => float.IsNaN(v) ? 1f : Mathf.Clamp01(v);

    internal static void Reset()
    {
        volume_ = 1f; music_ = 1f; effects_ = 1f;
        AudioSource.ForgetAll();
        Backend.SetMasterVolume(1f);
    }
}
