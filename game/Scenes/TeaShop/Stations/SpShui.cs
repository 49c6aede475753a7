/// <summary>
/// A drink dispenser. Its index is the drink it pours. An upgraded dispenser fills a cup in 1 s
/// instead of 5 s; the upgrade is bought with a video on the upgrade screen.
/// </summary>
public class SpShui : Script
{
    public int shui_index;
    /// <summary>Badge: this dispenser is upgraded.</summary>
    public GameObject img_up;
    /// <summary>Upgrade offer icon (upgrade screen only).</summary>
    public GameObject img_video;
    bool lvup_mode;

    public void Init(bool isLvUp)
    {
        lvup_mode = isLvUp;
        img_video.SetActive(false);
        img_up.SetActive(false);
        bool upgraded = AdsManager.getShuiLvUp(shui_index) == 1;
        if (isLvUp)
        {
            if (!upgraded) img_video.SetActive(true);
            else img_up.SetActive(true);
        }
        else if (upgraded)
        {
            img_up.SetActive(true);
        }
        // Only an upgrade still on offer answers a press: the keyboard's focus passes over the rest.
        var button = GetComponent<Button>();
        if (button != null) button.navigable = isLvUp && !upgraded;
    }

    /// <summary>The dispenser's button: on the upgrade screen, offers the speed upgrade.</summary>
    public void btnUp()
    {
        if (!lvup_mode || AdsManager.getShuiLvUp(shui_index) == 1) return;
        AdsManager.Instance.ui_video.showKey("ads.offer.dispenser", () =>
        {
            AdsManager.setShuiLvUp(shui_index, 1);
            Init(lvup_mode);
        });
    }
}
