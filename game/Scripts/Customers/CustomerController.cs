namespace Tavolune;

/// <summary>
/// A restaurant customer. It walks in from the left to its seat, shows its order in a bubble, waits
/// with a draining patience bar, takes a plate, a drink or a candy dragged onto it, pays when its
/// whole order is served and walks out to the right, freeing its seat. A wrong delivery or an empty
/// patience bar sends it away without paying.
/// </summary>
public class CustomerController : Script
{
    /// <summary>Full patience, in patience units.</summary>
    public float customerPatience = 30f;
    /// <summary>Index of the ordered product; 0 means choose at creation, any other value pins it.</summary>
    public int customerNeeds;
    /// <summary>Drink of a drink-only customer, index in <see cref="availableSideReqs"/>; -1 means random.</summary>
    public int customerSidereqNeeds = -1;
    public float customerMoveSpeed = 3f;
    public float askingSideRequestChance = 0.4f;
    public float sideReqWithNoMainOrderChance = 0.2f;
    /// <summary>Where the order pictures are created.</summary>
    public GameObject positionDummy;
    /// <summary>Body looks: 0 calm, 1 impatient, 2 served, 3 angry.</summary>
    public Material[] customerMoods;
    public GameObject customerBody;
    public GameObject[] availableProducts;
    public GameObject[] availableSideReqs;
    public GameObject requestBubble;
    public GameObject money3dText;
    public GameObject patienceBarMain;
    /// <summary>Pivot of the bar's fill; its vertical scale is the fill fraction.</summary>
    public GameObject patienceBarFgPivot;
    public Renderer patienceBarBody;
    /// <summary>Bar looks: 0 more than half, 1 a quarter to a half, 2 a quarter or less.</summary>
    public Material[] availablePatienceBarColors;
    public GameObject visualGfx;
    public GameObject coinsGfx;
    /// <summary>0 for ordinary customers; 1, 2 and 3 for the tutorial's customers.</summary>
    public int tutorialCustomerID;
    public bool isCloseEnoughToDelivery;
    public bool isCloseEnoughToCandy;
    public bool isCloseEnoughToSideRequest;

    internal int mySeat;
    internal Vector3 destination;
    public GameObject gameController;
    public string customerName;
    public int productIngredients;
    public int[] productIngredientsIDs;
    internal float currentCustomerPatience;
    public int moodIndex;
    public bool isOnSeat;
    public int customerSideReq;
    public bool mainOrderIsFulfilled;
    public bool sideRequestIsFulfilled;
    public bool isOnlyAskingForDrink;
    public bool patienceBarSliderFlag;
    public float creationTime;
    public bool isLeaving;
    public Vector3 startingPosition;
    public GameObject[] serverPlates;
    public float[] distanceToPlates;
    public GameObject target;
    float clientOffsetY = -0.3f;
    float ySineDivision = 14f;
    public float timeVariance;
    public GameObject productImage;
    public GameObject sideReq;
    public float distanceToDelivery;
    public float frameDistanceToDelivery;
    public float distanceToCandy;
    public float distanceToSideRequest;
    public float frameDistanceToSideRequest;
    public GameObject deliveryCandy;
    public GameObject deliverySideRequest;

    PlateController[] plateControllers;
    int targetIndex = -1;
    Renderer bodyRenderer;

    const float Reach = 1.1f;

    protected override void Awake()
    {
        target = null;
        serverPlates = GameObject.FindGameObjectsWithTag("serverPlate");
        distanceToPlates = new float[serverPlates.Length];
        plateControllers = new PlateController[serverPlates.Length];
        for (int i = 0; i < serverPlates.Length; i++) plateControllers[i] = serverPlates[i].GetComponent<PlateController>();
        bodyRenderer = customerBody != null ? customerBody.GetComponent<Renderer>() : null;

        requestBubble.SetActive(false);
        patienceBarMain.SetActive(false);

        isCloseEnoughToDelivery = isCloseEnoughToCandy = isCloseEnoughToSideRequest = false;
        sideRequestIsFulfilled = mainOrderIsFulfilled = isOnlyAskingForDrink = isOnSeat = isLeaving = false;
        moodIndex = 0;
        customerSideReq = -1;
        currentCustomerPatience = customerPatience;

        creationTime = Time.time;
        startingPosition = transform.position;
        gameController = GameObject.FindWithTag("GameController");

        Init();
        StartCoroutine(GoToSeat());
    }

