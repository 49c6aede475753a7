/// <summary>
/// The sealing machine's button: pressing it sends 0, letting go sends 1. The keyboard holds it
/// down as the pointer does (Enter or Space held on it) while the machine is manual: in a day
/// to seal, on the upgrade screen to be offered the automatic machine.
/// </summary>
public class BtnFengkou : Script, IPointerDownHandler, IPointerUpHandler, IKeyPressHandler
{
    public bool KeyPressable => AdsManager.fengkouLevel == 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(0);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (GameManager.Instance != null) GameManager.Instance.Makefengkou(1);
    }
}
