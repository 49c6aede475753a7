namespace Tavolune;

/// <summary>
/// The restaurant level: reads the level's settings, fits the camera to tall screens, runs the start
/// countdown, keeps the clock and the money and goal labels, and seats a new customer on a free
/// seat every few seconds. Its static fields are the level state that the whole kitchen shares.
/// </summary>
public class MainGameController : Script
{
    // Level state shared by the restaurant ------------------------------------------------------

    /// <summary>"CAREER" or "FREEPLAY".</summary>
    public static string gameMode;
    public static bool isTutorial;
    /// <summary>A tutorial customer is in the scene and the tutorial has not yet asked for the next one.</summary>
    public static bool isTutorialCustomerPresentInScene;
    /// <summary>The countdown is over; the kitchen is open.</summary>
    public static bool gameIsStarted;
    /// <summary>The level has ended: no clock, labels, outcome checks or new customers.</summary>
    public static bool gameIsFinished;
    /// <summary>Career: seconds left. Free play: seconds since the level loaded.</summary>
    public static float gameTime;
    /// <summary>The money goal of the level.</summary>
    public static int requiredBalance;
    public static bool canUseCandy;
    /// <summary>Money earned in this level; never below 0 at the end of the controller's frame.</summary>
    public static int totalMoneyMade;
    /// <summary>Trash penalties in this level.</summary>
    public static int totalPenalties;
    /// <summary>Money taken for each trashed item or plate.</summary>
    public static int globalTrashLoss = 15;

    /// <summary>
    /// Something thrown in the bin: the loss is charged, counted as a penalty and shown as a
    /// floating "- 15" beside the bin.
    /// </summary>
    public static void ChargeTrashLoss(GameObject lossLabel, Vector3 binPosition)
    {
        totalMoneyMade -= globalTrashLoss;
        var txt = Instantiate(lossLabel, new Vector3(binPosition.X - 1.5f, binPosition.Y, binPosition.Z - 0.8f), Quaternion.Identity);
        txt.GetComponent<TextMeshController>().myText = "- " + globalTrashLoss;
        totalPenalties += 1;
        Debug.Log("totalPenalties: " + totalPenalties);
    }
    /// <summary>Capacity of a serving plate.</summary>
    public static int maxSlotState;

    // Scene data ----------------------------------------------------------------------------------

    public GameObject countdownObject;
    float delayedStartTime = 4.5f;
    public GameObject[] tutorialCustomers;
    public GameObject tutorialModeIndicatorUI;
    public int freeplayGoalBallance = 10000;
    /// <summary>Career time limit in seconds; 0 in free play.</summary>
    internal int availableTime;
    public GameObject[] customers;
    /// <summary>One entry per seat; true = free.</summary>
    public bool[] availableSeatForCustomers;
    public Vector3[] seatPositions;
    /// <summary>Kitchen extras in shop order; entry i shows when "shopItem-(i+1)" is 1.</summary>
    public GameObject[] additionalItems;
    string remainingTime;
    int seconds, minutes;
    int delay;
    bool canCreateNewCustomer;
    public GameObject gameoverPanelHolder;
    public Text moneyText, missionText, timeText;
    public Text missionTargetUI, missionTimeUI, endPanelLabelUI, tutorialIsCompletedUI;
    public Image resultStarsUI;
    public GameObject retryButton;
    /// <summary>The end panel's way back to the menu; alone on the panel at the end of the tutorial.</summary>
    public GameObject backButton;
    /// <summary>Shows the prize of a won mission (its object is hidden until then).</summary>
    public Text prizeUI;
    /// <summary>Entry n shows n stars.</summary>
    public Sprite[] availableStarIcons;
    public GameObject levelTimeHolder;
    Camera mainCam;
    float currentScreenRatio, ratioDiff;
    float defaultCamSize = 5.05f;
    float defaultScreenRatio = 1.6666f;
    readonly List<int> freeSeatIndex = new(4);