    /// <summary>The order: a product, maybe a drink besides it, or only a drink; then its pictures.</summary>
    internal void Init()
    {
        customerName = "Customer_" + Random.Range(100, 10000);
        gameObject.name = customerName;

        if (customerNeeds == 0)
        {
            if (RestaurantStore.gameMode == RestaurantStore.Career)
            {
                int k = Random.Range(0, RestaurantStore.availableProducts);
                customerNeeds = RestaurantStore.getCareerProduct(k) - 1;
            }
            else
            {
                customerNeeds = Random.Range(0, availableProducts.Length);
            }
        }
        // A mission whose product list is missing or damaged still gets customers with real dishes.
        if (customerNeeds < 0 || customerNeeds >= availableProducts.Length)
        {
            Debug.LogWarning(customerName + " got product index " + customerNeeds + ", which is not on the menu; choosing another");
            customerNeeds = Random.Range(0, availableProducts.Length);
        }

        float u = Random.value;
        if (askingSideRequestChance > u && availableSideReqs.Length > 0) customerSideReq = Random.Range(0, availableSideReqs.Length);
        else customerSideReq = -1;

        u = Random.value;
        if (sideReqWithNoMainOrderChance > u && availableSideReqs.Length > 0)
        {
            mainOrderIsFulfilled = true;
            isOnlyAskingForDrink = true;
            customerSideReq = customerSidereqNeeds != -1 ? customerSidereqNeeds : Random.Range(0, availableSideReqs.Length);
            Debug.Log(customerName + " only wants a drink! (no main order)");
        }

        var product = availableProducts[customerNeeds];
        if (!isOnlyAskingForDrink)
        {
            Debug.Log(customerName + " would like a " + product.name + " and can wait for " + customerPatience + " seconds");
            if (customerSideReq != -1) Debug.Log(customerName + " also likes a " + availableSideReqs[customerSideReq].name);
        }

        CreateOrderPictures();

        var pm = product.GetComponent<ProductManager>();
        productIngredients = pm.totalIngredients;
        productIngredientsIDs = new int[productIngredients];
        for (int i = 0; i < productIngredients; i++) productIngredientsIDs[i] = pm.ingredientsIDs[i];
    }

    void CreateOrderPictures()
    {
        var bubble = requestBubble.transform;
        productImage = Instantiate(availableProducts[customerNeeds], positionDummy.transform.position, Quaternion.Identity);
        productImage.name = "customerNeeds";
        var pt = productImage.transform;
        pt.localScale *= 0.4f;
        pt.SetParent(bubble, true);
        var lp = pt.localPosition;
        lp.X = -0.07f;
        pt.localPosition = lp;

        if (customerSideReq != -1)
        {
            sideReq = Instantiate(availableSideReqs[customerSideReq], positionDummy.transform.position + new Vector3(0f, -0.175f, 0f), Quaternion.Identity);
            var p = pt.position;
            pt.position = new Vector3(p.X - 0.05f, p.Y + 0.25f, p.Z);
            pt.localScale *= 0.8f;
            var st = sideReq.transform;
            st.localScale = new Vector3(0.7f, 0.7f, 0.001f);
            st.localScale *= 0.7f;
            st.SetParent(bubble, true);
            var sl = st.localPosition;
            st.localPosition = new Vector3(-0.05f, sl.Y - 0.15f, sl.Z);
            var mover = sideReq.GetComponent<SideRequestMover>();
            if (mover != null)
            {
                if (mover.beforeAfterMat != null && mover.beforeAfterMat.Length >= 2) mover.SetMaterial(1);
                mover.enabled = false;
            }

            if (isOnlyAskingForDrink)
            {
                st.position = positionDummy.transform.position;
                var dl = st.localPosition;
                dl.X = -0.02f;
                st.localPosition = dl;
                st.localScale *= 1.5f;
                productImage.SetActive(false);
            }
        }
    }

