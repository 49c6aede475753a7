/// <summary>
/// A placement point where a sealed cup can wait (tagged "place"). Point 0 is always open; the
/// others are opened one by one with a video on the upgrade screen.
/// </summary>
public class PointPlace : Script
{
    public int place_index;
    /// <summary>The unlock offer button, shown while the point is locked.</summary>
    public GameObject btn_video;

    public void Init()
    {
        btn_video.SetActive(true);
        if (AdsManager.getPlaceOpen(place_index) == 1) btn_video.SetActive(false);
    }

    public void btnVideo()
    {
        if (AdsManager.getPlaceOpen(place_index) == 1) return;
        AdsManager.Instance.ui_video.showKey("ads.offer.place", () =>
        {
            AdsManager.setPlaceOpen(place_index, 1);
            btn_video.SetActive(false);
        });
    }
}
