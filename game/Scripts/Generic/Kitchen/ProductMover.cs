namespace Tavolune;

/// <summary>
/// An ingredient item made by a source. It follows the finger and, when the finger lifts, is stacked
/// on the nearest serving plate, put on the grill to cook, or thrown away. A raw item cooks on the
/// grill, keeps warm for a while and then burns; a cooked one is dragged on to a plate, a burnt one
/// into the trash bin.
/// </summary>
public class ProductMover : Script, ICarried
{
    /// <summary>The renderer that shows the item's look.</summary>
    public Renderer shape;
    internal int factoryID;
    internal bool needsProcess;
    bool processFlag;
    bool isProcessed;
    bool isOverburned;
    bool isProcessing;
    /// <summary>Handed on by the source; the processor is always the first object tagged "grill".</summary>
    internal string processorTag;
    /// <summary>Looks: 1 cooked, 2 burnt (0, raw, is the template's own).</summary>
    public Material[] beforeAfterMat;
    internal GameObject target;
    bool canGetDragged;
    GameObject[] serverPlates;
    PlateController[] plateControllers;
    float[] distanceToPlates;
    GameObject grill;
    GrillController grillController;
    GameObject trashBin;
    TrashBinController trashBinController;
    bool isFinished;
    /// <summary>Reach of plates, grill and bin for an ingredient let go of.</summary>
    internal const float Reach = 1.1f;
    /// <summary>How far above the pointer an ingredient is carried (a drink is carried as high).</summary>
    internal const float CarriedAbove = 0.55f;
    float minDeliveryDistance = Reach;
    RaycastHit hitInfo;
    Ray ray;
    /// <summary>Floating text shown when a burnt item is thrown away.</summary>
    public GameObject money3dText;
    float ingredientOverlayOffset = 0.18f;
    float offsetY = CarriedAbove;
    float scaleUpRatio = 1.5f;
    Vector3 initialScale;
    float myDistance;

    int targetPlateIndex;
    GameObject lastHighlighted;
    // Which carry a pick-up from the grill is: the burnt item's to the bin, or the cooked one's to a plate.
    bool carriedToBin;
    float binDistance;
    // The item has followed the pointer: at its release it is where the pointer lets go of it.
    bool followed;
    Vector3 followedAt;

    static readonly Vector3 GrillSpot = new(0.33f, 0.14f, 5f);

    protected override void Start()
    {
        isFinished = false;
        canGetDragged = true;
        processFlag = isProcessed = isOverburned = isProcessing = false;
        serverPlates = GameObject.FindGameObjectsWithTag("serverPlate");
        plateControllers = new PlateController[serverPlates.Length];
        for (int i = 0; i < serverPlates.Length; i++) plateControllers[i] = serverPlates[i].GetComponent<PlateController>();
        grill = GameObject.FindWithTag("grill");
        grillController = grill != null ? grill.GetComponent<GrillController>() : null;
        trashBin = GameObject.FindWithTag("trashbin");
        trashBinController = trashBin != null ? trashBin.GetComponent<TrashBinController>() : null;
        distanceToPlates = new float[serverPlates.Length];
        target = needsProcess ? grill : (serverPlates.Length > 0 ? serverPlates[0] : null);
        initialScale = transform.localScale;
    }

    protected override void Update()
    {
        // 1. The destination of this frame.
        if (needsProcess) target = grill;
        else if (isOverburned) target = trashBin;
        else
        {
            targetPlateIndex = Nearest.Of(serverPlates, transform.position, distanceToPlates);
            if (targetPlateIndex >= 0)
            {
                var nearest = serverPlates[targetPlateIndex];
                // The plate that stops being the destination loses its highlight.
                if (target != nearest && target != null && target == lastHighlighted && IngredientsController.itemIsInHand)
                    Highlight.Clear(target);
                target = nearest;
            }
        }

        bool released = Carry.Released;

        // 2. The first drag.
        if (KitchenPointer.ButtonHeld && canGetDragged) FollowInputPosition();

        // 3, 4. The first release, decided where the pointer lets go of the item.
        if (released && !isFinished && followed) Carry.ToReleasePoint(transform, offsetY, followedAt);
        if (released && !isFinished && !needsProcess)
        {
            transform.localScale = initialScale;
            canGetDragged = false;
            CheckCorrectPlacement();
        }
        if (released && !isFinished && needsProcess)
        {
            transform.localScale = initialScale;
            canGetDragged = false;
            CheckCorrectPlacementOnProcessor();
        }

        // 5. Picking a cooked or burnt item up from the grill.
        if (isProcessed)
        {
            if (!isOverburned && TargetPlate != null && !TargetPlate.deliveryQueueIsFull && !IngredientsController.itemIsInHand) ManageSecondDrag();
            if (isOverburned && !IngredientsController.itemIsInHand) ManageDiscard();
        }

        // 6. The highlight of the destination.
        if (!processFlag || (isProcessed && target != null && target.CompareTag("serverPlate"))) ChangeTargetsColor(target);
    }

