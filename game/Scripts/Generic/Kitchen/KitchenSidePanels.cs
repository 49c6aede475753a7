namespace Tavolune;

/// <summary>
/// The panels on both sides of the kitchen's portrait field when the window is wider than the
/// field: on the left the clock, the coins, the goal with its progress bar and the candy count in
/// large figures; beside the field a recipe card for each seat's order (the left seat's on the
/// left, the others on the right, in the seats' order). Beside a field in a window too narrow
/// for them, the panels stay as plain covers with nothing on them, so a plate carried off the
/// field or a customer walking in is never drawn over the empty room.
/// </summary>
public class KitchenSidePanels : Script
{
    /// <summary>The width the panels' contents are laid out for, in side-canvas units.</summary>
    public const float DesignWidth = 620f;
    /// <summary>Narrower sides than this show no panels.</summary>
    public const float LeastWidth = 300f;
    /// <summary>The smallest text of the panels (the captions), in design units.</summary>
    public const float SmallestFont = 38f;

    public RectTransform left, right;
    /// <summary>What the panels hold, laid out for <see cref="DesignWidth"/> and scaled to the room there is.</summary>
    public Transform leftContent, rightContent;
    public RecipeCard[] cards;
    /// <summary>The "Orders" heading of each side, shown only while a card is shown under it.</summary>
    public Text leftCaption, rightCaption;
    public MainGameController controller;
    /// <summary>The strip's labels the big figures copy (the coins' counting copy among them).</summary>
    public Text coinsSource, goalSource, clockSource;
    public Text coins, goal, clock, candy;
    public GameObject candyRow;
    public Image goalBar;
    public GameObject clockRow;

    int width, height;
    string coinsSeen, goalSeen, clockSeen;
    int candySeen = -1;
    readonly CustomerController[] bySeat = new CustomerController[3];

    /// <summary>The side panels show their figures and cards (the window is wide enough).</summary>
    public bool Shown => leftContent != null && leftContent.gameObject.activeSelf;

    /// <summary>The side panels cover the room beside the field (there is some).</summary>
    public bool Covering => left != null && left.gameObject.activeSelf;

    protected override void Update()
    {
        if (Screen.width != width || Screen.height != height) Layout();
        if (!Shown) return;
        Copy(coinsSource, coins, ref coinsSeen);
        Copy(goalSource, goal, ref goalSeen);
        Copy(clockSource, clock, ref clockSeen);
        if (clockRow != null && clockSource != null) clockRow.SetActive(clockSource.gameObject.activeInHierarchy);
        if (candyRow != null) candyRow.SetActive(MainGameController.canUseCandy);
        if (CandyController.availableCandy != candySeen)
        {
            candySeen = CandyController.availableCandy;
            candy.text = NumberLabels.For("", candySeen);
        }
        // Once the level has ended the bar stays as the end panel and the coin count show it: a
        // payment that still comes in (a drink let go of on the last frame) moves neither.
        float need = MainGameController.requiredBalance;
        if (!MainGameController.gameIsFinished)
            goalBar.fillAmount = need > 0 ? Math.Clamp(MainGameController.totalMoneyMade / need, 0f, 1f) : 0f;
        ShowOrders();
    }

    static void Copy(Text from, Text to, ref string seen)
    {
        if (from == null || ReferenceEquals(from.text, seen)) return;
        seen = from.text;
        to.text = seen;
    }

    /// <summary>Each card shows the order of the customer sitting on its seat.</summary>
    void ShowOrders()
    {
        for (int s = 0; s < bySeat.Length; s++) bySeat[s] = null;
        var all = Customers.All();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i].GetComponent<CustomerController>();
            if (c == null || !c.isOnSeat || c.isLeaving || c.mySeat < 0 || c.mySeat >= bySeat.Length) continue;
            bySeat[c.mySeat] = c;
        }
        bool anyLeft = false, anyRight = false;
        for (int k = 0; k < cards.Length; k++)
        {
            var card = cards[k];
            card.Show(bySeat[card.seat]);
            if (card.Customer == null) continue;
            if (card.transform.parent == leftContent) anyLeft = true;
            else anyRight = true;
        }
        ShowCaption(leftCaption, anyLeft);
        ShowCaption(rightCaption, anyRight);
    }

    static void ShowCaption(Text caption, bool shown)
    {
        if (caption != null && caption.gameObject.activeSelf != shown) caption.gameObject.SetActive(shown);
    }

    /// <summary>Places the panels in the room the window leaves beside the field.</summary>
    void Layout()
    {
        width = Screen.width;
        height = Screen.height;
        float portrait = MathF.Min(width / GameScenes.Portrait.X, height / GameScenes.Portrait.Y);
        float side = MathF.Min(width / ShellScenes.Landscape.X, height / ShellScenes.Landscape.Y);
        float stripHalf = GameScenes.Portrait.X / 2f * portrait / side;
        float windowHalf = width / 2f / side;
        float room = windowHalf - stripHalf;
        float k = MathF.Min(1f, (room - 16f) / DesignWidth);
        float windowHalfHeight = height / 2f / side;
        k = MathF.Min(k, windowHalfHeight * 2f / ShellScenes.Landscape.Y);
        // Shown only where their smallest text still reads at 18 pixels.
        bool show = room >= LeastWidth && SmallestFont * k * side >= Text.LegiblePixelsAt720;
        // Less than a pixel beside the field is nothing to cover.
        bool cover = room * side >= 1f;
        left.gameObject.SetActive(cover);
        right.gameObject.SetActive(cover);
        leftContent.gameObject.SetActive(show);
        rightContent.gameObject.SetActive(show);
        if (!cover) return;
        float centre = stripHalf + room / 2f;
        Place(left, leftContent, -centre, room, windowHalfHeight * 2f, k);
        Place(right, rightContent, centre, room, windowHalfHeight * 2f, k);
    }

    static void Place(RectTransform panel, Transform content, float x, float room, float tall, float k)
    {
        panel.localPosition = new Vector3(x, 0, 0);
        panel.sizeDelta = new Vector2(room, tall);
        content.localScale = new Vector3(k, k, 1);
    }
}
