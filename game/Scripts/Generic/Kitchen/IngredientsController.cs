namespace Tavolune;

/// <summary>
/// An ingredient source of the kitchen. Pressed, it makes one ingredient item in front of itself that
/// at once follows the finger: a ready item for a plate, or a raw one for the grill. It also owns the
/// kitchen-wide hold lock <see cref="itemIsInHand"/>, which keeps the player from holding two things.
/// </summary>
public class IngredientsController : Script
{
    /// <summary>The ingredient item templates; this source clones entry <c>factoryID - 1</c>.</summary>
    public GameObject[] ingredientsArray;
    /// <summary>The ingredient id this source makes, counted from 1.</summary>
    public int factoryID;
    /// <summary>The source makes raw items that must be cooked first.</summary>
    public bool needsProcess;
    /// <summary>Tag of the processor for this source's raw items, handed on to each of them.</summary>
    public string processorTag = "";
    float delayTime;
    bool canCreate = true;
    /// <summary>An ingredient, a drink or a candy is held by the pointer.</summary>
    public static bool itemIsInHand;
    /// <summary>Depth of the spawn point from the source (toward the camera when negative).</summary>
    public float Zoffset = -1f;
    RaycastHit hitInfo;
    Ray ray;

    static readonly Quaternion ItemRotation = Rotation.Euler(90f, 180f, 0f);
    static readonly Vector3 ReadyScale = new(0.085f, 0.01f, 0.05f);
    static readonly Vector3 RawScale = new(0.085f, 0.01f, 0.06f);
    WaitForSeconds reactivateWait;
    // When the cool-down of the last item made is over, and the routine that ends it.
    double readyAt;
    Coroutine reactivating;

    protected override void Awake()
    {
        delayTime = 0.25f;
        itemIsInHand = false;
    }

    protected override void Update()
    {
        ManagePlayerDrag();
        if (Carry.Released) itemIsInHand = false;
    }

    internal void ManagePlayerDrag()
    {
        if (!KitchenPointer.PressedOn(gameObject, "ingredient", out ray, out hitInfo) || itemIsInHand) return;
        if (needsProcess) CreateRawIngredient();
        else CreateIngredient();
    }

    /// <summary>A ready item for a plate, made on a press.</summary>
    void CreateIngredient() => MakeOnPress(false);

    /// <summary>A raw item for the grill, made on a press.</summary>
    void CreateRawIngredient() => MakeOnPress(true);

    /// <summary>A press that may make an item: the level runs and the source has cooled down. It takes
    /// the hold lock, makes the item just in front of the source, plays the pick-up sound and cools down.</summary>
    void MakeOnPress(bool raw)
    {
        if (!CooledDown || MainGameController.gameIsFinished || !MainGameController.gameIsStarted) return;
        canCreate = false;
        itemIsInHand = true;
        var p = transform.position;
        CreateItem(new Vector3(p.X, p.Y, p.Z + Zoffset), raw);
        SfxPlayer.instance.PlaySfx(5);
        readyAt = Time.timeAsDouble + delayTime;
        // A cool-down that ends in this frame would end the new one with it.
        if (reactivating != null) StopCoroutine(reactivating);
        reactivating = StartCoroutine(Reactivate());
    }

    /// <summary>
    /// The source may make an item: a quarter second has passed since the last one. A press in the
    /// very frame the quarter second is over counts, although the routine that marks the source
    /// ready resumes only after the frame's presses.
    /// </summary>
    bool CooledDown => canCreate || Time.timeAsDouble + 1e-6 >= readyAt;

    /// <summary>
    /// Makes this source's item at <paramref name="position"/> as a press makes it, and returns it: a
    /// ready item keeps its template's name, is tagged "deliveryQueueItem" and has no collider (it is
    /// never picked up again once let go); a raw item is named with "-RAW" after it (the grill takes
    /// the ending off again when it is cooked), is tagged "rawIngredient", keeps its collider and
    /// carries the processor's tag. Both carry this source's id and lie at their own scale. The
    /// press's checks, hold lock, sound and cool-down are not part of it: a development tool may
    /// put items straight on a plate or the grill with it: let go there (the pointer up), an item
    /// lands in its first frame.
    /// </summary>
    public GameObject CreateItem(Vector3 position) => CreateItem(position, needsProcess);

    GameObject CreateItem(Vector3 position, bool raw)
    {
        var template = ingredientsArray[factoryID - 1];
        var item = Instantiate(template, position, ItemRotation);
        var mover = item.GetComponent<ProductMover>();
        mover.factoryID = factoryID;
        mover.needsProcess = raw;
        if (raw)
        {
            item.name = template.name + "-RAW";
            item.tag = "rawIngredient";
            mover.processorTag = processorTag;
            item.transform.localScale = RawScale;
        }
        else
        {
            item.name = template.name;
            item.tag = "deliveryQueueItem";
            item.GetComponent<MeshCollider>().enabled = false;
            item.transform.localScale = ReadyScale;
        }
        return item;
    }

    IEnumerator Reactivate()
    {
        reactivateWait ??= new WaitForSeconds(delayTime);
        yield return reactivateWait;
        canCreate = true;
    }
}
