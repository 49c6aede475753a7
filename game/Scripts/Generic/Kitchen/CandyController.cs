namespace Tavolune;

/// <summary>
/// The candy jar of the kitchen. Pressed, it gives a candy that follows the finger; dropped on a
/// waiting customer, the candy fills that customer's patience up again. Candies are counted in the
/// store ("AvailableCandy"): the jar shows how many are left and is faded when none are. In the
/// tutorial a candy can be taken even when none are left. A level that does not allow candy hides
/// the jar.
/// </summary>
public class CandyController : Script
{
    /// <summary>A candy is being carried to the customers; they measure their distance to it while set.</summary>
    public static bool canDeliverCandy;
    /// <summary>The level's copy of the candy count, read from the store when the level starts.</summary>
    public static int availableCandy;

    /// <summary>The candy to clone; it carries a <see cref="CandyMover"/>, a box collider and its picture.</summary>
    public GameObject candyGO;
    /// <summary>The jar's picture; it is faded to half while no candy can be taken.</summary>
    public GameObject ingameCandyIcon;
    /// <summary>Carries the 3D text that shows the count.</summary>
    public GameObject availableCandyText;
    float delayTime = 0.25f;
    bool canCreate;
    Renderer rend;
    float sizeIncreasePercentOnDrag = 1.1f;
    RaycastHit hitInfo;
    Ray ray;

    TextMesh countText;
    int shownCount = int.MinValue;
    float shownAlpha = -1f;
    WaitForSeconds reactivateWait;

    protected override void Awake()
    {
        canDeliverCandy = false;
        canCreate = true;
        availableCandy = RestaurantStore.AvailableCandy;
        rend = ingameCandyIcon != null ? ingameCandyIcon.GetComponent<Renderer>() : null;
        countText = availableCandyText != null ? availableCandyText.GetComponent<TextMesh>() : null;
    }

    protected override void Start()
    {
        // The level controller has read the level's rules at its creation, before this.
        if (!MainGameController.canUseCandy) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        ManagePlayerDrag();
        UpdateAvailableCandies();

        float alpha = availableCandy > 0 || MainGameController.isTutorial ? 1f : 0.5f;
        if (rend != null && alpha != shownAlpha)
        {
            shownAlpha = alpha;
            var c = rend.material.color;
            c.a = alpha;
            rend.material.color = c;
        }
    }

    internal void ManagePlayerDrag()
    {
        if (!KitchenPointer.PressedObject(out ray, out hitInfo)) return;
        // Any object tagged "candy" is the jar: its name is not compared.
        if (!hitInfo.collider.gameObject.CompareTag("candy") || IngredientsController.itemIsInHand) return;
        if (availableCandy > 0 || MainGameController.isTutorial) CreateCandy();
    }

    internal void CreateCandy()
    {
        // The countdown does not matter: only the end of the level closes the jar.
        if (!canCreate || MainGameController.gameIsFinished) return;
        var candy = Instantiate(candyGO, transform.position + new Vector3(0f, 0f, -1f), Quaternion.Identity);
        candy.name = "DeliveryCandy";
        candy.tag = "deliveryCandy";
        canDeliverCandy = true;
        var box = candy.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        candy.transform.localScale = new Vector3(sizeIncreasePercentOnDrag, sizeIncreasePercentOnDrag, 0.001f);
        SfxPlayer.instance.PlaySfx(5);
        // Nothing is counted yet: a candy dropped beside every customer costs nothing.
        canCreate = false;
        IngredientsController.itemIsInHand = true;
        StartCoroutine(reactivate());
    }

    /// <summary>The jar gives the next candy a quarter second after the last.</summary>
    public IEnumerator reactivate()
    {
        reactivateWait ??= new WaitForSeconds(delayTime);
        yield return reactivateWait;
        canCreate = true;
    }

    internal void UpdateAvailableCandies()
    {
        if (availableCandy < 0) availableCandy = 0;
        if (availableCandy == shownCount || countText == null) return;
        shownCount = availableCandy;
        countText.text = "x" + availableCandy;
    }
}
