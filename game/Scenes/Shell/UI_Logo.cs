/// <summary>The privacy-consent dialog shown at the first start.</summary>
public class UI_Logo : Script
{
    /// <summary>1 agrees, 0 refuses (the app quits); other values do nothing.</summary>
    public void btnPress(int index)
    {
        if (index == 1)
        {
            AdsManager.has_agree = 1;
            gameObject.SetActive(false);
            AdsManager.CallHost("initGameSDK");
        }
        else if (index == 0)
        {
            Application.Quit();
        }
    }
}
