namespace Tavolune;

/// <summary>
/// The guided tutorial of the restaurant level. It owns the tutorial's step (0 to 11), its hints
/// (a highlight plane over the object to touch, a pointing finger, and a text panel about drinks
/// and candy) and its finish. The kitchen moves the step on where the player acts: the customers
/// when they sit down, the ingredient items, the plates, the drinks and the candy. Each of them
/// hides the hints first, then names the next step and the delay after which its hint appears.
/// The component is in every level but switches itself off unless the level runs as the tutorial.
///
/// The lesson can always be finished, whatever the player does: its customers take only what they
/// ordered (anything else is sent back and the hint shows again; a wrong burger is scrapped and
/// built again from the first step), a step whose object is already in place is passed over, and
/// when the customer of an unfinished part goes, the lesson moves on (the customer was served) or
/// brings that customer back (it was not, or the candy is still to come).
/// </summary>
public class TutorialManager : Script
{
    /// <summary>The tutorial of the level that runs now; the kitchen calls the step operations on it.</summary>
    public static TutorialManager instance;
    /// <summary>The step the player is on; set the moment the step begins, before its hint shows.</summary>
    public static int currentTutorialStep;
    /// <summary>Set 3 s after the last action; the level controller then ends the tutorial.</summary>
    public static bool tutorialIsFinished;

    /// <summary>Highlight over the object to touch; shown and hidden through its renderer, the object stays active.</summary>
    public GameObject tutorialPlane;
    /// <summary>The pointing finger; its animations "Finger_Step-n" carry it to each step's object.</summary>
    public GameObject finger;
    /// <summary>The panel of step 9, with a next button bound to <see cref="ClickOnTpNextButton"/>.</summary>
    public GameObject tutorialTextPanel;
    /// <summary>The line that says the burger is made again, shown for <see cref="AgainNoteSeconds"/>
    /// when the lesson starts it over, so the player knows why the plates emptied.</summary>
    public GameObject againNote;
    public const float AgainNoteSeconds = 3f;

    Renderer planeRenderer;
    Animation fingerAnimation;

    // The customer of the part under way (1 burger, 2 coffee, 3 candy and milkshake), and the
    // last part whose closing action has been done.
    CustomerController lessonCustomer;
    int partsDone;
    PlateController firstPlate;
    readonly List<GameObject> plates = new(4);
    readonly List<PlateController> servingPlates = new(4);

    const int BurgerPart = 1, CoffeePart = 2, CandyPart = 3;
    const int PattyID = 2, CoffeeID = 4;

    protected override void Awake()
    {
        instance = this;
        currentTutorialStep = 0;
        tutorialIsFinished = false;
        if (tutorialPlane != null)
        {
            tutorialPlane.SetActive(true);
            planeRenderer = tutorialPlane.GetComponent<Renderer>();
            if (planeRenderer != null) planeRenderer.enabled = false;
        }
        if (finger != null)
        {
            fingerAnimation = finger.GetComponent<Animation>();
            finger.SetActive(false);
        }
        if (tutorialTextPanel != null) tutorialTextPanel.SetActive(false);
    }

    protected override void Start()
    {
        // The level controller has read whether this is the tutorial at its creation, before this.
        if (!MainGameController.isTutorial) gameObject.SetActive(false);
        var plate = GameObject.Find("serverPlate-1");
        firstPlate = plate != null ? plate.GetComponent<PlateController>() : null;
        GameObject.FindGameObjectsWithTag("serverPlate", plates);
        for (int i = 0; i < plates.Count; i++)
        {
            var pc = plates[i].GetComponent<PlateController>();
            if (pc != null) servingPlates.Add(pc);
        }
    }

    /// <summary>
    /// Which of the lesson's customers (1 to 3) the level brings next; 0 once the lesson is done.
    /// It follows the parts done, so a step entered early (a bun on the plate before the first
    /// customer is in) still brings the first customer.
    /// </summary>
    internal int NextLessonCustomer()
    {
        if (partsDone >= CandyPart) return 0;
        if (partsDone > 0) return partsDone + 1;
        return currentTutorialStep == 6 ? 2 : currentTutorialStep == 8 ? 3 : 1;
    }

    /// <summary>The burger is made again from its first step, on empty plates (nothing is charged in the lesson).</summary>
    void StartBurgerAgain()
    {
        EmptyPlates();
        UpdateTutorialStep(0, 1f);
        TimedNote.Show(againNote, AgainNoteSeconds);
    }

