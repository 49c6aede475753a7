/// <summary>The cup pictured in a customer's order bubble.</summary>
public class ShowBei : Script
{
    public Image img_tea;

    public void Init(int bei_index, int shui_index, int bing_index)
    {
        // Another size changes nothing.
        var picture = ResManager.Instance.CupPicture(bei_index, shui_index, bing_index);
        if (picture != null) img_tea.sprite = picture;
    }
}
