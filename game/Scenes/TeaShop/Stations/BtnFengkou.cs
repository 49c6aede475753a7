/// <summary>
/// The sealing machine's button: pressing it sends 0, letting go sends 1. On the upgrade screen,
/// while the automatic machine is still on offer, the keyboard can press it too.
/// </summary>
public class BtnFengkou : Script, IPointerDownHandler, IPointerUpHandler, IKeyPressHandler
{
    public bool KeyPressable => AdsManager.GameLvUpMode && AdsManager.fengkouLevel == 0;

    public void OnKeyPress()
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(0);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(0);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(1);
    }
}