    internal IEnumerator GoToSeat()
    {
        timeVariance = Random.value;
        while (true)
        {
            // Sent away before reaching the seat: the leave routine walks it off; it never sits down.
            if (isLeaving) yield break;
            var p = transform.position;
            p.X += Time.deltaTime * customerMoveSpeed;
            p.Y = startingPosition.Y + clientOffsetY + Mathf.Sin((Time.time + timeVariance) * 10f) / ySineDivision;
            transform.position = p;
            if (p.X >= destination.X)
            {
                isOnSeat = true;
                patienceBarSliderFlag = true;
                requestBubble.SetActive(true);
                patienceBarMain.SetActive(true);
                if (MainGameController.isTutorial && TutorialManager.instance != null)
                {
                    if (tutorialCustomerID == 1) TutorialManager.instance.UpdateTutorialStep(0, 1f);
                    else if (tutorialCustomerID == 2) TutorialManager.instance.UpdateTutorialStep(7, 1f);
                    else if (tutorialCustomerID == 3) TutorialManager.instance.UpdateTutorialStep(9, 1f);
                }
                yield break;
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        // The nearest plate.
        targetIndex = Nearest.Of(serverPlates, transform.position, distanceToPlates);
        target = targetIndex >= 0 ? serverPlates[targetIndex] : null;

        if (patienceBarSliderFlag) StartCoroutine(patienceBar());

        if (!isLeaving) moodIndex = currentCustomerPatience <= customerPatience * 0.5f ? 1 : 0;
        if (bodyRenderer != null) bodyRenderer.material = customerMoods[moodIndex];

        UpdatePatienceBarColor();
    }

    /// <summary>The bar's look follows the patience left: over half, a quarter to a half, a quarter or less.</summary>
    public void UpdatePatienceBarColor()
    {
        float P = customerPatience, c = currentCustomerPatience;
        int m;
        if (c > P * 0.5f && c <= P) m = 0;
        else if (c > P * 0.25f && c <= P * 0.5f) m = 1;
        else if (c >= 0f && c <= P * 0.25f) m = 2;
        else return;
        patienceBarBody.material = availablePatienceBarColors[m];
    }

    internal IEnumerator patienceBar()
    {
        patienceBarSliderFlag = false;
        if (tutorialCustomerID == 3) currentCustomerPatience = 140f;
        var pivot = patienceBarFgPivot.transform;
        while (currentCustomerPatience > 0f)
        {
            currentCustomerPatience -= Time.deltaTime * Application.targetFrameRate * 0.02f;
            // A bar never shows more than full, even for a customer with extra patience.
            float fill = currentCustomerPatience / customerPatience;
            pivot.localScale = new Vector3(1f, fill > 1f ? 1f : fill < 0f ? 0f : fill, 100f);
            yield return null;
        }
        patienceBarMain.SetActive(false);
        StartCoroutine(leave());
    }

    protected override void LateUpdate()
    {
        // A customer still walking in shows no order yet: a plate, a drink or a candy carried past
        // it is not for it (else a newcomer walking by takes the plate meant for a seated guest).
        if (!isOnSeat)
        {
            isCloseEnoughToDelivery = isCloseEnoughToCandy = isCloseEnoughToSideRequest = false;
            return;
        }
        var here = transform.position;
        bool tagged = gameObject.CompareTag("customer");

        // A plate being dragged: is it the plate nearest to this customer, and is it close?
        if (target != null && targetIndex >= 0 && plateControllers[targetIndex] != null && plateControllers[targetIndex].isReadyToServe)
        {
            var pp = target.transform.position;
            distanceToDelivery = Vector3.Distance(here, pp);
            frameDistanceToDelivery = Vector3.Distance(requestBubble.transform.position, pp);
            isCloseEnoughToDelivery = distanceToDelivery < Reach || frameDistanceToDelivery < Reach;
            Tint(isCloseEnoughToDelivery);
        }

        if (CandyController.canDeliverCandy && tagged)
        {
            if (deliveryCandy == null) deliveryCandy = GameObject.FindWithTag("deliveryCandy");
            if (deliveryCandy != null)
            {
                distanceToCandy = Vector3.Distance(here, deliveryCandy.transform.position);
                isCloseEnoughToCandy = distanceToCandy < Reach;
            }
            else isCloseEnoughToCandy = false;
            Tint(isCloseEnoughToCandy);
        }

        if (SideRequestsController.canDeliverSideRequest && customerSideReq != -1 && tagged)
        {
            // A brewed drink put back on the coffee maker stays alive but is no longer the one carried.
            if (deliverySideRequest == null || !deliverySideRequest.CompareTag("deliverySideRequest"))
                deliverySideRequest = GameObject.FindWithTag("deliverySideRequest");
            if (deliverySideRequest != null)
            {
                var sp = deliverySideRequest.transform.position;
                distanceToSideRequest = Vector3.Distance(here, sp);
                frameDistanceToSideRequest = Vector3.Distance(requestBubble.transform.position, sp);
                isCloseEnoughToSideRequest = distanceToSideRequest < Reach || frameDistanceToSideRequest < Reach;
            }
            else isCloseEnoughToSideRequest = false;
            Tint(isCloseEnoughToSideRequest);
        }

        if (sideRequestIsFulfilled && mainOrderIsFulfilled && !isLeaving) Settle();
    }

    void Tint(bool close) => Highlight.Show(bodyRenderer, close);

    // Service, payment and leaving ------------------------------------------------------------

    /// <summary>A plate's ingredient ids, bottom first: right when the same ids come in the same order.</summary>
    public void ReceiveOrder(List<int> _getOrder)
    {
        bool correct = _getOrder.Count == productIngredients;
        for (int i = 0; correct && i < productIngredients; i++)
            if (_getOrder[i] != productIngredientsIDs[i]) correct = false;

        if (correct)
        {
            Debug.Log("Order is correct.");
            if (customerSideReq == -1)
            {
                Settle();
            }
            else
            {
                if (productImage.transform.childCount > 0) productImage.transform.GetChild(0).gameObject.SetActive(false);
                mainOrderIsFulfilled = true;
                SfxPlayer.instance.PlaySfx(13);
            }
        }
        else
        {
            WrongOrder();
        }
    }

    /// <summary>A wrong plate or a wrong drink: the customer leaves angry and pays nothing.</summary>
    void WrongOrder()
    {
        Debug.Log("Order is not correct.");
        moodIndex = 3;
        SfxPlayer.instance.PlaySfx(1);
        StartCoroutine(leave());
    }

    /// <summary>A drink with its id (from 1).</summary>
    public void ReceiveSideRequest(int _ID)
    {
        Debug.Log(customerName + " received a side-request, ID: " + (_ID - 1) + " - Original request ID was: " + customerSideReq);
        if (customerSideReq == _ID - 1)
        {
            if (sideReq != null) sideReq.SetActive(false);
            SfxPlayer.instance.PlaySfx(13);
            sideRequestIsFulfilled = true;
        }
        else
        {
            WrongOrder();
        }
    }

    /// <summary>A candy: patience back to full; one candy used from the store.</summary>
    public void ReceiveCandy()
    {
        Debug.Log(customerName + " received a candy!");
        SfxPlayer.instance.PlaySfx(13);
        currentCustomerPatience = customerPatience;
        patienceBarFgPivot.transform.localScale = new Vector3(1f, 1f, 100f);
        int left = RestaurantStore.AvailableCandy - 1;
        RestaurantStore.AvailableCandy = left < 0 ? 0 : left;
    }

    /// <summary>The payment: product, drink, time bonus and the kitchen extras' bonus.</summary>
    public void Settle()
    {
        moodIndex = 2;
        // The seconds left, counted to the millisecond: the clock's float steps would otherwise tip a
        // customer served on the half second to either side of it. Halves go to the even number.
        double left = Math.Round(customerPatience - ((double)Time.time - creationTime), 3);
        int bonus = (int)Math.Round(left, MidpointRounding.ToEven);
        if (bonus < 0) bonus = 0;
        int shop = (RestaurantStore.getShopItem(1) == 1 ? 4 : 0)
                 + (RestaurantStore.getShopItem(2) == 1 ? 7 : 0)
                 + (RestaurantStore.getShopItem(3) == 1 ? 10 : 0);
        int main = isOnlyAskingForDrink ? 0 : availableProducts[customerNeeds].GetComponent<ProductManager>().price;
        int side = 0;
        if (customerSideReq != -1)
        {
            var mover = availableSideReqs[customerSideReq].GetComponent<SideRequestMover>();
            side = mover != null ? mover.sideReqPrice : 0;
        }
        Debug.Log("mainOrderPrice: " + main + " // sideReqPrice: " + side);
        int total = main + side + bonus + shop;
        Debug.Log("FinalMoney: " + main + "/" + side + "/" + bonus + "/" + shop);
        MainGameController.totalMoneyMade = Coins.Add(MainGameController.totalMoneyMade, total);

        var here = transform.position;
        var text = Instantiate(money3dText, here + new Vector3(0f, 0f, -0.8f), Quaternion.Identity);
        Debug.Log("FinalMoney: " + total);
        text.GetComponent<TextMeshController>().myText = "+" + total;
        Instantiate(coinsGfx, here + new Vector3(0f, -0.5f, -0.8f), Quaternion.Identity);

        if (currentCustomerPatience >= customerPatience * 0.5f) StartCoroutine(CreateVisuals());
        SfxPlayer.instance.PlaySfx(2);
        StartCoroutine(leave());
    }

    /// <summary>Bar and bubble pop and shrink away, then the customer walks off to the right and frees its seat.</summary>
    public IEnumerator leave()
    {
        if (isLeaving) yield break;
        isLeaving = true;
        gameObject.tag = "Untagged";

        StartCoroutine(animate(patienceBarMain, 0.7f, 0.8f, 0f));
        yield return new WaitForSeconds(0.3f);
        StartCoroutine(animate(requestBubble, 0.75f, 0.95f, 0f));
        yield return new WaitForSeconds(0.4f);

        while (true)
        {
            var p = transform.position;
            p.X += Time.deltaTime * customerMoveSpeed;
            p.Y = startingPosition.Y + clientOffsetY + Mathf.Sin(Time.time * 10f) / ySineDivision;
            transform.position = p;
            if (p.X >= 6f)
            {
                if (gameController != null)
                {
                    var mgc = gameController.GetComponent<MainGameController>();
                    if (mgc != null && mySeat >= 0 && mySeat < mgc.availableSeatForCustomers.Length) mgc.availableSeatForCustomers[mySeat] = true;
                }
                Destroy(gameObject);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Pop from width a to b, then shrink to nothing (width is the x of the local scale).</summary>
    public IEnumerator animate(GameObject obj, float a, float b, float time)
    {
        var t = obj.transform;
        float k = 0f;
        do
        {
            k += Time.deltaTime * 10f;
            float s = Mathf.SmoothStep01(k);
            SetWidth(t, b * s + a * (1f - s));
            yield return null;
        } while (k <= 1f);

        if (t.localScale.X >= b)
        {
            float r = 0f;
            while (r <= 1f)
            {
                r += 2f * Time.deltaTime;
                float s = Mathf.SmoothStep01(r);
                float w = 0.01f * s + b * (1f - s);
                SetWidth(t, w);
                if (w <= 0.01f) obj.SetActive(false);
                yield return null;
            }
        }
    }

    static void SetWidth(Transform t, float w)
    {
        var s = t.localScale;
        t.localScale = new Vector3(w, s.Y, s.Z);
    }

    /// <summary>The happy effect above a satisfied customer.</summary>
    public IEnumerator CreateVisuals()
    {
        yield return new WaitForSeconds(0.3f);
        var fx = Instantiate(visualGfx, transform.position + new Vector3(0f, 2f, -0.8f), Quaternion.Identity);
        fx.name = "VisualGfx";
        SfxPlayer.instance.PlaySfx(4);
    }
}