    /// <summary>The plate nearest to where the item is now becomes its destination.</summary>
    void AimAtNearestPlate()
    {
        targetPlateIndex = Nearest.Of(serverPlates, transform.position, distanceToPlates);
        if (targetPlateIndex < 0) return;
        var nearest = serverPlates[targetPlateIndex];
        if (target != nearest && target != null && target.CompareTag("serverPlate")) Highlight.Clear(target);
        target = nearest;
    }

    PlateController TargetPlate => targetPlateIndex >= 0 && plateControllers != null && targetPlateIndex < plateControllers.Length && target == serverPlates[targetPlateIndex]
        ? plateControllers[targetPlateIndex] : target != null ? target.GetComponent<PlateController>() : null;

    /// <summary>Every plate back to its normal colour.</summary>
    public void ResetServingPlatesState()
    {
        for (int i = 0; i < plateControllers.Length; i++)
            if (plateControllers[i] != null) plateControllers[i].ResetState();
    }

    /// <summary>The smallest value and its index (as a float); the first of equal minima wins, an empty array gives (1000000, -1).</summary>
    public Vector2 FindMinInArray(float[] _array) => Nearest.FindMinInArray(_array);

    void FollowInputPosition()
    {
        Carry.Follow(transform, offsetY);
        transform.localScale = initialScale * scaleUpRatio;
        followed = true;
        followedAt = Input.mousePosition;
    }

    void ChangeTargetsColor(GameObject _target)
    {
        if (!IngredientsController.itemIsInHand || _target == null) return;
        if (_target.CompareTag("serverPlate"))
        {
            var plate = TargetPlate;
            if (plate != null && plate.deliveryQueueIsFull) return;
        }
        myDistance = Vector3.Distance(_target.transform.position, transform.position);
        Highlight.Show(_target, myDistance < minDeliveryDistance);
        lastHighlighted = _target;
    }

    void CheckCorrectPlacement()
    {
        AimAtNearestPlate();
        var plate = TargetPlate;
        if (plate == null || !DropPoint.Within(target, transform.position, minDeliveryDistance) || plate.deliveryQueueIsFull)
        {
            // A full plate within reach says no; a drop over nothing just lets the item go.
            if (plate != null && plate.deliveryQueueIsFull && DropPoint.Within(target, transform.position, minDeliveryDistance)) Refusal.Answer(plate);
            Destroy(gameObject);
            isFinished = true;
            ResetServingPlatesState();
            return;
        }

        plate.Stack(transform, factoryID, ingredientOverlayOffset);

        if (MainGameController.isTutorial)
        {
            int step = TutorialManager.currentTutorialStep;
            int next = step switch
            {
                0 when factoryID == 1 => 1,
                3 when factoryID == 5 => 4,
                4 when factoryID == 4 => 5,
                5 when factoryID == 10 => 6,
                _ => -1,
            };
            if (next >= 0 && TutorialManager.instance != null)
            {
                TutorialManager.instance.DisableHelperElements(false, false);
                TutorialManager.instance.UpdateTutorialStep(next, 1f);
            }
        }

        enabled = false;
        isFinished = true;
        ResetServingPlatesState();
    }

    void CheckCorrectPlacementOnProcessor()
    {
        if (grillController == null || !grillController.isEmpty)
        {
            // A busy grill says no to a second patty; so does a plate to a raw one.
            if (grill != null && DropPoint.Within(grill, transform.position, minDeliveryDistance)) Refusal.Answer(grill);
            else RefuseRawOnPlate();
            Destroy(gameObject);
            Highlight.Clear(grill);
            return;
        }
        float d = Vector3.Distance(grill.transform.position, transform.position);
        Debug.Log("distanceToProcessor: " + d);
        if (DropPoint.Within(grill, transform.position, minDeliveryDistance))
        {
            transform.SetParent(grill.transform, true);
            transform.localPosition = GrillSpot;
            Highlight.Clear(grill);
            StartCoroutine(ProcessRawIngredient());
            if (MainGameController.isTutorial && TutorialManager.currentTutorialStep == 1 && factoryID == 2 && TutorialManager.instance != null)
            {
                TutorialManager.instance.DisableHelperElements(false, false);
                TutorialManager.instance.UpdateTutorialStep(2, 4f);
            }
        }
        else
        {
            // Let go of past the grill in one quick move: the grill it lit up on the way shows white again.
            RefuseRawOnPlate();
            Destroy(gameObject);
            Highlight.Clear(grill);
        }
        isFinished = true;
    }

    /// <summary>A raw item let go of over a plate: the plate shakes it off (it must be cooked first).</summary>
    void RefuseRawOnPlate()
    {
        int i = Nearest.Of(serverPlates, transform.position, distanceToPlates);
        if (i >= 0 && DropPoint.Within(serverPlates[i], transform.position, minDeliveryDistance)) Refusal.Answer(serverPlates[i]);
    }

