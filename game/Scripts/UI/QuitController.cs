namespace Tavolune;

/// <summary>
/// The menu's way out: the quit button and Esc ask first, then the game saves and ends.
/// </summary>
public class QuitController : Script
{
    public ConfirmDialog confirm;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // The shell's dialogs (consent, offer, messages) have the screen while they are up.
        var ads = AdsManager.Instance;
        if (ads != null && (ads.ui_video.gameObject.activeSelf || ads.ui_hud.gameObject.activeSelf || ads.ui_logo.gameObject.activeSelf)) return;
        if (UIController.DelayedLoadUnderWay) return;
        BtnQuit();
    }

    public void BtnQuit()
    {
        if (confirm.IsOpen) return;
        UIController.ClickSound();
        confirm.Ask(Strings.Get("settings.quit_title"), Strings.Get("settings.quit_message"), Quit);
    }

    static void Quit() => Application.Quit();
}
