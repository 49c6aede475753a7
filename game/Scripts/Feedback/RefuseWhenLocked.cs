namespace Tavolune;

/// <summary>A press on a button that cannot be pressed (a locked mission card) is answered with a shake and the refusal sound.</summary>
public class RefuseWhenLocked : Script, IPointerClickHandler
{
    public Button button;

    public void OnPointerClick(PointerEventData e)
    {
        if (button != null && !button.interactable) Refusal.Answer(gameObject);
    }
}
