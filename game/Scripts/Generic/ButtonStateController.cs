namespace Tavolune;

/// <summary>A two-state toggle button whose state is kept in the store under its own key.</summary>
public class ButtonStateController : Script
{
    public Sprite[] availableStates;
    public GameObject buttonImage;
    Image r;
    int currentState;
    public string prefsCode = "";

    protected override void Start()
    {
        currentState = Store.GetInt(prefsCode, 1) == 0 ? 0 : 1;
        if (buttonImage != null)
        {
            r = buttonImage.GetComponent<Image>();
            Show();
        }
    }

    public void ChangeButtonState()
    {
        currentState = currentState == 0 ? 1 : 0;
        Store.SetInt(prefsCode, currentState);
        if (buttonImage != null) Show();
    }

    /// <summary>A handler that buttons may be bound to; it does nothing.</summary>
    public void ChangeSoundState() { }

    void Show()
    {
        if (r != null && availableStates != null && currentState < availableStates.Length) r.sprite = availableStates[currentState];
    }
}
