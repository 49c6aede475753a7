namespace Tavolune;

/// <summary>
/// A serving plate. Ingredients are stacked on it and their ids kept, in landing order, in its
/// delivery queue. Dragged onto a customer it hands the queue over to be judged, is emptied and
/// flies home; released on the trash bin it is emptied at a cost; anywhere else it just goes home.
/// </summary>
public class PlateController : Script, ICarried
{
    /// <summary>The plate may be picked up; false for a quarter second after each return home.</summary>
    internal bool canDeliverOrder;
    /// <summary>The plate is being dragged; customers measure their distance to it meanwhile.</summary>
    internal bool isReadyToServe;
    Vector3 initialPosition;
    GameObject trashbin;
    TrashBinController trashbinController;
    /// <summary>Floating text for the trash penalty.</summary>
    public GameObject money3dText;
    internal bool deliveryQueueIsFull;
    internal int deliveryQueueItems;
    internal List<int> deliveryQueueItemsContent = new();
    Renderer r;
    /// <summary>Shift of the stacked ingredients along the plate's local x.</summary>
    public float itemPositionAdjustment;
    RaycastHit hitInfo;
    Ray ray;

    Coroutine delivery;
    WaitForSeconds reactivateWait;
    // When the quarter second at home after the last return is over.
    double availableAt;
    Coroutine reactivating;

    protected override void Awake()
    {
        canDeliverOrder = true;
        isReadyToServe = false;
        initialPosition = transform.position;
        trashbin = GameObject.FindWithTag("trashbin");
        trashbinController = trashbin != null ? trashbin.GetComponent<TrashBinController>() : null;
        deliveryQueueItems = 0;
        deliveryQueueIsFull = false;
        deliveryQueueItemsContent.Clear();
        r = GetComponent<Renderer>();
    }

    protected override void Update()
    {
        deliveryQueueIsFull = deliveryQueueItems >= MainGameController.maxSlotState;
        // A press in the very frame the quarter second at home is over takes the plate, although
        // the routine that marks it available resumes only after the frame's presses. Not while the
        // carry that sent it home is still winding up: after a frame longer than the quarter second
        // that carry would go on and be let go of again, wherever the pointer is by then.
        bool carryOver = delivery == null || delivery.IsDone;
        if (!canDeliverOrder && carryOver && Time.timeAsDouble + 1e-6 >= availableAt) canDeliverOrder = true;
        // Emptied while still in the hand (the lesson clears the plates when its customer gives
        // up), the plate is no longer carried but was never let go of: it flies home all the same.
        if (isReadyToServe && carryOver)
        {
            isReadyToServe = false;
            ResetPosition(false);
        }
        ManageDeliveryDrag();
    }

    internal void ManageDeliveryDrag()
    {
        if (!KitchenPointer.PressedOn(gameObject, "serverPlate", out ray, out hitInfo) || IngredientsController.itemIsInHand) return;
        if (delivery == null || delivery.IsDone) delivery = StartCoroutine(CreateDeliveryPackage());
    }

    /// <summary>
    /// Puts an ingredient item on top of the plate's stack, as its child: <paramref name="step"/>
    /// higher and 0.2 nearer the camera for every item already there (the first one 0.1 in front),
    /// then moved along the plate by <see cref="itemPositionAdjustment"/>. Its id joins the queue,
    /// and the plate shows white again.
    /// </summary>
    internal void Stack(Transform item, int factoryID, float step)
    {
        int n = deliveryQueueItems;
        item.SetParent(transform, true);
        var pp = transform.position;
        item.position = new Vector3(pp.X, pp.Y + step * n, pp.Z - (0.2f * n + 0.1f));
        var lp = item.localPosition;
        lp.X += itemPositionAdjustment;
        item.localPosition = lp;
        deliveryQueueItems += 1;
        deliveryQueueItemsContent.Add(factoryID);
        ResetState();
    }

    /// <summary>The plate's material colour back to white.</summary>
    public void ResetState()
    {
        Highlight.Show(r, false);
    }

    public int GetCustomersInScene() => Customers.Count();

    /// <summary>The plate under the finger until it is let go: on a close customer, on the bin, or anywhere.</summary>
    internal IEnumerator CreateDeliveryPackage() => Carry.Routine(this);

