namespace Tavolune;

/// <summary>
/// One mission of the career map: shows its settings, its lock and the stars of its last win, and
/// when chosen writes the mission to the store and opens the level.
/// </summary>
public class MissionButtonController : Script
{
    /// <summary>The level backdrops; the value is the index of the backdrop material.</summary>
    public enum environments { Environment_1 = 0, Environment_2 = 1 }

    public int missionID = 1;
    public string missionName = "Mission Name";
    /// <summary>The text key of the name, when the name comes from the string tables.</summary>
    public string missionNameKey;
    public int missionTarget = 1000;
    public int missionTime = 120;
    public int missionReward = 150;
    public bool canUseCandy = true;
    public environments levelLocation = environments.Environment_1;
    /// <summary>Products customers may order, as product numbers from 1.</summary>
    public int[] availableProductsInMission;

    public Button missionButton;
    public Text missionNumberUI;
    public Text missionNameUI;
    public Text missionTargetUI;
    public Text missionTimeUI;
    public Text missionPrizeUI;
    public Image missionStarsUI;
    /// <summary>Star pictures by the number of stars, 0 to 3.</summary>
    public Sprite[] availableMissionStars;
    /// <summary>Shown only while the mission is locked (the padlock and the grey card).</summary>
    public GameObject lockedLook;

    float levelSavedTime;
    float timeDifference;

    protected override void Awake()
    {
        if (missionButton != null) missionButton.interactable = false;
    }

    protected override void Start()
    {
        if (missionNumberUI != null) missionNumberUI.SetKey("career.mission", missionID);
        if (missionNameKey != null && missionNameUI != null) missionNameUI.SetKey(missionNameKey);
        else SetLabel(missionNameUI, missionName ?? "");
        SetLabel(missionTargetUI, missionTarget.ToString());
        SetLabel(missionTimeUI, missionTime.ToString());
        SetLabel(missionPrizeUI, missionReward.ToString());

        bool locked = CareerMapManager.userLevelAdvance < missionID - 1;
        if (lockedLook != null) lockedLook.SetActive(locked);
        if (locked)
        {
            if (missionNameUI != null) missionNameUI.SetKey("career.locked");
            ShowStars(0);
            return;
        }

        if (missionButton != null) missionButton.interactable = true;
        levelSavedTime = RestaurantStore.getLevelTime(missionID, missionTime);
        timeDifference = missionTime - levelSavedTime;
        ShowStars(StarsFor(timeDifference));
    }

    /// <summary>Stars for the seconds left at the last win: over 60 three, over 30 two, over 0 one.</summary>
    public static int StarsFor(float secondsLeft) =>
        secondsLeft > 60 ? 3 : secondsLeft > 30 ? 2 : secondsLeft > 0 ? 1 : 0;

    public void SelectMission()
    {
        // Once the map is being left (its back button's quarter second) no mission is chosen.
        if (!CareerMapManager.canTap || UIController.DelayedLoadUnderWay) return;
        CareerMapManager.canTap = false;
        UIController.ClickSound();

        RestaurantStore.gameMode = RestaurantStore.Career;
        RestaurantStore.careerLevelID = missionID;
        RestaurantStore.careerPrize = missionReward;
        RestaurantStore.careerGoalBallance = missionTarget;
        RestaurantStore.careerAvailableTime = missionTime;
        int count = availableProductsInMission == null ? 0 : availableProductsInMission.Length;
        RestaurantStore.availableProducts = count;
        for (int n = 0; n < count; n++) RestaurantStore.setCareerProduct(n, availableProductsInMission[n]);
        RestaurantStore.canUseCandy = canUseCandy ? 1 : 0;
        RestaurantStore.levelLocation = (int)levelLocation;

        // The chosen level always loads: while it is on its way the back button and Esc do nothing.
        UIController.RunDelayedLoad(this, LoadAfter(0.5f));
    }

    IEnumerator LoadAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        LoadSceneDelayed();
    }

    public void LoadSceneDelayed() => SceneManager.LoadScene("Game");

    void ShowStars(int stars)
    {
        if (missionStarsUI == null || availableMissionStars == null || stars >= availableMissionStars.Length) return;
        missionStarsUI.sprite = availableMissionStars[stars];
    }

    static void SetLabel(Text label, string value)
    {
        if (label != null) label.text = value;
    }
}
