namespace Tavolune.Tests.TeaShop;

/// <summary>
/// The tea shop scene in the headless host, opened from the menu as the player would, with the
/// moves a player makes: dragging cups between stations, pressing buttons, waiting for customers.
/// </summary>
public sealed class TeaShopDay : IDisposable
{
    public readonly GameHost G;

    /// <param name="upgrade">open the upgrade screen instead of a business day</param>
    /// <param name="seed">store values to start from (upgrades, stock, coins)</param>
    public TeaShopDay(bool upgrade = false, Action<KeyValueStore> seed = null)
    {
        G = new GameHost(seedStore: seed);
        G.Boot();
        AdsManager.GameLvUpMode = upgrade;
        G.Load("GameNew");
    }

    /// <summary>The shop as reached some other way (from the menu); the host stays the caller's.</summary>
    public TeaShopDay(GameHost reached)
    {
        G = reached;
        Assert.Equal("GameNew", SceneManager.ActiveName);
    }

    /// <summary>Every dispenser upgraded (1 s fills) and, when asked, the automatic sealing machine.</summary>
    public static Action<KeyValueStore> Fast(bool autoSeal = true, Action<KeyValueStore> more = null) => s =>
    {
        for (int i = 0; i < 3; i++) s.SetInt("shui_lv_up" + i, 1);
        if (autoSeal) s.SetInt("fengkouLevel", 1);
        more?.Invoke(s);
    };

    public GameManager Gm => GameManager.Instance;
    public KeyValueStore Store => G.Store;

    public void Dispose()
    {
        AdsManager.GameLvUpMode = false;
        G.Dispose();
    }

    // Pointer ------------------------------------------------------------------------------------

    public static Vector2 At(GameObject go) => HeadlessHost.UIToScreen(go);
    public static Vector2 At(Component c) => HeadlessHost.UIToScreen(c.gameObject);

    /// <summary>A screen point of a canvas point (1920 × 1080 screen: one pixel per unit).</summary>
    public static Vector2 Canvas(float x, float y) => new(960 + x, 540 + y);

    /// <summary>An empty stretch of wall, over no station and no customer.</summary>
    public static readonly Vector2 Nowhere = Canvas(-100, 420);

    public void Drag(Component what, Vector2 to, int steps = 8) => Drag(At(what), to, steps);
    public void Drag(Component what, Component onto, int steps = 8) => Drag(At(what), At(onto), steps);

