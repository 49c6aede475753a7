/// <summary>The sealing machine's button: pressing it sends 0, letting go sends 1.</summary>
public class BtnFengkou : Script, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(0);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(1);
    }
}
