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
        // A stored value other than 0 or 1 shows the "on" look rather than failing.
        int s = AdsManager.is_sound;
        img_btn.sprite = res_btn[s == 0 ? 0 : 1];
    }
}
