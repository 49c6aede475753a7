namespace Tavolune;

/// <summary>
/// A drink made by a drink source. It follows the finger and, when the finger lifts, a plain drink
/// is handed to the customer it was dropped on (or thrown away), and a raw one is put in the coffee
/// maker, which brews it in five seconds. A brewed drink waits on the machine until it is dragged
/// to a customer; dropped anywhere else it goes back on the machine.
/// </summary>
public class SideRequestMover : Script, ICarried
{
    /// <summary>What the drink adds to the customer's payment.</summary>
    public int sideReqPrice = 15;
    /// <summary>The drink's id, counted from 1; written by the source.</summary>
    internal int sideReqID;
    /// <summary>A raw drink, for the coffee maker.</summary>
    public bool needsProcess;
    bool processFlag;
    bool isProcessed;
    bool isProcessing;
    bool isFinished;
    /// <summary>Handed on by the source; the machine is always the first object tagged "coffeeMaker".</summary>
    public string processorTag = "";
    /// <summary>Looks: 0 as made, 1 brewed.</summary>
    public Material[] beforeAfterMat;
    /// <summary>The renderer that shows the drink's look.</summary>
    public Renderer shape;
    GameObject processorMachine;
    CoffeeMakerController machine;
    Renderer machineRenderer;
    GameObject target;
    bool canGetDragged;
    float minDeliveryDistance;
    /// <summary>Reach of the coffee maker for a raw drink let go of.</summary>
    internal const float MachineReach = 1.75f;
    float offsetY = ProductMover.CarriedAbove;
    float scaleUpRatio = 1.0f;
    Vector3 initialScale;
    RaycastHit hitInfo;
    Ray ray;
    float myDistance;
    // The drink has followed the pointer: at its release it is where the pointer lets go of it.
    bool followed;
    Vector3 followedAt;
    Coroutine carrying;

    static readonly Vector3 DroppedScale = new(0.6f, 0.6f, 0.001f);
    // Where a drink stands on the machine: first this far from the machine in the world, then this
    // far in the machine's own (rotated, scaled) frame, which puts it on the drip tray.
    static readonly Vector3 TrayWorldOffset = new(0.08f, -0.6f, -0.1f);
    static readonly Vector3 TrayLocalOffset = new(0.1f, -0.47f, -102f);

    protected override void Awake()
    {
        isFinished = false;
        canGetDragged = true;
        minDeliveryDistance = MachineReach;
        processorMachine = GameObject.FindWithTag("coffeeMaker");
        target = processorMachine;
        if (processorMachine != null)
        {
            machine = processorMachine.GetComponent<CoffeeMakerController>();
            machineRenderer = processorMachine.GetComponent<Renderer>();
        }
        initialScale = transform.localScale;
    }

    /// <summary>Shows look <paramref name="matID"/> (1 is the brewed look the customers' bubbles show).</summary>
    public void SetMaterial(int matID)
    {
        if (shape != null && beforeAfterMat != null && matID >= 0 && matID < beforeAfterMat.Length) shape.material = beforeAfterMat[matID];
    }

    protected override void Update()
    {
        bool released = Carry.Released;

        // 1. The first drag.
        if (KitchenPointer.ButtonHeld && canGetDragged)
        {
            Carry.Follow(transform, offsetY);
            transform.localScale = initialScale * scaleUpRatio;
            followed = true;
            followedAt = Input.mousePosition;
        }

        // The first release is decided where the pointer lets go of the drink.
        if (released && !isFinished && !processFlag && followed) Carry.ToReleasePoint(transform, offsetY, followedAt);

        // 2, 3. The first release.
        if (released && !needsProcess && !isFinished)
        {
            transform.localScale = DroppedScale;
            canGetDragged = false;
            SideRequestsController.canDeliverSideRequest = false;
            HandOver();
        }
        if (released && needsProcess && !isFinished && !processFlag)
        {
            transform.localScale = DroppedScale;
            canGetDragged = false;
            PlaceOnMachine();
        }

        // 4. A brewed drink waits to be picked up; a raw one being carried lights the machine up when within reach.
        if (needsProcess)
        {
            if (isProcessed && !IngredientsController.itemIsInHand) ManageSecondDrag();
            // Only the raw drink on its way to the machine shows the reach: a brewed drink standing on
            // the machine would otherwise grey it whenever anything at all is held.
            if (target != null && !processFlag && IngredientsController.itemIsInHand)
            {
                myDistance = Vector3.Distance(target.transform.position, transform.position);
                Highlight.Show(machineRenderer, myDistance < minDeliveryDistance);
            }
        }
    }

    /// <summary>A plain drink released: the last close customer gets it; it is used up either way.</summary>
    void HandOver()
    {
        isFinished = true;
        var chosen = DropPoint.CustomerForDrink(transform.position);
        if (chosen != null && TutorialManager.RefusesDrink(chosen, sideReqID))
        {
            // A lesson customer does not take a drink it did not ask for: the drink is gone as from nowhere.
            Debug.Log(chosen.customerName + " does not take this drink");
            TutorialManager.instance.DrinkRefused();
            Refusal.Answer(chosen);
            chosen = null;
        }
        if (chosen != null)
        {
            chosen.ReceiveSideRequest(sideReqID);
            if (TutorialManager.currentTutorialStep == 11 && sideReqID == 3 && TutorialManager.instance != null)
            {
                TutorialManager.instance.DisableHelperElements(false, false);
                DisplayTutorialFinishPanel();
            }
        }
        Destroy(gameObject);
    }