    /// <summary>The countdown's words ("准备", then "开始!").</summary>
    public Text countdownLabel;
    /// <summary>Free play: shown for <see cref="GoalNoteSeconds"/> when the goal becomes met, since the end panel stays hidden.</summary>
    public GameObject goalReachedNote;
    public const float GoalNoteSeconds = 3f;
    /// <summary>The pause, resume, restart and back-to-menu operations.</summary>
    public UIController uiController;

    int shownMoney = int.MinValue, shownGoal = int.MinValue, shownClock = int.MinValue, shownCountdown = -1;
    WaitForSeconds rhythmWait;
    bool freeplayGoalAnnounced;

    protected override void Awake()
    {
        Init();
        FixCamSizeInThinDevices();
    }

    internal void Init()
    {
        // Patience drains per frame of this rate (see the customer).
        Application.targetFrameRate = 60;
        maxSlotState = 6;
        if (gameoverPanelHolder != null) gameoverPanelHolder.SetActive(false);
        totalPenalties = 0;
        totalMoneyMade = 0;
        gameIsFinished = false;
        gameIsStarted = false;

        seconds = 0;
        minutes = 0;
        delay = 6;
        canCreateNewCustomer = false;
        for (int i = 0; i < availableSeatForCustomers.Length; i++) availableSeatForCustomers[i] = true;

        if (additionalItems != null)
            for (int i = 0; i < additionalItems.Length; i++)
                if (additionalItems[i] != null) additionalItems[i].SetActive(RestaurantStore.getShopItem(i + 1) == 1);

        gameMode = RestaurantStore.GameModeOrFreeplay;
        availableTime = 0;
        if (gameMode == RestaurantStore.Freeplay)
        {
            gameTime = 0f;
            requiredBalance = freeplayGoalBallance;
            canUseCandy = true;
        }
        else if (gameMode == RestaurantStore.Career)
        {
            requiredBalance = RestaurantStore.careerGoalBallance;
            availableTime = RestaurantStore.careerAvailableTime;
            canUseCandy = RestaurantStore.canUseCandy == 1;
        }

        if (RestaurantStore.IsTutorial == 1)
        {
            isTutorial = true;
            if (tutorialModeIndicatorUI != null) tutorialModeIndicatorUI.SetActive(true);
            if (countdownObject != null) countdownObject.SetActive(false);
            if (levelTimeHolder != null) levelTimeHolder.SetActive(false);
            gameIsStarted = true;
        }
        else
        {
            isTutorial = false;
            if (tutorialModeIndicatorUI != null) tutorialModeIndicatorUI.SetActive(false);
            if (countdownObject != null) countdownObject.SetActive(true);
            StartCoroutine(EnableDelayedStart());
        }
        isTutorialCustomerPresentInScene = false;
    }

    /// <summary>Tall screens see more of the scene above and below instead of losing its sides.</summary>
    public void FixCamSizeInThinDevices()
    {
        mainCam = Camera.main;
        currentScreenRatio = Screen.height / (Screen.width + 0.001f);
        ratioDiff = currentScreenRatio - defaultScreenRatio;
        Debug.Log("Screen.height: " + Screen.height);
        Debug.Log("Screen.width: " + Screen.width);
        Debug.Log("currentScreenRatio: " + currentScreenRatio);
        Debug.Log("ratioDiff: " + ratioDiff);
        if (ratioDiff > 0.2f && mainCam != null) mainCam.orthographicSize = ratioDiff * 2.5f + defaultCamSize;
    }

    /// <summary>The start countdown: the kitchen opens when it is over.</summary>
    public IEnumerator EnableDelayedStart()
    {
        yield return new WaitForSeconds(delayedStartTime);
        gameIsStarted = true;
        Destroy(countdownObject);
    }

    protected override void Start()
    {
        StartCoroutine(FirstCustomer());
    }

    IEnumerator FirstCustomer()
    {
        if (countdownObject != null && countdownObject.activeSelf) yield return new WaitForSeconds(delayedStartTime);
        yield return new WaitForSeconds(1f);
        canCreateNewCustomer = true;
    }