    // An empty plate never moves; one that went home stays there for its quarter second.
    bool ICarried.StillCarried => canDeliverOrder && deliveryQueueItems > 0;

    void ICarried.Follow()
    {
        Carry.Follow(transform, 0f);
        isReadyToServe = true;
        SetAlpha(0.5f);
    }

    bool ICarried.Drop()
    {
        isReadyToServe = false;
        // Decided here, where the plate is let go of: the customer it is over, and the bin.
        bool onBin = OverBin;
        if (Customers.Count() == 0)
        {
            ResetPosition(onBin);
            return true;
        }

        var chosen = DropPoint.CustomerForPlate(gameObject);
        if (chosen != null && TutorialManager.RefusesDish(chosen, deliveryQueueItemsContent))
        {
            // A lesson customer sends back a dish it did not order: the plate goes home as from nowhere.
            Debug.Log(chosen.customerName + " sends the dish back");
            TutorialManager.instance.DishRefused(chosen, this);
            Refusal.Answer(chosen);
            ResetPosition(false);
            return false;
        }
        if (chosen != null)
        {
            for (int j = 0; j < deliveryQueueItemsContent.Count; j++)
                Debug.Log("Delivery Items ID " + j + " = " + deliveryQueueItemsContent[j]);
            chosen.ReceiveOrder(deliveryQueueItemsContent);
            EmptyQueue();

            if (MainGameController.isTutorial && TutorialManager.currentTutorialStep == 6 && gameObject.name == "serverPlate-1")
            {
                if (TutorialManager.instance != null) TutorialManager.instance.DisableHelperElements(false, false);
                StartCoroutine(CreateSecondCustomer());
            }
        }
        // Home, with its ingredients unless they were delivered or thrown away; the carry ends a frame later.
        ResetPosition(onBin);
        return false;
    }

    /// <summary>Count 0, not full, list cleared, and the plate's ingredient items destroyed.</summary>
    internal void EmptyQueue()
    {
        deliveryQueueItems = 0;
        deliveryQueueIsFull = false;
        deliveryQueueItemsContent.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.CompareTag("deliveryQueueItem")) Destroy(child);
        }
    }

    /// <summary>
    /// Where the plate is now counts as on the bin: within the bin's reach, or while the bin is
    /// still held open by a plate just emptied there.
    /// </summary>
    bool OverBin => trashbinController != null && (trashbinController.Reaches(transform.position) || trashbinController.HeldOpenByEmptiedPlate);

    /// <summary>The plate flies home from where it is; over the bin it is emptied there at a cost first.</summary>
    internal void ResetPosition() => ResetPosition(OverBin);

    /// <summary>The plate flies home; let go of over the bin (<paramref name="onBin"/>), it is emptied there at a cost first.</summary>
    void ResetPosition(bool onBin)
    {
        if (onBin)
        {
            SfxPlayer.instance.PlaySfx(1);
            MainGameController.ChargeTrashLoss(money3dText, trashbin.transform.position);
            EmptyQueue();
        }
        Debug.Log("Back to where we belong");
        transform.position = initialPosition;
        SetAlpha(1f);
        canDeliverOrder = false;
        availableAt = Time.timeAsDouble + 0.25;
        // A quarter second still pending from the return before must not end this one.
        if (reactivating != null) StopCoroutine(reactivating);
        reactivating = StartCoroutine(reactivate());
    }

    internal IEnumerator reactivate()
    {
        reactivateWait ??= new WaitForSeconds(0.25f);
        yield return reactivateWait;
        canDeliverOrder = true;
    }

    void SetAlpha(float a)
    {
        var c = r.material.color;
        c.a = a;
        r.material.color = c;
    }

    public IEnumerator CreateSecondCustomer()
    {
        Debug.Log("<b>Tutorial Part #1 is done</b>");
        if (TutorialManager.instance != null) TutorialManager.instance.PartDone(1);
        yield return new WaitForSeconds(5f);
        MainGameController.isTutorialCustomerPresentInScene = false;
    }

    public IEnumerator DisplayTutorialFinishPanel()
    {
        Debug.Log("<b>Tutorial is done</b>");
        yield return new WaitForSeconds(3f);
        TutorialManager.tutorialIsFinished = true;
    }
}
