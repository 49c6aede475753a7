namespace Tavolune;

/// <summary>
/// What the pause panels of the tea shop and of the restaurant level add to pausing: P pauses and
/// resumes, the settings and the how-to-play card open from them, and leaving (or restarting)
/// asks first and says what is lost. The card is shown by itself before the first business day
/// and the first career mission.
/// </summary>
public class PauseControls : Script
{
    /// <summary>The tea shop's controller (in the tea shop).</summary>
    public GameManager teaShop;
    /// <summary>The level's navigation (in the restaurant).</summary>
    public UIController kitchen;
    public SettingsPanel settings;
    public HelpPanel help;
    public ConfirmDialog confirm;

    bool firstFrameSeen;

    protected override void Update()
    {
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            ShowHelpTheFirstTime();
        }
        if (Input.GetKeyDown(Key.P)) TogglePause();
    }

    void ShowHelpTheFirstTime()
    {
        if (help == null || !help.FirstTime) return;
        if (teaShop != null && !AdsManager.GameLvUpMode && !teaShop.IsDayOver)
        {
            teaShop.BtnPause(0);
            help.ShowFirstTime(ResumeDay);
        }
        else if (kitchen != null && RestaurantStore.gameMode == RestaurantStore.Career && !MainGameController.isTutorial)
        {
            kitchen.Pause();
            help.ShowFirstTime(kitchen.Unpause);
        }
    }

    void ResumeDay() => teaShop.BtnPause(1);

    void TogglePause()
    {
        if (teaShop != null)
        {
            if (teaShop.ui_pause.activeSelf) teaShop.BtnPause(1);
            else teaShop.BtnPause(0);
        }
        else if (kitchen != null)
        {
            if (PauseManager.isPaused) kitchen.Unpause();
            else if (!MainGameController.gameIsFinished) kitchen.Pause();
        }
    }

    public void BtnSettings() => settings.Open();

    public void BtnHelp() => help.Open();

    /// <summary>The pause panel's way back to the menu: asks first when the day's fee or the level's progress would be lost.</summary>
    public void BtnLeave()
    {
        if (teaShop != null)
        {
            confirm.Ask(Strings.Get("settings.leave_day_title"), Strings.Format("settings.leave_day", FeePaidToday()), LeaveDay);
        }
        else if (kitchen != null)
        {
            if (LevelUnderWay) confirm.Ask(Strings.Get(MainGameController.isTutorial ? "settings.leave_tutorial_title" : "settings.leave_level_title"), LevelLoss(), kitchen.LoadMenuFromGameScene);
            else kitchen.LoadMenuFromGameScene();
        }
    }

    void LeaveDay() => teaShop.BtnPause(2);

    /// <summary>The fee paid for the day being played (the count of days already includes it).</summary>
    static int FeePaidToday() => MenuController.FeeAfter(Math.Max(0, AdsManager.totalPlayCount - 1));

    static bool LevelUnderWay => !MainGameController.gameIsFinished;

    // Nothing earned yet: the question names only the time, not "0 coins".
    static string LevelLoss() => MainGameController.isTutorial ? Strings.Get("settings.leave_tutorial")
        : MainGameController.totalMoneyMade <= 0 ? Strings.Get("settings.leave_level_none")
        : Strings.Format("settings.leave_level", MainGameController.totalMoneyMade);
}