    protected override void Update()
    {
        HandlePauseKey();
        HandleEndPanelKeys();
        UpdateCountdownLabel();

        if (!gameIsFinished)
        {
            manageClock();
            manageGuiTexts();
            CheckGameWinState();
        }

        if (canCreateNewCustomer && !gameIsFinished && monitorAvailableSeats())
        {
            int seat;
            if (isTutorial) seat = freeSeatIndex.Count >= 2 ? freeSeatIndex[1] : -1;
            else seat = freeSeatIndex[Random.Range(0, freeSeatIndex.Count)];
            if (seat >= 0) createCustomer(seat);
        }

        if (totalMoneyMade < 0) totalMoneyMade = 0;
    }

    internal void manageClock()
    {
        if (gameIsFinished) return;
        if (countdownObject != null)
        {
            gameTime = availableTime - Time.timeSinceLevelLoad;
            if (shownClock != int.MinValue + 1)
            {
                shownClock = int.MinValue + 1;
                remainingTime = "";
                if (timeText != null) timeText.text = remainingTime;
            }
            return;
        }

        int c;
        if (gameMode == RestaurantStore.Freeplay)
        {
            gameTime = Time.timeSinceLevelLoad;
            c = Mathf.CeilToInt(Time.timeSinceLevelLoad);
        }
        else if (gameMode == RestaurantStore.Career)
        {
            gameTime = availableTime - Time.timeSinceLevelLoad;
            c = Mathf.CeilToInt(gameTime);
        }
        else return;

        if (c == shownClock) return;
        shownClock = c;
        minutes = c / 60;
        seconds = c % 60;
        remainingTime = ClockLabels.For(c);
        if (timeText != null) timeText.text = remainingTime;
    }

    internal void manageGuiTexts()
    {
        // A penalty may take the money below zero until the end of the frame; the label never shows that.
        int money = totalMoneyMade < 0 ? 0 : totalMoneyMade;
        if (money != shownMoney && moneyText != null)
        {
            shownMoney = money;
            moneyText.text = money.ToString();
        }
        if (requiredBalance != shownGoal && missionText != null)
        {
            shownGoal = requiredBalance;
            missionText.text = requiredBalance.ToString();
        }
    }

    void UpdateCountdownLabel()
    {
        if (countdownLabel == null || countdownObject == null || !countdownObject.activeSelf) return;
        int phase = Time.timeSinceLevelLoad < delayedStartTime - 1.5f ? 0 : 1;
        if (phase == shownCountdown) return;
        shownCountdown = phase;
        countdownLabel.SetKey(phase == 0 ? "kitchen.ready" : "kitchen.go");
    }

    internal bool monitorAvailableSeats()
    {
        freeSeatIndex.Clear();
        for (int i = 0; i < availableSeatForCustomers.Length; i++)
            if (availableSeatForCustomers[i]) freeSeatIndex.Add(i);
        return freeSeatIndex.Count > 0;
    }

    internal void createCustomer(int seat)
    {
        if (isTutorial && isTutorialCustomerPresentInScene) return;

        GameObject template = null;
        if (isTutorial)
        {
            // The lesson's next customer: 1 for the burger, 2 for the coffee, 3 for the candy and the milkshake.
            int next = TutorialManager.instance != null ? TutorialManager.instance.NextLessonCustomer() : 0;
            if (next >= 1 && next <= tutorialCustomers.Length) template = tutorialCustomers[next - 1];
            if (template == null) return;
            isTutorialCustomerPresentInScene = true;
        }
        else
        {
            template = customers[Random.Range(0, customers.Length)];
        }

        canCreateNewCustomer = false;
        StartCoroutine(CustomerRhythm());
        availableSeatForCustomers[seat] = false;

        var seatPos = seatPositions[seat];
        var customer = Instantiate(template, new Vector3(-5f, seatPos.Y, 0.2f), Quaternion.Identity);
        var cc = customer.GetComponent<CustomerController>();
        cc.mySeat = seat;
        cc.destination = seatPos;
        if (isTutorial && TutorialManager.instance != null) TutorialManager.instance.LessonCustomerArrives(cc);
    }

    IEnumerator CustomerRhythm()
    {
        rhythmWait ??= new WaitForSeconds(delay);
        yield return rhythmWait;
        canCreateNewCustomer = true;
    }

