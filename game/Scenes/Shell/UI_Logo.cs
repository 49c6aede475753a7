using Tavolune;

/// <summary>The privacy-consent dialog shown at the first start. Enter agrees; no key refuses,
/// since refusing closes the game.</summary>
public class UI_Logo : ModalDialog
{
    /// <summary>1 agrees, 0 refuses (the app quits); other values do nothing.</summary>
    public void btnPress(int index)
    {
        if (index == 1)
        {
            AdsManager.has_agree = 1;
            gameObject.SetActive(false);
            AdsManager.CallHost("initGameSDK");
        }
        else if (index == 0)
        {
            Application.Quit();
        }
    }

    protected override void OnEnter() => btnPress(1);

    // Esc leaves the question up: it must be answered with a button or Enter.
    protected override void OnEscape() { }
}
