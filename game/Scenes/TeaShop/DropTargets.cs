using Tavolune;

/// <summary>
/// While a cup is carried, every place that would take it where it is let go lights up: a free
/// dispenser for a stack cup, the free counter or sealing machine for a filled cup, a free
/// placement point and each waiting customer who ordered exactly that cup for a sealed one.
/// Everything else stays plain. What lights up follows the same checks as the drop itself.
/// </summary>
public class DropTargets : Script
{
    public GameManager shop;
    /// <summary>The lights: one per dispenser, the counter's, the sealing machine's, one per placement point.</summary>
    public GameObject[] glow_shui;
    public GameObject glow_tai;
    public GameObject glow_fengkou;
    public GameObject[] glow_place;

    const string TagNpc = "npc";
    readonly List<GameObject> npcs = new(8);
    SpBei carried;
    /// <summary>The state of the carried cup the lights were chosen for.</summary>
    int litFor = -1;

    /// <summary>The cup being carried now, or null.</summary>
    public SpBei Carried => carried;

    protected override void Start() => Hide();

    /// <summary>Lights what would take <paramref name="cup"/>, and keeps it lit while the cup is carried.</summary>
    public void Show(SpBei cup)
    {
        carried = cup;
        Refresh();
    }

    /// <summary>Everything plain again (the cup was let go of).</summary>
    public void Hide()
    {
        carried = null;
        Refresh();
    }

    // Customers come and go while a cup is carried: their lights follow every frame. The cup
    // itself may change on the way (the automatic sealing machine seals a cup taken out of it
    // while it is being carried): then every light follows.
    protected override void Update()
    {
        if (carried != null && (carried.gameObject.IsDestroyed || !carried.isActiveAndEnabled)) carried = null;
        if (carried == null) return;
        if (carried.bei_state != litFor) Refresh();
        else RefreshCustomers();
    }

    void Refresh()
    {
        var cup = carried;
        int state = cup != null ? cup.bei_state : -1;
        litFor = state;
        for (int d = 0; d < glow_shui.Length; d++) Light(glow_shui[d], state == CupState.Stack && shop.dealCanShui(d));
        Light(glow_tai, state == CupState.Filled && shop.dealCanTai());
        Light(glow_fengkou, (state == CupState.Filled || state == CupState.OnCounter) && shop.dealCanMoveFk());
        for (int j = 0; j < glow_place.Length; j++)
            Light(glow_place[j], state == CupState.Sealed && shop.point_place[j].gameObject.activeSelf && shop.dealCanMovePlace(j));
        RefreshCustomers();
    }

    void RefreshCustomers()
    {
        var cup = carried;
        bool sealed_ = cup != null && cup.bei_state >= CupState.Sealed;
        var found = LayerSearch.Collect(shop.npc_layer, TagNpc, npcs);
        for (int i = 0; i < found.Count; i++)
        {
            var glow = found[i].GetComponent<DropGlow>();
            if (glow == null) continue;
            var npc = found[i].GetComponent<SpNpc>();
            Light(glow.glow, sealed_ && npc != null && npc.npc_state == NpcState.Waiting
                && npc.bei_index == cup.bei_index && npc.shui_index == cup.shui_index && npc.bing_index == cup.bing_index);
        }
    }

    static void Light(GameObject glow, bool on)
    {
        if (glow != null && glow.activeSelf != on) glow.SetActive(on);
    }
}
