namespace Tavolune.Engine;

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
