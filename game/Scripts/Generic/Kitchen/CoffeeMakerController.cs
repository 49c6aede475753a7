namespace Tavolune;

/// <summary>
/// The coffee maker: its occupancy flags, its status light and the pouring stream. The drink on it
/// does the brewing and sets the flags.
/// </summary>
public class CoffeeMakerController : Script
{
    /// <summary>Brewing time, in seconds of game time.</summary>
    public static float processTimer = 5f;

    /// <summary>A drink is being brewed.</summary>
    public bool isOn;
    /// <summary>The machine can take a raw drink.</summary>
    public bool isEmpty = true;
    public GameObject lightGO;
    Renderer lgr;
    /// <summary>The pouring stream, shown while brewing.</summary>
    public GameObject pourGO;
    /// <summary>Light looks: 0 idle, 1 brewing.</summary>
    public Material[] statusMat;

    protected override void Awake()
    {
        lgr = lightGO.GetComponent<Renderer>();
    }

    protected override void Start()
    {
        lgr.material = statusMat[0];
        pourGO.SetActive(false);
    }

    protected override void Update()
    {
        if (isOn)
        {
            lgr.material = statusMat[1];
            pourGO.SetActive(true);
        }
        else
        {
            lgr.material = statusMat[0];
            pourGO.SetActive(false);
        }
    }
}
