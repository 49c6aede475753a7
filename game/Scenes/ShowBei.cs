/// <summary>The cup pictured in a customer's order bubble.</summary>
public class ShowBei : Script
{
    public Image img_tea;

    public void Init(int bei_index, int shui_index, int bing_index)
    {
        var res = ResManager.Instance;
        Sprite[] table = bei_index switch
        {
            0 => res.res_bei_small,
            1 => res.res_bei_mid,
            2 => res.res_bei_big,
            _ => null,
        };
        // A bei_index outside 0 to 2 leaves the current picture unchanged.
        if (table == null) return;
        // Sprites run in threes per bing_index, so shui_index must stay 0 to 2: 2 with bing_index
        // 1 gives 5.
        img_tea.sprite = table[shui_index + 3 * bing_index];
    }
}
