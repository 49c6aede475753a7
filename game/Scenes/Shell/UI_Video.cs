using Tavolune;

/// <summary>The offer dialog: watch a whole video for the stated reward. Enter watches, Esc closes.</summary>
public class UI_Video : ModalDialog
{
    public Text txt_info;
    Action video_action;

    public void show(string t_str, Action action)
    {
        gameObject.SetActive(true);
        txt_info.text = t_str;
        video_action = action;
    }

    /// <summary>Opens the dialog with the text of <paramref name="key"/>, in the player's language.</summary>
    public void showKey(string key, Action action)
    {
        show("", action);
        txt_info.SetKey(key);
    }

    public void btnVideo() => AdsManager.Instance.ShowRewardVideo(videoSuccess);

    public void btnClose() => gameObject.SetActive(false);

    /// <summary>Closes the dialog and pays its reward, once: the offer is used up by it.</summary>
    public void videoSuccess()
    {
        gameObject.SetActive(false);
        var reward = video_action;
        video_action = null;
        reward?.Invoke();
    }

    protected override void OnEnter() => btnVideo();
    protected override void OnEscape() => btnClose();
}
