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

    void ManagePlayerDrag()
    {
        if (!KitchenPointer.PressedObject(out ray, out hitInfo)) return;
        var hit = hitInfo.collider.gameObject;
        if (!hit.CompareTag("ingredient") || hit.name != gameObject.name) return;
        if (itemIsInHand) return;
        if (needsProcess) CreateRawIngredient();
        else CreateIngredient();
    }

    /// <summary>An item ready for a plate: no collider (it is never picked up again once let go).</summary>
    void CreateIngredient()
    {
        var item = Spawn(out var template);
        if (item == null) return;
        item.name = template.name;
        item.tag = "deliveryQueueItem";
        item.GetComponent<MeshCollider>().enabled = false;
        item.GetComponent<ProductMover>().needsProcess = false;
        item.transform.localScale = ReadyScale;
    }

    /// <summary>An item for the grill: its collider stays, so the cooked item can be picked up from it.</summary>
    void CreateRawIngredient()
    {
        var item = Spawn(out var template);
        if (item == null) return;
        // The grill takes the ending off again when the item is cooked.
        item.name = template.name + "-RAW";
        item.tag = "rawIngredient";
        var mover = item.GetComponent<ProductMover>();
        mover.needsProcess = true;
        mover.processorTag = processorTag;
        item.transform.localScale = RawScale;
    }

    /// <summary>What both kinds share: the guards, the lock, the clone in front of the source, the
    /// id, the sound and the cool-down. Null when the source may not make an item now.</summary>
    GameObject Spawn(out GameObject template)
    {
        template = null;
        if (!canCreate || MainGameController.gameIsFinished || !MainGameController.gameIsStarted) return null;
        canCreate = false;
        itemIsInHand = true;
        template = ingredientsArray[factoryID - 1];
        var p = transform.position;
        var item = Instantiate(template, new Vector3(p.X, p.Y, p.Z + Zoffset), ItemRotation);
        item.GetComponent<ProductMover>().factoryID = factoryID;
        SfxPlayer.instance.PlaySfx(5);
        StartCoroutine(Reactivate());
        return item;
    }

    IEnumerator Reactivate()
    {
        reactivateWait ??= new WaitForSeconds(delayTime);
        yield return reactivateWait;
        canCreate = true;
    }
}