    void EmptyPlates()
    {
        GameObject.FindGameObjectsWithTag("serverPlate", plates);
        for (int i = 0; i < plates.Count; i++)
        {
            var plate = plates[i].GetComponent<PlateController>();
            if (plate != null) plate.EmptyQueue();
        }
    }

    protected override void Update()
    {
        // A first plate loaded full while the burger is being learnt cannot become the burger.
        if (partsDone == 0 && currentTutorialStep >= 0 && currentTutorialStep <= 5 && firstPlate != null
            && firstPlate.deliveryQueueItems >= MainGameController.maxSlotState)
        {
            SfxPlayer.instance.PlaySfx(1);
            DisableHelperElements(false, false);
            StartBurgerAgain();
        }
        // The finished burger thrown into the bin while its customer still waits: the plate the hint
        // shows is empty and no plate holds the burger, so it is made again from its first step.
        else if (partsDone == 0 && currentTutorialStep == 6 && firstPlate != null && firstPlate.deliveryQueueItems == 0
            && WaitingForBurger() && !AnyPlateHoldsTheBurger())
        {
            DisableHelperElements(false, false);
            StartBurgerAgain();
        }

        // The text panel reads on with Enter, as every panel over the game answers it (not under the pause).
        if (tutorialTextPanel != null && tutorialTextPanel.activeInHierarchy && !PauseManager.isPaused && Input.GetKeyDown(Key.Enter))
        {
            Input.UseKey(Key.Enter);
            ClickOnTpNextButton();
        }

        if (ReferenceEquals(lessonCustomer, null)) return;
        if (lessonCustomer != null && !lessonCustomer.isLeaving) return;
        var gone = lessonCustomer;
        lessonCustomer = null;
        LessonCustomerLeft(gone);
    }

    bool WaitingForBurger() => lessonCustomer != null && lessonCustomer.tutorialCustomerID == BurgerPart
        && !lessonCustomer.isLeaving && !lessonCustomer.mainOrderIsFulfilled;

    bool AnyPlateHoldsTheBurger()
    {
        for (int i = 0; i < servingPlates.Count; i++)
        {
            var plate = servingPlates[i];
            if (plate != null && plate.deliveryQueueItems > 0 && !RefusesDish(lessonCustomer, plate.deliveryQueueItemsContent)) return true;
        }
        return false;
    }

    /// <summary>The level has brought a customer of the lesson.</summary>
    internal void LessonCustomerArrives(CustomerController cc)
    {
        if (cc.tutorialCustomerID != 0) lessonCustomer = cc;
    }

    /// <summary>The closing action of <paramref name="part"/> has been done: its customer may go.</summary>
    internal void PartDone(int part)
    {
        if (part > partsDone) partsDone = part;
    }

    /// <summary>
    /// The customer of a part that is not finished has gone. Served, its part is over and the next
    /// customer comes as after the part's closing action; the candy part, or a customer that went
    /// unserved, is played again by the same customer.
    /// </summary>
    void LessonCustomerLeft(CustomerController cc)
    {
        int part = cc.tutorialCustomerID;
        if (part <= partsDone) return;
        bool served = cc.moodIndex == 2;
        DisableHelperElements(false, false);
        if (served && part == BurgerPart)
        {
            Debug.Log("<b>Tutorial Part #1 is done</b>");
            PartDone(BurgerPart);
            currentTutorialStep = 6;
            StartCoroutine(NextCustomerLater(5f));
            return;
        }
        if (served && part == CoffeePart)
        {
            Debug.Log("<b>Tutorial Part #2 is done</b>");
            currentTutorialStep = 8;
            StartCoroutine(SpawnThirdCustomerCo());
            return;
        }

        // The same customer again: the level picks the lesson's customer by the step.
        Debug.Log("Tutorial: customer " + part + " left before its part was done; it comes again");
        if (tutorialTextPanel != null) tutorialTextPanel.SetActive(false);
        if (part == BurgerPart)
        {
            // The burger starts again with the customer: step 0 comes when it sits down.
            EmptyPlates();
        }
        currentTutorialStep = part == BurgerPart ? 0 : part == CoffeePart ? 6 : 8;
        StartCoroutine(NextCustomerLater(2f));
    }

    IEnumerator NextCustomerLater(float wait)
    {
        yield return new WaitForSeconds(wait);
        MainGameController.isTutorialCustomerPresentInScene = false;
    }

    static bool IsLessonCustomer(CustomerController cc) => MainGameController.isTutorial && cc.tutorialCustomerID != 0;

