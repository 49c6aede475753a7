namespace Tavolune;

/// <summary>
/// "Not enough coins": a line in the offer dialog over the offer's own text, shown when the
/// offer opens because something could not be paid. It goes with the dialog when that closes,
/// so the same offer opened by its own button later shows no such line.
/// </summary>
public class CoinShortNote : Script
{
    public const string Name = "txt_coins_short";

    /// <summary>Puts the line into the open offer dialog (nothing when no dialog is open).</summary>
    public static Text Show()
    {
        var ads = AdsManager.Instance;
        var dialog = ads != null ? ads.ui_video : null;
        if (dialog == null || !dialog.gameObject.activeSelf || dialog.txt_info == null) return null;
        var panel = dialog.txt_info.transform.parent;
        var old = panel.Find(Name);
        if (old != null && !old.gameObject.IsDestroyed) return old.GetComponent<Text>();
        var line = Ui.Label(Name, panel, new Vector2(0, 92), new Vector2(700, 52), "clarity.not_enough_coins", 40, Color.FromHex(0xE4572E));
        line.gameObject.AddComponent<CoinShortNote>();
        return line;
    }

    protected override void OnDisable() => Destroy(gameObject);
}