    /// <summary>Every customer that can still be served leaves now.</summary>
    public void ForceCustomersToLeave()
    {
        var present = Customers.All();
        for (int i = 0; i < present.Count; i++)
        {
            var cc = present[i].GetComponent<CustomerController>();
            if (cc != null) StartCoroutine(cc.leave());
        }
    }

    /// <summary>
    /// The level's endings, tested every frame while the level is not finished: a career mission is
    /// lost when its clock has run out short of the goal and won when the goal is met; free play
    /// announces a met goal and goes on; the tutorial ends when its last step is done. A frame in which
    /// nothing ends costs nothing; only the loss starts a routine, for its second sound.
    /// A run is complete when this returns: the routine it hands back has no steps left, so it may
    /// be started or awaited like any routine, or simply called.
    /// </summary>
    public IEnumerator CheckGameWinState()
    {
        RunOutcomeCheck();
        return OutcomeChecked;
    }

    static readonly IEnumerator OutcomeChecked = NoSteps();

    static IEnumerator NoSteps()
    {
        yield break;
    }

    void RunOutcomeCheck()
    {
        if (gameIsFinished) return;
        bool goalMet = totalMoneyMade >= requiredBalance;

        if (gameMode == RestaurantStore.Career)
        {
            // The goal met in the very frame the clock runs out was met within the time allowed:
            // the money of that frame came in before the clock passed zero, so it is a win.
            if (goalMet) CareerWon();
            else if (gameTime <= 0f) CareerLost();
            if (gameIsFinished) return;
        }

        if (gameMode == RestaurantStore.Freeplay)
        {
            // Heard once each time the goal becomes met (again after the money fell below it).
            if (goalMet && !freeplayGoalAnnounced)
            {
                freeplayGoalAnnounced = true;
                ShowKey(endPanelLabelUI, "kitchen.wow");
                Debug.Log("Wow, You beat the goal in freeplay mode. But You can continue... :)");
                SfxPlayer.instance.PlaySfx(7);
                // The headline above is on the hidden end panel: the player sees the badge instead
                // (the tutorial, which also runs as free play, has its own ending).
                if (!isTutorial) TimedNote.Show(goalReachedNote, GoalNoteSeconds);
            }
            else if (!goalMet) freeplayGoalAnnounced = false;
        }

        if (TutorialManager.tutorialIsFinished) TutorialCompleted();
    }

    void CareerLost()
    {
        EndPauseUnderTheEnd();
        ShowKey(endPanelLabelUI, "kitchen.time_up");
        Debug.Log("Time is up! You have failed :(");
        gameIsFinished = true;
        ShowEndPanel(0);
        SfxPlayer.instance.PlaySfx(6);
        StartCoroutine(LossSoundLater());
    }

    IEnumerator LossSoundLater()
    {
        yield return new WaitForSeconds(2f);
        SfxPlayer.instance.PlaySfx(8);
    }

    void CareerWon()
    {
        EndPauseUnderTheEnd();
        ShowKey(endPanelLabelUI, "kitchen.success");
        saveCareerProgress();
        int prize = RestaurantStore.careerPrize;
        RestaurantStore.PlayerMoney = Coins.Add(RestaurantStore.PlayerMoney, prize);
        if (prizeUI != null)
        {
            prizeUI.text = "+" + prize;
            prizeUI.transform.parent.gameObject.SetActive(true);
        }
        Debug.Log("Wow, You beat the level! :)");
        gameIsFinished = true;
        // A win at the buzzer (the goal met in the very frame the clock ran out) was a win within the
        // time: it earns the one star every win has, here and on the career map, which reads the
        // stars from the time kept, so that time is the last instant inside the limit.
        float wonAt = Time.timeSinceLevelLoad;
        if (!(availableTime - wonAt > 0f)) wonAt = MathF.BitDecrement((float)availableTime);
        ShowEndPanel(Math.Max(1, GetLevelStars()));
        SfxPlayer.instance.PlaySfx(7);
        // The latest win counts on the career map, better or worse than the one before.
        RestaurantStore.setLevelTime(RestaurantStore.careerLevelID, wonAt);
        // A win is kept at once, not only when the scene changes.
        Store.Save();
    }