    /// <summary>A customer of the lesson takes only the dish it ordered, in the order of its recipe, once.</summary>
    internal static bool RefusesDish(CustomerController cc, List<int> dish)
    {
        if (!IsLessonCustomer(cc)) return false;
        if (cc.isOnlyAskingForDrink || cc.mainOrderIsFulfilled) return true;
        if (cc.productIngredientsIDs == null || dish.Count != cc.productIngredientsIDs.Length) return true;
        for (int i = 0; i < dish.Count; i++)
            if (dish[i] != cc.productIngredientsIDs[i]) return true;
        return false;
    }

    /// <summary>A customer of the lesson takes only the drink it asked for (drink ids count from 1), once.</summary>
    internal static bool RefusesDrink(CustomerController cc, int drinkID)
    {
        if (!IsLessonCustomer(cc)) return false;
        return cc.customerSideReq == -1 || cc.sideRequestIsFulfilled || cc.customerSideReq != drinkID - 1;
    }

    /// <summary>
    /// A dish was sent back. While the burger is being learnt, the wrong one is scrapped (free in
    /// the lesson) and the burger is started again from its first step; otherwise the plate goes
    /// home as it is and the step's hint shows again.
    /// </summary>
    internal void DishRefused(CustomerController cc, PlateController plate)
    {
        SfxPlayer.instance.PlaySfx(1);
        DisableHelperElements(false, false);
        if (cc.tutorialCustomerID == BurgerPart && partsDone < BurgerPart)
        {
            StartBurgerAgain();
            return;
        }
        UpdateTutorialStep(currentTutorialStep, 1f);
    }

    /// <summary>A drink was not taken: the step's hint shows again.</summary>
    internal void DrinkRefused()
    {
        SfxPlayer.instance.PlaySfx(1);
        DisableHelperElements(false, false);
        UpdateTutorialStep(currentTutorialStep, 1f);
    }

    /// <summary>
    /// Enters <paramref name="step"/> now; its hint shows <paramref name="delay"/> seconds later.
    /// A step whose object is in place already is passed over: with the patty on the grill the
    /// lesson goes on to taking it off (step 2), with the coffee in the machine to serving it (step 8).
    /// </summary>
    public void UpdateTutorialStep(int step, float delay)
    {
        if (step == 1 && PattyOnGrill(out bool cooked))
        {
            step = 2;
            delay = cooked ? 1f : 4f;
        }
        else if (step == 7 && CoffeeInMachine(out bool brewed))
        {
            step = 8;
            delay = brewed ? 1f : 5.5f;
        }
        currentTutorialStep = step;
        Debug.Log("currentTutorialStep: " + step);
        switch (step)
        {
            case 0: StartCoroutine(RunTutorialStep_0(delay)); break;
            case 1: StartCoroutine(RunTutorialStep_1(delay)); break;
            case 2: StartCoroutine(RunTutorialStep_2(delay)); break;
            case 3: StartCoroutine(RunTutorialStep_3(delay)); break;
            case 4: StartCoroutine(RunTutorialStep_4(delay)); break;
            case 5: StartCoroutine(RunTutorialStep_5(delay)); break;
            case 6: StartCoroutine(RunTutorialStep_6(delay)); break;
            case 7: StartCoroutine(RunTutorialStep_7(delay)); break;
            case 8: StartCoroutine(RunTutorialStep_8(delay)); break;
            case 9: StartCoroutine(RunTutorialStep_9(delay)); break;
            case 10: StartCoroutine(RunTutorialStep_10(delay)); break;
            case 11: StartCoroutine(RunTutorialStep_11(delay)); break;
        }
    }

    /// <summary>Shows (true) or hides (false) the highlight plane and the finger.</summary>
    public void DisableHelperElements(bool _tp, bool _finger)
    {
        if (planeRenderer != null) planeRenderer.enabled = _tp;
        if (finger != null) finger.SetActive(_finger);
    }

