namespace Tavolune;

/// <summary>
/// How to play one of the two modes: its steps in pictures, one short line each. Opened by the
/// "?" buttons, and shown by itself (the game paused under it) before the first business day or
/// the first career mission; closing it then lets the game go on.
/// </summary>
public class HelpPanel : ModalDialog
{
    /// <summary>The store key of the card's first showing: 0 not yet asked for, 1 due (the player is on the way to the first day or mission), 2 shown.</summary>
    public string seenKey;

    public const string TeaShopKey = "help_teashop", KitchenKey = "help_kitchen";
    const int Due = 1, Shown = 2;

    /// <summary>The player set off for the first time (a first day paid, a career begun): the card shows itself at the start of what comes.</summary>
    public static void MarkDue(string key)
    {
        if (Store.GetInt(key, 0) == 0) Store.SetInt(key, Due);
    }

    bool resumeOnClose;
    Action resume;

    public void Open()
    {
        if (IsOpen) return;
        UIController.ClickSound();
        resumeOnClose = false;
        gameObject.SetActive(true);
    }

    /// <summary>True when the card is due to show itself.</summary>
    public bool FirstTime => !string.IsNullOrEmpty(seenKey) && Store.GetInt(seenKey, 0) == Due;

    /// <summary>Shows the card over the paused game, once; <paramref name="afterwards"/> resumes it.</summary>
    public void ShowFirstTime(Action afterwards)
    {
        if (!FirstTime || IsOpen) return;
        Store.SetInt(seenKey, Shown);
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
