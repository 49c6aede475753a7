namespace Tavolune;

/// <summary>
/// A drink source of the kitchen. Pressed, it makes one drink in front of itself that at once
/// follows the finger: a plain drink that goes straight to a customer, or a raw one that must be
/// brewed in the coffee maker first. A source can make a drink once a second.
/// </summary>
public class SideRequestsController : Script
{
    /// <summary>A drink is being carried to the customers; they measure their distance to it while set.</summary>
    public static bool canDeliverSideRequest;

    /// <summary>The source makes raw drinks that need the coffee maker.</summary>
    public bool needsProcess;
    /// <summary>Handed on to raw drinks; the coffee maker is always the first object tagged "coffeeMaker".</summary>
    public string processorTag = "";
    /// <summary>Entry 0 is the source's own look when it makes raw drinks.</summary>
    public Material[] beforeAfterMat;
    /// <summary>The drink templates; this source clones entry <c>sideReqID - 1</c>.</summary>
    public GameObject[] sideRequestsArray;
    /// <summary>The drink this source makes, counted from 1.</summary>
    public int sideReqID;
    float delayTime;
    bool canCreate = true;
    RaycastHit hitInfo;
    Ray ray;

    static readonly Vector3 DrinkScale = new(0.7f, 0.7f, 0.001f);
    WaitForSeconds reactivateWait;

    protected override void Awake()
    {
        delayTime = 1.0f;
        canDeliverSideRequest = false;
        if (needsProcess && beforeAfterMat != null && beforeAfterMat.Length > 0)
        {
            var r = GetComponent<Renderer>();
            if (r != null) r.material = beforeAfterMat[0];
        }
    }

    protected override void Update()
    {
        // The source never clears the hold lock: the ingredient sources do, once nothing is pressed.
        if (!KitchenPointer.PressedOn(gameObject, "sideRequest", out ray, out hitInfo) || IngredientsController.itemIsInHand) return;
        if (needsProcess) CreateRawSideRequest();
        else CreateSideRequest();
    }

    bool MayCreate => canCreate && !MainGameController.gameIsFinished && MainGameController.gameIsStarted;

    /// <summary>A drink that goes straight to a customer.</summary>
    void CreateSideRequest()
    {
        if (!MayCreate) return;
        var template = sideRequestsArray[sideReqID - 1];
        var drink = Clone(template);
        drink.name = template.name;
        drink.tag = "deliverySideRequest";
        canDeliverSideRequest = true;
        var box = drink.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        drink.GetComponent<SideRequestMover>().sideReqID = sideReqID;
        drink.transform.localScale = DrinkScale;
        Taken();
    }

    /// <summary>A drink for the coffee maker. Its collider stays on: once brewed it is picked up from the machine.</summary>
    void CreateRawSideRequest()
    {
        if (!MayCreate) return;
        var template = sideRequestsArray[sideReqID - 1];
        var drink = Clone(template);
        // The ending keeps a brewed drink (tagged like a source) apart from its source.
        drink.name = template.name + "-RAW";
        drink.tag = "rawSideRequest";
        var mover = drink.GetComponent<SideRequestMover>();
        mover.needsProcess = true;
        mover.sideReqID = sideReqID;
        mover.processorTag = processorTag;
        drink.transform.localScale = DrinkScale;
        Taken();
    }

    GameObject Clone(GameObject template)
    {
        var p = transform.position;
        return Instantiate(template, new Vector3(p.X, p.Y, p.Z - 1f), Quaternion.Identity);
    }

    void Taken()
    {
        SfxPlayer.instance.PlaySfx(5);
        canCreate = false;
        IngredientsController.itemIsInHand = true;
        StartCoroutine(Reactivate());
    }

    IEnumerator Reactivate()
    {
        reactivateWait ??= new WaitForSeconds(delayTime);
        yield return reactivateWait;
        canCreate = true;
    }
}
