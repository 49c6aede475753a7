namespace Tavolune;

/// <summary>
/// The player's settings that are not the shell's own: music and effects volumes (0 to 100, in
/// the store), applied to the sound at start and at every change; the M key mutes and unmutes
/// everything through the shell's sound setting ("is_sound"). Lives for the whole run.
/// </summary>
public class GameSettings : Script
{
    public const string MusicVolumeKey = "music_volume";
    public const string SoundVolumeKey = "sound_volume";
    /// <summary>Store keys that "reset progress" keeps: the settings, the consent and the window.</summary>
    static readonly string[] Kept =
    {
        "has_agree", "is_sound", Strings.StoreKey, MusicVolumeKey, SoundVolumeKey,
        "window_width", "window_height", "window_x", "window_y", "window_fullscreen",
    };

    public static int MusicVolume
    {
        get => Percent(Store.GetInt(MusicVolumeKey, 100));
        set { Store.SetInt(MusicVolumeKey, Percent(value)); Apply(); }
    }

    public static int SoundVolume
    {
        get => Percent(Store.GetInt(SoundVolumeKey, 100));
        set { Store.SetInt(SoundVolumeKey, Percent(value)); Apply(); }
    }

    static int Percent(int v) => Math.Clamp(v, 0, 100);

    /// <summary>Sets the sound's two volumes from the store.</summary>
    public static void Apply()
    {
        AudioListener.musicVolume = MusicVolume / 100f;
        AudioListener.effectsVolume = SoundVolume / 100f;
    }

    public static bool SoundOn => AdsManager.is_sound == 1;

    /// <summary>Flips "is_sound" as the shell's sound button does: music and effects follow at once, and the button on screen shows it.</summary>
    public static void ToggleSound()
    {
        AdsManager.is_sound = AdsManager.is_sound == 0 ? 1 : 0;
        if (AdsManager.Instance != null) AdsManager.Instance.dealSound();
        var button = World.FindObjectOfType<BtnSound>();
        if (button != null && button.img_btn != null && button.res_btn != null && button.res_btn.Length > 1)
            button.img_btn.sprite = button.res_btn[SoundOn ? 1 : 0];
    }

    /// <summary>Forgets every bit of progress of both shops (coins, days, ratings, upgrades, stock, career, stars, shop items, candy, first-time help); the settings stay.</summary>
    public static void ResetProgress()
    {
        var store = Store.Current;
        var doomed = new List<string>();
        foreach (var key in store.Keys)
            if (Array.IndexOf(Kept, key) < 0) doomed.Add(key);
        foreach (var key in doomed) store.DeleteKey(key);
        store.Save();
        Debug.Log("Progress reset: " + doomed.Count + " stored values forgotten");
    }

    static GameSettings instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        // The language is the host's to choose before the first scene (the saved one, or the one
        // asked for on the command line for this run only).
        Apply();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // Like F11, the mute key works over a panel or a question too: none of them answers it.
        if (Input.GetKeyDownEverywhere(Key.M)) ToggleSound();
    }
}