    /// <summary>A raw drink released: into the machine when it is free and within reach, else thrown away.</summary>
    void PlaceOnMachine()
    {
        if (machine == null || !machine.isEmpty)
        {
            Destroy(gameObject);
            Highlight.Show(machineRenderer, false);
            isFinished = true;
            return;
        }

        if (DropPoint.Within(processorMachine, transform.position, minDeliveryDistance))
        {
            PutOnTray();
            if (MainGameController.isTutorial && TutorialManager.currentTutorialStep == 7 && sideReqID == 4 && TutorialManager.instance != null)
            {
                TutorialManager.instance.DisableHelperElements(false, false);
                TutorialManager.instance.UpdateTutorialStep(8, 5.5f);
            }
            Highlight.Show(machineRenderer, false);
            StartCoroutine(ProcessSideRequest());
        }
        else
        {
            // Let go of past the machine in one quick move: the machine it lit up on the way shows white again.
            Destroy(gameObject);
            Highlight.Show(machineRenderer, false);
        }
        isFinished = true;
    }

    void PutOnTray()
    {
        var m = processorMachine.transform;
        transform.SetParent(m, true);
        transform.position = m.position + TrayWorldOffset;
        transform.localPosition += TrayLocalOffset;
    }

    IEnumerator ProcessSideRequest()
    {
        processFlag = true;
        isProcessed = false;
        isProcessing = true;
        float brewTime = CoffeeMakerController.processTimer;
        machine.isOn = true;
        machine.isEmpty = false;
        SfxPlayer.instance.PlaySfx(9);

        float t = 0f;
        do
        {
            t += Time.deltaTime / brewTime;
            yield return null;
        } while (t < 1f);

        // Brewed: it keeps its "-RAW" name, which keeps it apart from the source, and never spoils.
        isProcessed = true;
        isProcessing = false;
        gameObject.tag = "sideRequest";
        machine.isOn = false;
        SetMaterial(1);
        target = null;
    }

    /// <summary>A press on the brewed drink picks it up.</summary>
    void ManageSecondDrag()
    {
        if (!KitchenPointer.PressedOn(gameObject, "sideRequest", out ray, out hitInfo)) return;
        IngredientsController.itemIsInHand = true;
        target = null;
        // One carry at a time, so that one release is handed over once.
        if (carrying == null || carrying.IsDone) carrying = StartCoroutine(FollowInputTimeIndependent());
    }

    /// <summary>The brewed drink under the finger, until it is released on a customer or elsewhere.</summary>
    IEnumerator FollowInputTimeIndependent() => Carry.Routine(this);

    bool ICarried.StillCarried => IngredientsController.itemIsInHand || target == null;

    void ICarried.Follow()
    {
        gameObject.tag = "deliverySideRequest";
        SideRequestsController.canDeliverSideRequest = true;
        Carry.Follow(transform, offsetY);
    }

    bool ICarried.Drop()
    {
        var chosen = DropPoint.CustomerForDrink(transform.position);
        if (KitchenPointer.Blocked)
        {
            BackOnMachine();
            return true;
        }
        if (Customers.Count() == 0)
        {
            // Nobody to serve: the drink is thrown away and the machine can brew the next one.
            Destroy(gameObject);
            machine.isEmpty = true;
            SideRequestsController.canDeliverSideRequest = false;
            return true;
        }

        if (chosen != null && TutorialManager.RefusesDrink(chosen, sideReqID))
        {
            Debug.Log(chosen.customerName + " does not take this drink");
            TutorialManager.instance.DrinkRefused();
            Refusal.Answer(chosen);
            chosen = null;
        }
        if (chosen == null)
        {
            // Back on the machine the carry is over: a press in the very next frame takes
            // something else, and the drink must not come along with it.
            BackOnMachine();
            return true;
        }

        if (MainGameController.isTutorial && TutorialManager.currentTutorialStep == 8 && sideReqID == 4 && TutorialManager.instance != null)
        {
            TutorialManager.instance.DisableHelperElements(false, false);
            Debug.Log("<b>Tutorial Part #2 is done</b>");
            // The third tutorial customer comes five seconds later.
            TutorialManager.instance.StartCoroutine(TutorialManager.instance.SpawnThirdCustomerCo());
        }
        chosen.ReceiveSideRequest(sideReqID);
        machine.isEmpty = true;
        Highlight.Show(machineRenderer, false);
        SideRequestsController.canDeliverSideRequest = false;
        Destroy(gameObject, 0.05f);
        return true;
    }

    /// <summary>Dropped away from every customer (or under a pause): back on the machine, still brewed.</summary>
    void BackOnMachine()
    {
        gameObject.tag = "sideRequest";
        SideRequestsController.canDeliverSideRequest = false;
        target = processorMachine;
        PutOnTray();
    }

    /// <summary>The last drink of the tutorial is served: the tutorial ends a little later.</summary>
    public void DisplayTutorialFinishPanel()
    {
        Debug.Log("<b>Tutorial is done</b>");
        var tutorial = TutorialManager.instance;
        if (tutorial != null) tutorial.StartCoroutine(tutorial.FinishItCo());
    }
}
