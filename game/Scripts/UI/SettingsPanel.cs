namespace Tavolune;

/// <summary>
/// The settings, opened from the menu's gear and from the pause panels: music and effects
/// volumes (applied while the slider moves), sound on or off, full screen, the language, and
/// "reset progress" behind a question that names what is lost. Every change is stored at once.
/// </summary>
public class SettingsPanel : ModalDialog
{
    public Slider musicVolume;
    public Slider soundVolume;
    public Text txt_music_value;
    public Text txt_sound_value;
    public Text txt_sound_state;
    public Text txt_fullscreen_state;
    /// <summary>The two on/off buttons; they show <see cref="onLook"/> when on and <see cref="offLook"/> when off.</summary>
    public Image img_sound;
    public Image img_fullscreen;
    public Sprite onLook;
    public Sprite offLook;
    public Image img_chinese;
    public Image img_english;
    public ConfirmDialog confirm;

    static readonly string[] percents = MakePercents();

    bool shownFullscreen, shownSound;
    int shownVersion = -1;

    static string[] MakePercents()
    {
        var p = new string[101];
        for (int i = 0; i <= 100; i++) p[i] = i + "%";
        return p;
    }

    protected override void Awake()
    {
        if (musicVolume != null) musicVolume.onValueChanged = OnMusicVolume;
        if (soundVolume != null) soundVolume.onValueChanged = OnSoundVolume;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public void Open()
    {
        if (IsOpen) return;
        UIController.ClickSound();
        gameObject.SetActive(true);
    }

    public void BtnClose()
    {
        if (!IsOpen) return;
        Store.Save();
        UIController.ClickSound();
        gameObject.SetActive(false);
    }

    void OnMusicVolume(float v)
    {
        GameSettings.MusicVolume = (int)v;
        txt_music_value.text = percents[GameSettings.MusicVolume];
    }

    void OnSoundVolume(float v)
    {
        GameSettings.SoundVolume = (int)v;
        txt_sound_value.text = percents[GameSettings.SoundVolume];
    }

    public void BtnSound()
    {
        GameSettings.ToggleSound();
        UIController.ClickSound();
        Refresh();
    }

    public void BtnFullscreen()
    {
        UIController.ClickSound();
        Screen.fullScreen = !Screen.fullScreen;
        Refresh();
    }

    /// <summary>0 Chinese, 1 English.</summary>
    public void BtnLanguage(int index)
    {
        if (index < 0 || index >= Strings.Languages.Count) return;
        UIController.ClickSound();
        Strings.SetLanguage(Strings.Languages[index]);
        Refresh();
    }

    public void BtnResetProgress()
    {
        UIController.ClickSound();
        confirm.Ask(Strings.Get("settings.reset_title"), Strings.Get("settings.reset_message"), ResetProgress);
    }

    void ResetProgress()
    {
        GameSettings.ResetProgress();
        // Whatever was going on is gone with the progress: back to a fresh menu, unpaused.
        if (PauseManager.isPaused && PauseManager.instance != null) PauseManager.instance.UnPauseGame();
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        SceneManager.LoadScene("Menu");
    }

    protected override void Update()
    {
        base.Update();
        // F11, M and the language can change while the panel is up.
        if (Screen.fullScreen != shownFullscreen || GameSettings.SoundOn != shownSound || Strings.Version != shownVersion) Refresh();
    }

    void Refresh()
    {
        int music = GameSettings.MusicVolume, sound = GameSettings.SoundVolume;
        if (musicVolume != null) musicVolume.SetValueWithoutNotify(music);
        if (soundVolume != null) soundVolume.SetValueWithoutNotify(sound);
        if (txt_music_value != null) txt_music_value.text = percents[music];
        if (txt_sound_value != null) txt_sound_value.text = percents[sound];
        shownFullscreen = Screen.fullScreen;
        shownSound = GameSettings.SoundOn;
        shownVersion = Strings.Version;
        if (txt_sound_state != null) txt_sound_state.SetKey(GameSettings.SoundOn ? "settings.on" : "settings.off");
        if (txt_fullscreen_state != null) txt_fullscreen_state.SetKey(shownFullscreen ? "settings.on" : "settings.off");
        ShowState(img_sound, GameSettings.SoundOn);
        ShowState(img_fullscreen, shownFullscreen);
        bool zh = Strings.Language == Strings.Chinese;
        // The language in use looks like a button that is on, the other like one that is off.
        ShowState(img_chinese, zh);
        ShowState(img_english, !zh);
    }

    void ShowState(Image button, bool on)
    {
        var look = on ? onLook : offLook;
        if (button != null && look != null) button.sprite = look;
    }

    protected override void OnEnter() => BtnClose();
    protected override void OnEscape() => BtnClose();
}
