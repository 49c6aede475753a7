namespace Tavolune.Engine;

/// <summary>A clickable control. Its target graphic is tinted while pressed and when not interactable.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public bool interactable = true;
    /// <summary>The keyboard's focus stops here (see <see cref="KeyFocus"/>); off for a button that does nothing in the screen's current mode.</summary>
    public bool navigable = true;
    /// <summary>The keyboard's first stop in its panel (its main answer, such as Resume), ahead of controls above it.</summary>
    public bool focusFirst;
    public Graphic targetGraphic;
    public ButtonClickedEvent onClick = new();
    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.55f);
    internal bool pressed;

    /// <summary>Clicks the button as the pointer would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Press();

    internal Color Tint => !interactable ? disabledTint : pressed ? pressedTint : Color.white;
}
