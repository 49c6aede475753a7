using System.Globalization;

namespace Tavolune;

/// <summary>One coin pack: its number, the price shown on it and the coins it grants.</summary>
public class CoinpackProperties : Script
{
    /// <summary>Pack number; only 1, 2 and 3 grant coins.</summary>
    public int itemIndex;
    public float itemPrice;
    public int itemValue;
    public Text valueLabel;
    public Text priceLabel;
    /// <summary>What the card shows instead of the price: on the desktop every pack is free.</summary>
    public Text freeLabel;

    protected override void Start()
    {
        if (valueLabel != null) valueLabel.SetKey("shop.pack_coins", itemValue);
        // The same digits on every machine: 1.99 shows as 1.99 whatever the system's language.
        if (priceLabel != null) priceLabel.text = itemPrice.ToString(CultureInfo.InvariantCulture);
        // A price in no currency would read as money to pay: the card says "free" instead.
        if (freeLabel != null && priceLabel != null) priceLabel.gameObject.SetActive(false);
    }
}
