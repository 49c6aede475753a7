using Tavolune.Tests.Restaurant;

namespace Tavolune.Tests.Tutorial;

/// <summary>
/// A player going through the tutorial: entered from the main menu's tutorial button on a portrait
/// screen, and every action carried out through the real pointer path (press at the screen point of
/// a world position, move, release).
/// </summary>
public sealed class TutorialPlayer : IDisposable
{
    public readonly GameHost G;

    public TutorialPlayer(Action<KeyValueStore> store = null, int width = 1080, int height = 1800)
    {
        G = new GameHost(width, height, store);
        G.Boot();
        G.Click("BtnTutorial");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveName == "Game", 2f));
        Step();
    }

    public HeadlessHost Host => G.Host;
    public void Step(int n = 1) => G.Step(n);
    public void Seconds(float s) => G.StepSeconds(s);

    // The pointer ---------------------------------------------------------------------------------

    public void Press(Vector3 world) { Host.PointerDown(HeadlessHost.WorldToScreen(world)); Step(); }
    public void Move(Vector3 world) { Host.PointerMove(HeadlessHost.WorldToScreen(world)); Step(); }
    public void Release() { Host.PointerUp(); Step(); }

    /// <summary>Press at <paramref name="from"/>, carry the pointer in a few frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) Move(Vector3.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>The pointer point that holds a carried item (0.55 above the pointer) at this point.</summary>
    public static Vector3 HoldFor(Vector3 itemAt) => new(itemAt.X, itemAt.Y - 0.55f, itemAt.Z);

    // The kitchen -----------------------------------------------------------------------------------

    public static Vector3 At(string name) => GameHost.Find(name).transform.position;
    public static Vector3 OverPlate1 => At("serverPlate-1") + new Vector3(0f, 0.2f, -0.5f);
    public static Vector3 OverGrill => GameObject.FindWithTag("grill").transform.position + new Vector3(0f, 0.2f, -0.5f);
    public static Vector3 OverCoffeeMaker => GameObject.FindWithTag("coffeeMaker").transform.position + new Vector3(0f, 0f, -0.5f);
    /// <summary>Far from plates, grill, machine, bin and customers.</summary>
    public static readonly Vector3 Nowhere = new(-2.6f, 0.3f, 0f);

    /// <summary>
    /// Takes ingredient <paramref name="id"/> from its source and lets go with the item at
    /// <paramref name="itemAt"/>; first waits out the sources' quarter-second pause after the last item.
    /// </summary>
    public void Ingredient(int id, Vector3 itemAt)
    {
        Seconds(0.3f);
        Drag(At("Ingredient-" + id.ToString("00")), HoldFor(itemAt));
    }

    /// <summary>The patty lying on the grill (raw or cooked), or null.</summary>
    public static ProductMover Patty()
    {
        var grill = GameObject.FindWithTag("grill").transform;
        for (int i = 0; i < grill.childCount; i++)
        {
            var m = grill.GetChild(i).GetComponent<ProductMover>();
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>The drink standing in the coffee maker, or null.</summary>
    public static SideRequestMover DrinkInMachine()
    {
        var machine = GameObject.FindWithTag("coffeeMaker").transform;
        for (int i = 0; i < machine.childCount; i++)
        {
            var m = machine.GetChild(i).GetComponent<SideRequestMover>();
            if (m != null) return m;
        }
        return null;
    }

    public static PlateController Plate1 => GameHost.Find<PlateController>("serverPlate-1");

    /// <summary>Every customer created so far that is still in the scene.</summary>
    public static List<CustomerController> Customers() => Kitchen.Customers();

    public static CustomerController TutorialCustomer(int id)
    {
        foreach (var c in Customers()) if (c.tutorialCustomerID == id) return c;
        return null;
    }

    /// <summary>Steps until tutorial customer <paramref name="id"/> sits down; returns it.</summary>
    public CustomerController WaitSeated(int id, float maxSeconds = 15f)
    {
        Assert.True(Host.StepUntil(() => TutorialCustomer(id) is { isOnSeat: true }, maxSeconds), "tutorial customer " + id + " never sat down");
        return TutorialCustomer(id);
    }

    /// <summary>A point on the customer's body: things brought here are within its reach.</summary>
    public static Vector3 On(CustomerController c) => c.transform.position + new Vector3(0f, 0.2f, 0f);

    // The hints -------------------------------------------------------------------------------------

    public static TutorialManager Manager => TutorialManager.instance;
    public static bool PlaneShown => Manager.tutorialPlane.GetComponent<Renderer>().enabled;
    public static bool FingerShown => Manager.finger.activeSelf;
    public static bool PanelShown => Manager.tutorialTextPanel.activeInHierarchy;
    public static string FingerClip => Manager.finger.GetComponent<Animation>().CurrentClip;

    public void Dispose() => G.Dispose();
}
