namespace Tavolune;

/// <summary>
/// How to play one of the two modes: its steps in pictures, one short line each. Opened by the
/// "?" buttons, and shown by itself (the game paused under it) before the first business day or
/// the first career mission; closing it then lets the game go on.
/// </summary>
public class HelpPanel : ModalDialog
{
    /// <summary>The store key that remembers the card was shown by itself once.</summary>
    public string seenKey;

    bool resumeOnClose;
    Action resume;

    public void Open()
    {
        if (IsOpen) return;
        UIController.ClickSound();
        resumeOnClose = false;
        gameObject.SetActive(true);
    }

    /// <summary>True when the card has not yet been shown by itself.</summary>
    public bool FirstTime => !string.IsNullOrEmpty(seenKey) && Store.GetInt(seenKey, 0) == 0;

    /// <summary>Shows the card over the paused game, once; <paramref name="afterwards"/> resumes it.</summary>
    public void ShowFirstTime(Action afterwards)
    {
        if (!FirstTime || IsOpen) return;
        Store.SetInt(seenKey, 1);
        Store.Save();
        resume = afterwards;
        resumeOnClose = true;
        gameObject.SetActive(true);
    }

    public void BtnClose()
    {
        if (!IsOpen) return;
        gameObject.SetActive(false);
        var then = resumeOnClose ? resume : null;
        resumeOnClose = false;
        resume = null;
        if (then != null) then();
        else UIController.ClickSound();
    }

    protected override void OnEnter() => BtnClose();
    protected override void OnEscape() => BtnClose();
}
