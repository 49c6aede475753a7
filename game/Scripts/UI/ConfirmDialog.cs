namespace Tavolune;

/// <summary>
/// Asks before something cannot be undone (quitting, leaving a day or a level, wiping the
/// progress) and says what will be lost: yes runs the action, no just closes.
/// </summary>
public class ConfirmDialog : ModalDialog
{
    public Text txt_title;
    public Text txt_message;

    Action onYes;

    /// <summary>Shows the question; <paramref name="yes"/> runs only if the player agrees.</summary>
    public void Ask(string title, string message, Action yes)
    {
        txt_title.text = title;
        txt_message.text = message;
        onYes = yes;
        gameObject.SetActive(true);
    }

    public void BtnYes()
    {
        if (!IsOpen) return;
        var act = onYes;
        onYes = null;
        UIController.ClickSound();
        gameObject.SetActive(false);
        act?.Invoke();
    }

    public void BtnNo()
    {
        if (!IsOpen) return;
        onYes = null;
        UIController.ClickSound();
        gameObject.SetActive(false);
    }

    protected override void OnEnter() => BtnYes();
    protected override void OnEscape() => BtnNo();
}
