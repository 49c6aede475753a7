namespace Tavolune;

/// <summary>
/// A panel over the game that has the keyboard while it is up: Enter answers yes (or closes),
/// Esc answers no (or closes). Keys never reach the scene below it, and the key that opens or
/// closes it acts only once.
/// </summary>
public abstract class ModalDialog : Script
{
    protected override void OnEnable() => Input.TakeKeyboard(this);

    protected override void OnDisable() => Input.ReleaseKeyboard(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter, this)) OnEnter();
        else if (Input.GetKeyDown(Key.Escape, this)) OnEscape();
    }

    /// <summary>Enter: yes, or close.</summary>
    protected abstract void OnEnter();

    /// <summary>Esc: no, or close.</summary>
    protected abstract void OnEscape();

    public bool IsOpen => gameObject.activeSelf;
}