    /// <summary>
    /// A drag as a hand makes it: press, a small first move that starts the drag (so the cup
    /// keeps to the pointer as it was when the drag began), then the way to the target in
    /// <paramref name="steps"/> frames, and the release there. Takes steps + 3 frames.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, bool release = true)
    {
        var host = G.Host;
        host.PointerDown(from);
        G.Step();
        var way = to - from;
        float length = way.Length();
        var first = length > 0 ? from + way / length * MathF.Min(8f, length) : from;
        host.PointerMove(first);
        G.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(first, to, i / (float)steps));
            G.Step();
        }
        if (!release) return;
        host.PointerUp(to);
        G.Step();
    }

    public void Press(GameObject button) => G.Click(button);

    // Stations -----------------------------------------------------------------------------------

    public Transform Shui(int d) => Gm.point_shui[d];
    public Transform Tai => Gm.point_tai;
    public Transform Fengkou => Gm.point_fengkou;
    public Transform Place(int j) => Gm.point_place[j];
    public GameObject FoodButton(int i) => Gm.btn_food[i].gameObject;
    public GameObject SealButton => GameHost.Find("btn_fengkou");

    /// <summary>Working cups (tagged "bei" under the cup layer), in the layer's order.</summary>
    public List<SpBei> Cups()
    {
        var all = new List<SpBei>();
        Gm.sp_layer.GetComponentsInChildren(all);
        all.RemoveAll(b => !b.CompareTag("bei") || b.gameObject.IsDestroyed);
        return all;
    }

    public SpBei CupAtShui(int d) => Cups().Find(b => b.make_shui_index == d);

    /// <summary>Drags stack cup <paramref name="size"/> onto dispenser <paramref name="d"/>; returns the new cup.</summary>
    public SpBei Pour(int size, int d)
    {
        Drag(Gm.sp_bei[size], Shui(d));
        return CupAtShui(d);
    }

    /// <summary>A filled cup (state 2) of that size at dispenser <paramref name="d"/>.</summary>
    public SpBei Filled(int size, int d)
    {
        var cup = Pour(size, d);
        Assert.NotNull(cup);
        Assert.True(G.Host.StepUntil(() => cup.bei_state == 2, 6f));
        return cup;
    }

    /// <summary>A cup brought to <paramref name="state"/> through the real stations: 2 filled,
    /// 3 on the counter, 4 in the sealing machine, 5 sealed, 6 parked on placement point 0.</summary>
    public SpBei Make(int state, int size = 1, int d = 0)
    {
        var cup = Filled(size, d);
        if (state == 2) return cup;
        if (state == 3)
        {
            Drag(cup, Tai);
            Assert.Equal(3, cup.bei_state);
            return cup;
        }
        Drag(cup, Fengkou);
        Assert.Equal(4, cup.bei_state);
        if (state == 4) return cup;
        Seal(cup);
        if (state == 5) return cup;
        Drag(cup, Place(0));
        Assert.Equal(6, cup.bei_state);
        return cup;
    }

    /// <summary>Seals the cup in the machine, by holding the button or by waiting for the automatic level.</summary>
    public void Seal(SpBei cup)
    {
        if (AdsManager.fengkouLevel == 0)
        {
            G.Host.PointerDown(At(SealButton));
            G.Step();
            Assert.True(G.Host.StepUntil(() => cup.bei_state == 5, 3.5f));
            G.Host.PointerUp();
            G.Step();
        }
        else Assert.True(G.Host.StepUntil(() => cup.bei_state == 5, 1.5f));
    }

    /// <summary>Where the cup stands when it stands at that station.</summary>
    public static Vector3 StandAt(SpBei cup, Transform point) => point.localPosition + cup.offset_bei;
    public static Vector3 ParkAt(SpBei cup, Transform point) => point.localPosition + cup.offset_bei + cup.offset_place;

    // Customers ----------------------------------------------------------------------------------

    public List<SpNpc> Customers()
    {
        var all = new List<SpNpc>();
        Gm.npc_layer.GetComponentsInChildren(all);
        all.RemoveAll(n => n.gameObject.IsDestroyed);
        return all;
    }

    /// <summary>Steps until a customer waits for its order, and returns it.</summary>
    public SpNpc Waiting(float maxSeconds = 12f)
    {
        SpNpc found = null;
        Assert.True(G.Host.StepUntil(() => (found = Customers().Find(n => n.npc_state == 1)) != null, maxSeconds));
        return found;
    }

    /// <summary>Gives the customer exactly this cup's order.</summary>
    public static void Orders(SpNpc npc, SpBei cup)
    {
        npc.bei_index = cup.bei_index;
        npc.shui_index = cup.shui_index;
        npc.bing_index = cup.bing_index;
    }

    /// <summary>The customer's mood as its picture shows it: "nor", "worry", "happy", "angry" or "angry2".</summary>
    public static string Mood(SpNpc npc)
    {
        var r = ResManager.Instance;
        var s = npc.img_npc.sprite;
        if (Array.IndexOf(r.res_npc_nor, s) >= 0) return "nor";
        if (Array.IndexOf(r.res_npc_worry, s) >= 0) return "worry";
        if (Array.IndexOf(r.res_npc_happy, s) >= 0) return "happy";
        if (Array.IndexOf(r.res_npc_angry, s) >= 0) return "angry";
        if (Array.IndexOf(r.res_npc_angry2, s) >= 0) return "angry2";
        return "?";
    }

    /// <summary>
    /// The shop's bookkeeping of stations agrees with where the cups stand: each station holds at
    /// most one cup, and every cup stands exactly at the station its state and indices name.
    /// </summary>
    public void AssertConsistent()
    {
        var cups = Cups();
        for (int d = 0; d < 3; d++) Assert.True(cups.FindAll(b => b.make_shui_index == d).Count <= 1, "two cups at dispenser " + d);
        Assert.True(cups.FindAll(b => b.make_tai_index >= 0).Count <= 1, "two cups on the counter");
        for (int j = 0; j < Gm.point_place.Length; j++) Assert.True(cups.FindAll(b => b.make_place_index == j).Count <= 1, "two cups on point " + j);
        Assert.True(cups.FindAll(b => b.bei_state == 4 || b.bei_state == 5).Count <= 1, "two cups in the sealing machine");
        foreach (var b in cups)
        {
            switch (b.bei_state)
            {
                case 1:
                case 2:
                    Assert.InRange(b.make_shui_index, 0, 2);
                    Assert.Equal((-1, -1), (b.make_tai_index, b.make_place_index));
                    Near(StandAt(b, Shui(b.make_shui_index)), b.transform.localPosition);
                    Assert.Equal(b.make_shui_index, b.shui_index);
                    break;
                case 3:
                    Assert.Equal((-1, 0, -1), (b.make_shui_index, b.make_tai_index, b.make_place_index));
                    Near(StandAt(b, Tai), b.transform.localPosition);
                    break;
                case 4:
                case 5:
                    Assert.Equal((-1, -1, -1), (b.make_shui_index, b.make_tai_index, b.make_place_index));
                    Near(StandAt(b, Fengkou), b.transform.localPosition);
                    break;
                case 6:
                    Assert.Equal((-1, -1), (b.make_shui_index, b.make_tai_index));
                    Assert.True(b.make_place_index >= 0);
                    Near(ParkAt(b, Place(b.make_place_index)), b.transform.localPosition);
                    break;
                default:
                    Assert.Fail("a working cup in state " + b.bei_state);
                    break;
            }
        }
        for (int s = 0; s < 3; s++)
        {
            var stack = Gm.sp_bei[s];
            Assert.Equal(0, stack.bei_state);
            Assert.Equal("Untagged", stack.tag);
            Near(Gm.bei_point[s].localPosition, stack.transform.localPosition);
        }
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, "expected the cup at " + expected + " but it is at " + actual);
    }
}
