/// <summary>The shell's sound toggle: flips "is_sound", shows the matching look and switches the music.</summary>
public class BtnSound : Script
{
    public Sprite[] res_btn;
    public Image img_btn;

    protected override void Start() => ShowLook();

    public void ButtonSound()
    {
        AdsManager.is_sound = AdsManager.is_sound == 0 ? 1 : 0;
        ShowLook();
        AdsManager.Instance.dealSound();
    }

    void ShowLook()
    {
        // Sound is on only at exactly 1: any other stored value is silent and shows the "off" look.
        img_btn.sprite = res_btn[AdsManager.is_sound == 1 ? 1 : 0];
    }
}