    // Cooking, keeping warm and burning --------------------------------------------------------

    /// <summary>The cooking on the grill, as the grill runs it.</summary>
    IEnumerator ProcessRawIngredient() => grillController.Cook(this);

    internal void CookingStarts()
    {
        processFlag = true;
        isProcessed = false;
        isOverburned = false;
        isProcessing = true;
    }

    /// <summary>Cooked: it goes by its template's name again (the "-RAW" ending off) and can be picked up.</summary>
    internal void Cooked()
    {
        isProcessing = false;
        isProcessed = true;
        isOverburned = false;
        needsProcess = false;
        gameObject.tag = "ingredient";
        var n = gameObject.name;
        gameObject.name = n.Length >= 4 ? n.Substring(0, n.Length - 4) : n;
        shape.material = beforeAfterMat[1];
    }

    /// <summary>Burnt: its only way off the grill is the bin.</summary>
    internal void Burnt()
    {
        isProcessing = false;
        isProcessed = true;
        isOverburned = true;
        shape.material = beforeAfterMat[2];
        gameObject.tag = "overburnedIngredient";
        target = trashBin;
    }

    // Taken off the grill again: a cooked item to a plate, a burnt one to the bin ----------------

    void ManageSecondDrag()
    {
        if (!KitchenPointer.PressedOn(gameObject, "ingredient", out ray, out hitInfo)) return;
        IngredientsController.itemIsInHand = true;
        carriedToBin = false;
        StartCoroutine(FollowInputTimeIndependent());
    }

    void ManageDiscard()
    {
        if (!KitchenPointer.PressedOn(gameObject, "overburnedIngredient", out ray, out hitInfo)) return;
        IngredientsController.itemIsInHand = true;
        target = trashBin;
        carriedToBin = true;
        StartCoroutine(DiscardIngredient());
    }

    IEnumerator FollowInputTimeIndependent() => Carry.Routine(this);

    IEnumerator DiscardIngredient() => Carry.Routine(this);

    bool ICarried.StillCarried => IngredientsController.itemIsInHand
        || (carriedToBin ? target == trashBin : target != null && target.CompareTag("serverPlate"));

    void ICarried.Follow()
    {
        if (carriedToBin && Debug.MinLevel <= LogLevel.Trace) Debug.Trace("<b>target: " + target + "</b>");
        Carry.Follow(transform, offsetY);
        if (!carriedToBin) return;
        // On the way to the bin its door shows whether a release here throws the item away.
        binDistance = Vector3.Distance(trashBin.transform.position, transform.position);
        if (Debug.MinLevel <= LogLevel.Trace) Debug.Trace("tmpDistanceToTrashbin: " + binDistance);
        trashBinController.UpdateDoorState(binDistance <= minDeliveryDistance ? 1 : 0);
    }

    bool ICarried.Drop()
    {
        if (carriedToBin) DropAtBin();
        else DropAtPlate();
        return true;
    }

    /// <summary>A cooked item lands on the nearest plate when it is within reach (the reach included), else goes back on the grill.</summary>
    void DropAtPlate()
    {
        AimAtNearestPlate();
        var plate = TargetPlate;
        if (plate != null && !KitchenPointer.Blocked && Vector3.Distance(target.transform.position, transform.position) <= minDeliveryDistance)
        {
            Debug.Log("Landed on Plate in: " + Time.time);
            grillController.ItemServed();
            gameObject.tag = "deliveryQueueItem";
            var col = GetComponent<MeshCollider>();
            if (col != null) col.enabled = false;
            plate.Stack(transform, factoryID, ingredientOverlayOffset);

            if (MainGameController.isTutorial && TutorialManager.currentTutorialStep == 2 && factoryID == 2 && TutorialManager.instance != null)
            {
                TutorialManager.instance.DisableHelperElements(false, false);
                TutorialManager.instance.UpdateTutorialStep(3, 1f);
            }
            enabled = false;
            return;
        }

        // Still cooked; its keeping warm goes on from where it was.
        if (target != null && target.CompareTag("serverPlate")) Highlight.Clear(target);
        target = grill;
        transform.SetParent(grill.transform, true);
        var g = grill.transform.position;
        transform.position = new Vector3(g.X, g.Y + 0.75f, g.Z - 0.1f);
        transform.localPosition = GrillSpot;
    }

    /// <summary>A burnt item within reach of the bin is thrown away at a cost, else it goes back on the grill.</summary>
    void DropAtBin()
    {
        binDistance = Vector3.Distance(trashBin.transform.position, transform.position);
        if (!KitchenPointer.Blocked && binDistance <= minDeliveryDistance)
        {
            SfxPlayer.instance.PlaySfx(14);
            MainGameController.ChargeTrashLoss(money3dText, trashBin.transform.position);
            grillController.ItemThrownAway();
            Destroy(gameObject);
            return;
        }

        target = grill;
        transform.SetParent(grill.transform, true);
        transform.localPosition = GrillSpot;
        target = trashBin;
    }
}