    static bool PattyOnGrill(out bool cooked)
    {
        cooked = false;
        var grill = GameObject.FindWithTag("grill");
        if (grill == null) return false;
        var t = grill.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var item = t.GetChild(i).GetComponent<ProductMover>();
            if (item == null || item.factoryID != PattyID) continue;
            cooked = item.CompareTag("ingredient");
            return true;
        }
        return false;
    }

    static bool CoffeeInMachine(out bool brewed)
    {
        brewed = false;
        var machine = GameObject.FindWithTag("coffeeMaker");
        if (machine == null) return false;
        var t = machine.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var drink = t.GetChild(i).GetComponent<SideRequestMover>();
            if (drink == null || !drink.enabled || drink.sideReqID != CoffeeID) continue;
            brewed = drink.CompareTag("sideRequest");
            return true;
        }
        return false;
    }

    /// <summary>Moves the highlight plane over <paramref name="_dest"/>, keeping the plane's own depth.</summary>
    public void SetPosition(GameObject _dest)
    {
        var d = _dest.transform.position;
        var plane = tutorialPlane.transform;
        plane.localPosition = new Vector3(d.X, d.Y, plane.position.Z);
    }

    /// <summary>The text panel's next button: the panel goes and the candy's hint comes a second later.</summary>
    public void ClickOnTpNextButton()
    {
        var t = instance;
        if (t == null) return;
        if (t.tutorialTextPanel != null) t.tutorialTextPanel.SetActive(false);
        t.DisableHelperElements(false, false);
        t.UpdateTutorialStep(10, 1f);
    }

    /// <summary>Five seconds after the coffee is served, the level may bring the third tutorial customer.</summary>
    public IEnumerator SpawnThirdCustomerCo()
    {
        PartDone(CoffeePart);
        yield return new WaitForSeconds(5f);
        MainGameController.isTutorialCustomerPresentInScene = false;
    }

    public void SpawnThirdCustomer() => StartCoroutine(SpawnThirdCustomerCo());

    /// <summary>Three seconds after the last drink is served the tutorial is done.</summary>
    public IEnumerator FinishItCo()
    {
        PartDone(CandyPart);
        yield return new WaitForSeconds(3f);
        tutorialIsFinished = true;
    }

    public void FinishIt() => StartCoroutine(FinishItCo());

    // The steps ----------------------------------------------------------------------------------
    // Each waits its delay, then lights up the object to touch and plays the finger's way there.
    // A step's hint shows when its delay is over even if the player has already done what it asks.

    public IEnumerator RunTutorialStep_0(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("Ingredient-01", "Finger_Step-0");
    }

    public IEnumerator RunTutorialStep_1(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("Ingredient-02", "Finger_Step-1");
    }

    public IEnumerator RunTutorialStep_2(float _d)
    {
        // The patty on the grill: cooked by now, its name has lost the raw ending.
        yield return new WaitForSeconds(_d);
        ShowHint("Ingredient-Type-02", "Finger_Step-2");
    }

    public IEnumerator RunTutorialStep_3(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("Ingredient-05", "Finger_Step-3");
    }

    public IEnumerator RunTutorialStep_4(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("Ingredient-04", "Finger_Step-4");
    }

    public IEnumerator RunTutorialStep_5(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("Ingredient-10", "Finger_Step-5");
    }

    public IEnumerator RunTutorialStep_6(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("serverPlate-1", "Finger_Step-6");
    }

    public IEnumerator RunTutorialStep_7(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("SideRequest-04", "Finger_Step-7");
    }

    public IEnumerator RunTutorialStep_8(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("CoffeeMakerTutorialDummy", "Finger_Step-8");
    }

    public IEnumerator RunTutorialStep_9(float _d)
    {
        // No finger and no highlight: the panel tells about drinks and candy.
        yield return new WaitForSeconds(_d);
        if (tutorialTextPanel != null) tutorialTextPanel.SetActive(true);
    }

    public IEnumerator RunTutorialStep_10(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("CandyController", "Finger_Step-10");
    }

    public IEnumerator RunTutorialStep_11(float _d)
    {
        yield return new WaitForSeconds(_d);
        ShowHint("SideRequest-03", "Finger_Step-11");
    }

    /// <summary>
    /// Lights up the object named <paramref name="target"/> (found now, as it is at this moment) and
    /// plays the finger's <paramref name="clip"/>. An object that is not in the scene gets no
    /// highlight, so the plane never marks a place where there is nothing to touch; the finger still
    /// goes where its animation leads.
    /// </summary>
    void ShowHint(string target, string clip)
    {
        if (planeRenderer != null) planeRenderer.enabled = true;
        if (finger != null) finger.SetActive(true);
        var dest = GameObject.Find(target);
        if (dest != null)
        {
            if (tutorialPlane != null) SetPosition(dest);
        }
        else
        {
            Debug.LogWarning("Tutorial hint: nothing named " + target + " to point at");
            if (planeRenderer != null) planeRenderer.enabled = false;
        }
        if (fingerAnimation != null) fingerAnimation.Play(clip);
    }
}