    /// <summary>
    /// A pause asked for in the frame the level ends (Esc, the window losing focus) came too late:
    /// the end panel is what the player gets, not a pause panel over it with the end's sound muted.
    /// Nothing moves while paused, so a level only ends under a pause begun in that same frame.
    /// </summary>
    void EndPauseUnderTheEnd()
    {
        if (!PauseManager.isPaused) return;
        if (PauseManager.instance != null) PauseManager.instance.UnPauseGame();
        if (uiController != null) uiController.HidePausePanel();
    }

    /// <summary>The end panel of a career mission: money against the goal, seconds used against the limit.</summary>
    void ShowEndPanel(int stars)
    {
        if (gameoverPanelHolder != null) gameoverPanelHolder.SetActive(true);
        // A penalty in the last frame may have taken the money below zero; the level never shows that.
        SetLabel(missionTargetUI, Math.Max(0, totalMoneyMade) + " / " + requiredBalance);
        SetLabel(missionTimeUI, (int)Time.timeSinceLevelLoad + " / " + availableTime);
        ShowStars(stars);
    }

    void TutorialCompleted()
    {
        EndPauseUnderTheEnd();
        Debug.Log("<b>Tutorial is finished!!!</b>");
        gameIsFinished = true;
        SetLabel(timeText, "00:00");
        SfxPlayer.instance.PlaySfx(4);
        if (gameoverPanelHolder != null) gameoverPanelHolder.SetActive(true);
        ShowKey(missionTargetUI, "kitchen.none");
        ShowKey(missionTimeUI, "kitchen.none");
        ShowStars(3);
        ShowKey(endPanelLabelUI, "kitchen.congrats");
        if (retryButton != null) retryButton.SetActive(false);
        if (backButton != null)
        {
            var lp = backButton.transform.localPosition;
            backButton.transform.localPosition = new Vector3(0f, lp.Y, lp.Z);
        }
        if (tutorialModeIndicatorUI != null) tutorialModeIndicatorUI.SetActive(true);
        if (tutorialIsCompletedUI != null) tutorialIsCompletedUI.gameObject.SetActive(true);
    }

    void ShowStars(int stars)
    {
        if (resultStarsUI != null && availableStarIcons != null && stars >= 0 && stars < availableStarIcons.Length)
            resultStarsUI.sprite = availableStarIcons[stars];
    }

    static void SetLabel(Text label, string value)
    {
        if (label != null) label.text = value;
    }

    static void ShowKey(Text label, string key)
    {
        if (label != null) label.SetKey(key);
    }

    /// <summary>Stars for the time left of the career limit: 60 s or more three, 30 s or more two, any one, none zero.</summary>
    public int GetLevelStars()
    {
        float d = availableTime - Time.timeSinceLevelLoad;
        if (d >= 60f) return 3;
        if (d >= 30f) return 2;
        if (d > 0f) return 1;
        return 0;
    }

    /// <summary>A win of the furthest open mission opens the next one; a replay of an earlier one changes nothing.</summary>
    void saveCareerProgress()
    {
        int levelId = RestaurantStore.careerLevelID;
        int advance = RestaurantStore.userLevelAdvance;
        if (advance < levelId) RestaurantStore.userLevelAdvance = advance + 1;
    }

    // Pause ---------------------------------------------------------------------------------------

    void HandlePauseKey()
    {
        if (!Input.GetKeyDown(Key.Escape) || uiController == null) return;
        if (PauseManager.isPaused) uiController.Unpause();
        else if (!gameIsFinished) uiController.Pause();
    }

    /// <summary>
    /// The tutorial's end panel has only its menu button: Enter or Space presses it, as on the other
    /// one-button panels. A mission's panel asks retry or menu, so there a key needs the focus ring.
    /// </summary>
    void HandleEndPanelKeys()
    {
        if (!gameIsFinished || uiController == null || gameoverPanelHolder == null || !gameoverPanelHolder.activeInHierarchy) return;
        if (retryButton != null && retryButton.activeSelf) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) uiController.LoadMenuFromGameScene();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || uiController == null) return;
        if (!PauseManager.isPaused && !gameIsFinished) uiController.Pause();
    }
}
