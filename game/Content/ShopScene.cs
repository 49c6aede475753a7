/*
 * Lays out the shop from two tables, one of items and one of coin packs. Build creates the canvas
 * and its controllers, turns each table row into a card through BuildItem or BuildCoinPacks, and
 * adds the top bar. Every card carries a properties component holding its row's values, and a
 * click passes that component to ShopController or MoneyController, so one handler serves all
 * cards of a kind. The popup is built before the top bar, which refers to it, and is moved to the
 * end of the canvas afterwards.
 */
namespace Tavolune;

/// <summary>
/// The shop: three kitchen decorations that make every customer pay more, the candy pack, and
/// the coin packs in a popup opened from the top bar.
/// </summary>
public static class ShopScene
{
    /// <summary>Decorations 1 to 3 add 4, 7 and 10 coins to every payment while owned; item 4 gives 5 candies a time.</summary>
    public static readonly ShopItemInfo[] Items =
    {
        new(1, "shop.item1.name", "shop.item1.effect", 300, false),
        new(2, "shop.item2.name", "shop.item2.effect", 600, false),
        new(3, "shop.item3.name", "shop.item3.effect", 1000, false),
        new(4, "shop.item4.name", "shop.item4.effect", 100, true),
    };

    /// <summary>
    /// Index, coins given and listed price. The popup has room for three: a fourth card would be
    /// centred at x 740, while the panel ends at 580.
    /// </summary>
    public static readonly CoinPackInfo[] CoinPacks =
    {
        new(1, 500, 0.99f),
        new(2, 1200, 1.99f),
        new(3, 3000, 4.99f),
    };

    /// <summary>
    /// Keeps the picture's proportions: 340 * 520 / 420 is about 421.
    /// </summary>
    static readonly Vector2 ItemCard = new(340, 421);    // kitchen/ui_shop_item, 420 x 520
    /// <summary>
    /// Same picture and proportions as ItemCard, since 320 * 520 / 420 is about 396.
    /// </summary>
    static readonly Vector2 PackCard = new(320, 396);
    static readonly Color Muted = Color.FromHex(0x5D3A24);

    public static void Build()
    {
        var canvas = Ui.Canvas("ShopCanvas", ShellScenes.Landscape);
        var t = canvas.transform;
        canvas.AddComponent<InitLoader>();
        Ui.Image("Backdrop", t, Vector2.Zero, ShellScenes.Landscape, "menu/ui_shop_bg_wide");

        var shop = canvas.AddComponent<ShopController>();
        var items = new GameObject[Items.Length];
        // Centres fall at x -600, -200, 200 and 600, leaving 60 between cards 340 wide. A fifth
        // item would be centred at 1000, beyond the canvas edge at 960.
        for (int i = 0; i < Items.Length; i++)
            items[i] = BuildItem(t, Items[i], new Vector2(-600 + 400 * i, 50), shop).gameObject;
        // Same order as Items, so position i here is the card of Items[i].
        shop.totalItemsForSale = items;

        var popup = BuildCoinPacks(t);
        // The popup is inactive while closed, but the shop component sits on the canvas, which
        // stays active, so it can host routines whether or not the popup is open.
        popup.GetComponent<MoneyController>().routineHost = shop;

        // The top bar.
        var ui = canvas.AddComponent<UIController>();
        ui.backOnEscape = true;
        ui.closeOnEscape = popup;
        Ui.Button("BtnBack", t, new Vector2(-870, 462), new Vector2(110, 110), "tea/ui_icon_back", null, 0, ui, "LoadMenu");
        Ui.Image("TitleBanner", t, new Vector2(-560, 460), new Vector2(440, 114), "tea/ui_title");
        Ui.Label("Title", t, new Vector2(-560, 466), new Vector2(360, 70), "shop.title", 46, Ui.White).outlineColor = Ui.Ink;
        Ui.Image("CoinPlaque", t, new Vector2(480, 462), new Vector2(330, 99), "tea/ts_coin_plaque");
        Ui.Image("CoinIcon", t, new Vector2(335, 462), new Vector2(90, 90), "kitchen/k_coin");
        // The popup has a coin label of its own, held by MoneyController, so the balance is shown
        // in two places.
        shop.playerCoinUI = Ui.Label("PlayerCoins", t, new Vector2(500, 462), new Vector2(240, 70), "", 44);
        SettingsUi.Gear(t, new Vector2(200, 462), 100);
        // Opens the popup by calling SetActive(true) on it directly, with no controller between.
        // The popup's own close button passes false in the same way.
        Ui.Button("BtnCoinPacks", t, new Vector2(790, 462), new Vector2(240, 83), "tea/ui_button_orange", "shop.buy_coins", 38, popup, "SetActive", true);

        // The popup is drawn above the top bar.
        popup.transform.SetSiblingIndex(t.childCount - 1);
    }

