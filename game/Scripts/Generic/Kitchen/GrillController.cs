namespace Tavolune;

/// <summary>
/// The grill: it cooks the raw item put on it, keeps it warm and burns it if it waits too long,
/// and shows with its light whether a cooked or a burnt item lies there. The cooking runs as a
/// routine of the item itself, so it ends with the item.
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

    /// <summary>
    /// The life of a raw item on the grill: it cooks in <see cref="grillTimer"/> seconds, then keeps
    /// warm for <see cref="grillKeepWarmTimer"/> seconds of time in which nothing is held (for ever
    /// in the tutorial), and then burns, unless by then it has reached a plate or something is held.
    /// </summary>
    public IEnumerator Cook(ProductMover item)
    {
        item.CookingStarts();
        float processTime = grillTimer;
        float keepWarmTime = grillKeepWarmTimer;
        isOn = true;
        isEmpty = false;
        SfxPlayer.instance.PlaySfx(10);

        float t = 0f;
        do
        {
            t += Time.deltaTime / processTime;
            yield return null;
        } while (t < 1f);

        isWarm = true;
        SfxPlayer.instance.PlaySfx(11);
        item.Cooked();

        float v = 0f;
        do
        {
            if (!IngredientsController.itemIsInHand) v += Time.deltaTime / keepWarmTime;
            if (MainGameController.isTutorial) v = 0f;
            yield return null;
        } while (v < 1f);

        if (item.CompareTag("deliveryQueueItem") || IngredientsController.itemIsInHand) yield break;

        item.Burnt();
        SfxPlayer.instance.PlaySfx(12);
        isOn = true;
        isEmpty = false;
        isWarm = false;
        isOverburned = true;
    }

    /// <summary>The cooked item went onto a plate: the grill is free.</summary>
    public void ItemServed()
    {
        isOn = false;
        isEmpty = true;
        isWarm = false;
    }

    /// <summary>The burnt item went into the bin: the grill is free and idle.</summary>
    public void ItemThrownAway()
    {
        ItemServed();
        isOverburned = false;
    }
}
