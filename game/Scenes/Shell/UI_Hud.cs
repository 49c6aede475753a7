using Tavolune;

/// <summary>The message overlay of the advertising bridge (loading and failure messages). A message
/// with a close button closes with Enter or Esc; the loading message waits for the video.</summary>
public class UI_Hud : ModalDialog
{
    public Text txt_info;
    public GameObject btn_close;

    public void show(string t_str, bool is_close)
    {
        gameObject.SetActive(true);
        btn_close.SetActive(is_close);
        txt_info.text = t_str;
    }

    /// <summary>Shows the message of <paramref name="key"/>, in the player's language.</summary>
    public void showKey(string key, bool is_close)
    {
        show("", is_close);
        txt_info.SetKey(key);
    }

    public void btnClose() => gameObject.SetActive(false);

    protected override void OnEnter() => CloseIfItCan();
    protected override void OnEscape() => CloseIfItCan();

    void CloseIfItCan()
    {
        if (btn_close != null && btn_close.activeSelf) btnClose();
    }
}
