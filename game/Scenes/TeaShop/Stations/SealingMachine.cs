using Tavolune;

/// <summary>
/// The sealing machine. Manual (the first level) it seals in 3 s while its button is held down;
/// automatic it starts by itself when a cup comes in and seals in 1 s. On the upgrade screen its
/// button offers the automatic level for a video. Its timer is run by the shop's fixed step.
/// </summary>
public class SealingMachine : Script
{
    /// <summary>One of <see cref="SealerState"/>.</summary>
    public int fengkou_state;
    /// <summary>Seconds the machine has run.</summary>
    public float counter_fk;
    /// <summary>The progress bar and its fill.</summary>
    public GameObject img_fk_bar;
    public Image img_fk_time;
    /// <summary>The upgrade offer's icon (upgrade screen only).</summary>
    public GameObject img_fk_video;
    /// <summary>The machine's button, which shakes when a press is refused.</summary>
    public GameObject btn_fengkou;
    /// <summary>The hint that the manual button must be held, and the badge of the automatic level.</summary>
    public GameObject img_hold;
    public GameObject txt_hold;
    public GameObject img_up;

    public GameManager shop;
    public CupRegistry cups;

    /// <summary>Idle with the bar hidden; the offer shows on the upgrade screen while the machine is manual.</summary>
    public void Init(bool lvUp)
    {
        img_fk_video.SetActive(lvUp && AdsManager.fengkouLevel == 0);
        ShowLevel();
        Stop();
    }

    /// <summary>Manual: the hold hint; automatic: the upgrade badge.</summary>
    void ShowLevel()
    {
        bool auto = AdsManager.fengkouLevel == 1;
        // On the upgrade screen the button is pressed for the offer, not held.
        if (img_hold != null) img_hold.SetActive(!auto && !AdsManager.GameLvUpMode);
        if (txt_hold != null) txt_hold.SetActive(!auto && !AdsManager.GameLvUpMode);
        if (img_up != null) img_up.SetActive(auto);
    }

    /// <summary>Starts sealing (from 0 again if it was running).</summary>
    public void StartFk()
    {
        fengkou_state = SealerState.Running;
        counter_fk = 0;
        img_fk_bar.SetActive(true);
        img_fk_time.fillAmount = 0;
        ShowHeld(AdsManager.fengkouLevel == 0);
    }

    /// <summary>The manual button looks pushed in for as long as it is held and sealing runs.</summary>
    public static readonly Color HeldTint = new(0.78f, 0.78f, 0.78f, 1f);

    void ShowHeld(bool held)
    {
        var look = btn_fengkou != null ? btn_fengkou.GetComponent<Image>() : null;
        if (look != null) look.color = held ? HeldTint : Color.white;
    }

    /// <summary>One fixed step of the timer: when it is done, the waiting cup is sealed.</summary>
    public void Tick(float step)
    {
        if (fengkou_state != SealerState.Running) return;
        float duration = AdsManager.fengkouLevel == 1 ? 1f : 3f;
        counter_fk += step;
        img_fk_time.fillAmount = counter_fk / duration;
        if (counter_fk >= duration - GameManager.TimeSlack)
        {
            Stop();
            MakeFk();
        }
    }

    void Stop()
    {
        fengkou_state = SealerState.Idle;
        counter_fk = 0;
        img_fk_bar.SetActive(false);
        ShowHeld(false);
    }

    /// <summary>Seals every cup waiting in the machine.</summary>
    public void MakeFk()
    {
        var waiting = cups.Where(CupWhere.WaitingForSeal);
        for (int i = 0; i < waiting.Count; i++) waiting[i].makeFengkou();
    }

    /// <summary>The button: 0 when pressed, 1 when let go (a manual machine stops, the cup stays unsealed).</summary>
    public void Makefengkou(int index)
    {
        bool lvUp = AdsManager.GameLvUpMode;
        if (index == 0)
        {
            if (lvUp)
            {
                if (AdsManager.fengkouLevel != 0) return;
                AdsManager.Instance.ui_video.showKey("ads.offer.sealer", () =>
                {
                    AdsManager.fengkouLevel = 1;
                    img_fk_video.SetActive(false);
                    ShowLevel();
                });
            }
            else if (AdsManager.fengkouLevel == 0 && cups.Any(CupWhere.WaitingForSeal) && !shop.IsDayOver && !shop.IsPaused)
            {
                StartFk();
            }
            // Nothing to seal (or the machine seals by itself): the button says so.
            else if (!shop.IsDayOver && !shop.IsPaused && (AdsManager.fengkouLevel == 0 || !cups.Any(CupWhere.InSealingMachine))) Refusal.Answer(btn_fengkou);
        }
        else if (index == 1)
        {
            if (lvUp || AdsManager.fengkouLevel != 0) return;
            // Let go of before the lid is on: the cup stays open, and the button says it wants holding.
            bool early = fengkou_state == SealerState.Running && !shop.IsDayOver && !shop.IsPaused;
            Stop();
            if (early) Refusal.Answer(btn_fengkou);
        }
    }
}