    static Button BuildItem(Transform parent, ShopItemInfo info, Vector2 pos, ShopController shop)
    {
        var card = Ui.Button("ShopItem" + info.index, parent, pos, ItemCard, "kitchen/ui_shop_item");
        var c = card.transform;
        var sip = card.gameObject.AddComponent<ShopItemProperties>();
        // The row's values are copied onto the card because the click handler receives only this
        // component, not the table row.
        sip.itemIndex = info.index;
        sip.itemPrice = info.price;
        sip.canBuyMultipleTimes = info.repeatable;
        sip.icon = Ui.Image("Icon", c, new Vector2(-5, 55), new Vector2(200, 200), info.Icon);
        // Once bought the card keeps showing what it is, with a tick on it.
        var owned = Ui.Node("OwnedLook", c, new Vector2(-5, 55), new Vector2(200, 200));
        // Same place and size as Icon, in white at 0.75 alpha, so the picture keeps its colours
        // but turns partly see-through.
        Ui.Image("Picture", owned.transform, Vector2.Zero, new Vector2(200, 200), info.Icon, new Color(1f, 1f, 1f, 0.75f));
        // Placed from the centre of the owned look, not of the card: (70, -62) here is (65, -7) on
        // the card.
        Ui.Image("Tick", owned.transform, new Vector2(70, -62), new Vector2(96, 96), "tea/ui_tick");
        sip.ownedLook = owned;
        sip.priceTag = Ui.Label("Price", c, new Vector2(-5, -128), new Vector2(240, 64), "", 42);
        card.onClick.Bind(shop, "BuyItem", sip);

        // Name and effect lie just outside the card, whose half height is 210.5: the name spans y
        // 216 to 276, the effect -265 to -215. At 380 wide they still fit the 400 step between
        // cards.
        Ui.Label("Name", c, new Vector2(0, 246), new Vector2(380, 60), info.nameKey, 42, Ui.White).outlineColor = Ui.Ink;
        sip.effectLabel = Ui.Label("Effect", c, new Vector2(0, -240), new Vector2(380, 50), info.effectKey, 34, Muted);
        return card;
    }

    /// <summary>The coin-pack popup, closed at the start.</summary>
    static GameObject BuildCoinPacks(Transform parent)
    {
        var popup = Ui.Stretch("CoinPackPanel", parent);
        Ui.Blocker("Dim", popup.transform);
        // Everything on the panel is placed from its centre, which is 30 below the canvas centre.
        var panel = Ui.Image("Panel", popup.transform, new Vector2(0, -30), new Vector2(1160, 800), "tea/ui_panel").transform;
        var money = popup.AddComponent<MoneyController>();

        // Straddles the panel's top edge at y 400, reaching from 327.5 to 452.5.
        Ui.Image("Ribbon", panel, new Vector2(0, 390), new Vector2(480, 125), "tea/ui_title");
        Ui.Label("Heading", panel, new Vector2(0, 396), new Vector2(400, 70), "shop.packs", 48, Ui.White).outlineColor = Ui.Ink;
        Ui.Button("BtnClose", panel, new Vector2(530, 355), new Vector2(100, 100), "tea/ui_icon_close", null, 0, popup, "SetActive", false);

        Ui.Image("CoinPlaque", panel, new Vector2(0, 262), new Vector2(300, 90), "tea/ts_coin_plaque");
        Ui.Image("CoinIcon", panel, new Vector2(-130, 262), new Vector2(80, 80), "kitchen/k_coin");
        money.playerCoinUI = Ui.Label("PackCoins", panel, new Vector2(20, 262), new Vector2(220, 64), "", 42);

        Ui.Label("Hint", panel, new Vector2(0, -296), new Vector2(900, 56), "shop.packs_hint", 34, Muted, TextAnchor.MiddleCenter, false);
        Ui.Label("FreeHint", panel, new Vector2(0, 184), new Vector2(900, 50), "clarity.free_hint", 34, Color.FromHex(0x2E7D32), TextAnchor.MiddleCenter);
        for (int i = 0; i < CoinPacks.Length; i++)
        {
            var info = CoinPacks[i];
            // Centres fall at x -370, 0 and 370, 50 apart edge to edge, and the outer edges at 530
            // stay inside the panel's 580. In height the cards span -246 to 150, between the two
            // hint lines.
            var card = Ui.Button("CoinPack" + info.index, panel, new Vector2(-370 + 370 * i, -48), PackCard, "kitchen/ui_shop_item");
            var c = card.transform;
            var cpp = card.gameObject.AddComponent<CoinpackProperties>();
            cpp.itemIndex = info.index;
            cpp.itemValue = info.coins;
            cpp.itemPrice = info.price;
            Ui.Image("Picture", c, new Vector2(-4, 76), new Vector2(160, 160), info.Picture);
            cpp.valueLabel = Ui.Label("Value", c, new Vector2(-4, -30), new Vector2(230, 50), "", 36);
            // Shares its spot with the free label, so the two would overprint if both were showing
            // text.
            cpp.priceLabel = Ui.Label("Price", c, new Vector2(-4, -121), new Vector2(210, 64), "", 42);
            // No money changes hands on the desktop: the card says "free" where a price would be.
            cpp.freeLabel = Ui.Label("Free", c, new Vector2(-4, -121), new Vector2(230, 64), "clarity.free_pack", 42, Color.FromHex(0x2E7D32));
            card.onClick.Bind(money, "SelectCoinPack", cpp);
        }
        // Closed only after all its children are attached; BtnCoinPacks in the top bar opens it.
        popup.SetActive(false);
        return popup;
    }
}
