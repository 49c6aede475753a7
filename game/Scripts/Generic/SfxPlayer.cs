namespace Tavolune;

/// <summary>Plays the game's sound effects by id, unless sound is off.</summary>
public class SfxPlayer : Script
{
    public static SfxPlayer instance;
    public AudioClip[] availableAudioclips;
    AudioSource aso;
    readonly HashSet<int> reportedIds = new();

    protected override void Awake()
    {
        instance = this;
        aso = GetComponent<AudioSource>();
        DontDestroyOnLoad(gameObject);
    }

    public void PlaySfx(int sfxID)
    {
        if (AdsManager.is_sound != 1) return;
        if (availableAudioclips == null || sfxID < 0 || sfxID >= availableAudioclips.Length || availableAudioclips[sfxID] == null)
        {
            if (reportedIds.Add(sfxID)) Debug.LogWarning("There is no sound effect with id " + sfxID);
            return;
        }
        aso.PlayOneShot(availableAudioclips[sfxID]);
    }

    /// <summary>Cuts everything playing on the player, one-shots included.</summary>
    public void StopSfx() => aso.Stop();
}
