namespace Tavolune;

/// <summary>
/// The grill: its occupancy flags and its status light. The item lying on it does the cooking and
/// sets the flags; the grill only shows them.
/// </summary>
public class GrillController : Script
{
    /// <summary>Cooking time, in seconds of game time.</summary>
    public static float grillTimer = 3f;
    /// <summary>How long a cooked item stays good, in seconds during which nothing is held.</summary>
    public static float grillKeepWarmTimer = 5f;

    /// <summary>An item lies on the grill (cooking, cooked or burnt).</summary>
    public bool isOn;
    /// <summary>The grill can take a raw item.</summary>
    public bool isEmpty = true;
    /// <summary>A cooked item waits on the grill.</summary>
    public bool isWarm;
    /// <summary>A burnt item lies on the grill.</summary>
    public bool isOverburned;
    public GameObject lightGO;
    Renderer lgr;
    /// <summary>Light looks: 0 idle, 1 warm, 2 burnt.</summary>
    public Material[] statusMat;

    protected override void Awake()
    {
        lgr = lightGO.GetComponent<Renderer>();
    }

    protected override void Start()
    {
        lgr.material = statusMat[0];
    }

    protected override void Update()
    {
        if (isWarm) lgr.material = statusMat[1];
        else if (isOverburned) lgr.material = statusMat[2];
        else lgr.material = statusMat[0];
    }
}
