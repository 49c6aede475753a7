using Tavolune;

/// <summary>
/// The tea shop's controller. On a business day it runs the 180-second clock, brings customers
/// to the three spots, keeps the day's takings and ratings and settles them at the end; in
/// upgrade mode the same scene is the upgrade screen. The cups, the stations and the customers
/// reach the shop through it: the sealing machine, the topping counter and the cup registry are
/// components of their own that it drives and answers for.
/// </summary>
public class GameManager : SingletonComponent<GameManager>
{
    // Scene references -------------------------------------------------------------------------

    public Text txt_time;
    public GameObject btn_pause;
    public GameObject ui_pause;
    public GameObject ui_end;
    public Text txt_get_money;
    public Text txt_npc_num;
    public Text txt_get_rate;
    public Text txt_money;
    public GameObject userData;
    public GameObject btn_back;
    /// <summary>Today's takings so far (business days only), and the day-end panel's coin.</summary>
    public GameObject takings;
    public Text txt_takings;
    public Transform img_end_coin;
    int takingsShown = -1;

    public SpShui[] sp_shui;
    public SpBei[] sp_bei;
    public GameObject npc_layer;

    public Transform[] bei_point;
    public Transform[] point_shui;
    public Transform point_tai;
    public Transform point_fengkou;
    public Transform[] point_place;

    public GameObject sp_npc;

    public SealingMachine sealingMachine;
    public ToppingCounter toppingCounter;
    public CupRegistry cupRegistry;
    /// <summary>The lights of the places a carried cup would go.</summary>
    public DropTargets dropTargets;

    // Held by the stations: the cup layer, the sealing machine, the toppings -------------------

    /// <summary>The parent of every working cup.</summary>
    public GameObject sp_layer { get => cupRegistry.layer; set => cupRegistry.layer = value; }

    /// <summary>The sealing machine: 0 idle, 1 running (<see cref="SealerState"/>).</summary>
    public int fengkou_state { get => sealingMachine.fengkou_state; set => sealingMachine.fengkou_state = value; }
    public float counter_fk { get => sealingMachine.counter_fk; set => sealingMachine.counter_fk = value; }
    public GameObject img_fk_bar { get => sealingMachine.img_fk_bar; set => sealingMachine.img_fk_bar = value; }
    public Image img_fk_time { get => sealingMachine.img_fk_time; set => sealingMachine.img_fk_time = value; }
    public GameObject img_fk_video { get => sealingMachine.img_fk_video; set => sealingMachine.img_fk_video = value; }

    /// <summary>The topping buttons: 0 to 4 toppings, 5 the ice.</summary>
    public Image[] btn_food { get => toppingCounter.btn_food; set => toppingCounter.btn_food = value; }
    public bool[] isMakeFood { get => toppingCounter.isMakeFood; set => toppingCounter.isMakeFood = value; }
    public GameObject food_layer { get => toppingCounter.food_layer; set => toppingCounter.food_layer = value; }
    public GameObject sp_food { get => toppingCounter.sp_food; set => toppingCounter.sp_food = value; }

    // State of the day -------------------------------------------------------------------------

    public List<int> npc_place_list = new();
    public float counter_add_npc;
    public int get_money;
    public float get_rate_value;
    public int get_npc_num;
    public int game_time = 180;
    public float counter_time;

    /// <summary>Timers that should fire on a whole number of fixed steps are compared with this
    /// much slack, so that summing 0.02 s steps does not cost an extra step per second.</summary>
    public const float TimeSlack = 1e-4f;

    const string TagNpc = "npc";

    bool leaving;
    readonly List<GameObject> npcFound = new(8);

    /// <summary>A business day whose clock has run out: nothing more is sold.</summary>
    public bool IsDayOver => !AdsManager.GameLvUpMode && game_time <= 0;

    /// <summary>The pause panel is up: nothing in the shop moves, sells or is judged.</summary>
    public bool IsPaused => ui_pause != null && ui_pause.activeSelf;

    // Set-up -----------------------------------------------------------------------------------

    protected override void Start()
    {
        bool lvUp = AdsManager.GameLvUpMode;

        ui_pause.SetActive(false);
        ui_end.SetActive(false);
        userData.SetActive(lvUp);
        btn_back.SetActive(lvUp);
        btn_pause.SetActive(!lvUp);
        ShowClock(!lvUp);

        game_time = 180;
        counter_time = 0;
        SetClock();

        for (int i = 0; i < sp_bei.Length; i++) sp_bei[i].Init();
        for (int i = 0; i < sp_shui.Length; i++) sp_shui[i].Init(lvUp);

        if (lvUp)
        {
            for (int j = 0; j < point_place.Length; j++) point_place[j].GetComponent<PointPlace>().Init();
        }
        else
        {
            for (int j = 0; j < point_place.Length; j++)
            {
                point_place[j].gameObject.SetActive(false);
                if (AdsManager.getPlaceOpen(j) == 1)
                {
                    point_place[j].gameObject.SetActive(true);
                    point_place[j].GetComponent<PointPlace>().Init();
                }
            }
        }

        sealingMachine.Init(lvUp);

        npc_place_list.Add(0);
        npc_place_list.Add(0);
        npc_place_list.Add(0);

        counter_add_npc = 4;
        get_money = 0;
        get_rate_value = 0;
        get_npc_num = 0;

        txt_money.text = AdsManager.totalMoney.ToString();
        if (takings != null) takings.SetActive(!lvUp);
        ShowTakings();
        dealFood();

        if (AdsManager.Instance != null) AdsManager.Instance.showInser();
    }

    // The clock, the customers and the sealing machine ----------------------------------------

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;

        // The sealing machine's timer runs first, in both modes.
        sealingMachine.Tick(step);

        if (AdsManager.GameLvUpMode || game_time <= 0) return;

        counter_time += step;
        if (counter_time >= 1f - TimeSlack)
        {
            counter_time = 0;
            game_time -= 1;
            if (game_time == 0) MakeEnd();
        }
        SetClock();
        if (game_time <= 0) return;

        counter_add_npc += step;
        if (counter_add_npc >= 5f - TimeSlack)
        {
            counter_add_npc = 0;
            if (GetNpcNum() <= 2) AddNpc();
        }
    }

    // The clock label sits on its plaque; both go away on the upgrade screen.
    void ShowClock(bool show)
    {
        txt_time.gameObject.SetActive(show);
        var plaque = txt_time.transform.parent;
        if (plaque != null && plaque.parent != null && plaque.gameObject.GetComponent<Image>() != null) plaque.gameObject.SetActive(show);
    }

    void SetClock()
    {
        var text = ClockText(game_time);
        if (!ReferenceEquals(txt_time.text, text)) txt_time.text = text;
    }

    /// <summary>"mm : ss" for a number of seconds.</summary>
    public static string ClockText(int seconds) => Tavolune.ClockLabels.For(seconds);

    void ShowTakings()
    {
        takingsShown = get_money;
        if (txt_takings != null) txt_takings.text = NumberLabels.For("", get_money);
    }

    /// <summary>The coin and "+N" of the day-end panel as one line centred on the panel.</summary>
    void CentreEndCoinLine()
    {
        if (img_end_coin == null) return;
        var rt = (RectTransform)txt_get_money.transform;
        float coinW = ((RectTransform)img_end_coin).sizeDelta.X, gap = 16f;
        // Figures and the plus sign are about 0.6 of the font size wide.
        float textW = MathF.Min(txt_get_money.text.Length * txt_get_money.fontSize * 0.6f, rt.sizeDelta.X);
        float left = -(coinW + gap + textW) / 2f;
        var y = img_end_coin.localPosition.Y;
        img_end_coin.localPosition = new Vector3(left + coinW / 2f, y, 0);
        rt.localPosition = new Vector3(left + coinW + gap + rt.sizeDelta.X / 2f, rt.localPosition.Y, 0);
        var shown = rt.parent.Find(txt_get_money.gameObject.name + "_shown");
        if (shown != null) shown.localPosition = rt.localPosition;
    }

    // Keyboard and focus -----------------------------------------------------------------------

    protected override void Update()
    {
        if (takingsShown != get_money) ShowTakings();
        if (ui_end.activeSelf)
        {
            // The day's panel has one button: Enter or Space is that button, as in the other
            // one-button panels. Esc does nothing here; the day is over either way. A key of the
            // frame the day ended in was pressed before the panel showed, and is not its answer.
            if (Time.frameCount != endShownFrame && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) btnEnd_ok();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (AdsManager.GameLvUpMode)
        {
            var ads = AdsManager.Instance;
            if (ads != null && ads.ui_hud != null && ads.ui_hud.gameObject.activeSelf) return;
            if (ads != null && ads.ui_video != null && ads.ui_video.gameObject.activeSelf) { ads.ui_video.btnClose(); return; }
            BtnBack();
        }
        else if (ui_pause.activeSelf) BtnPause(1);
        else BtnPause(0);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || AdsManager.GameLvUpMode || ui_end.activeSelf || ui_pause.activeSelf || leaving) return;
        Pause(false);
    }

    // Buttons ----------------------------------------------------------------------------------

    /// <summary>0 pauses, 1 resumes, 2 abandons the day and goes back to the menu.</summary>
    public void BtnPause(int index)
    {
        switch (index)
        {
            case 0:
                if (AdsManager.GameLvUpMode || ui_end.activeSelf || ui_pause.activeSelf || leaving) return;
                Pause(true);
                break;
            case 1:
                if (!ui_pause.activeSelf) return;
                PlaySfx(0);
                Time.timeScale = 1;
                ui_pause.SetActive(false);
                break;
            case 2:
                if (leaving) return;
                leaving = true;
                Time.timeScale = 1;
                PlaySfx(0);
                SceneManager.LoadScene("Menu");
                break;
        }
    }

    void Pause(bool withSound)
    {
        if (withSound) PlaySfx(0);
        Time.timeScale = 0;
        ui_pause.SetActive(true);
        // Whatever the pointer held is let go over nothing: a carried cup goes back where it
        // came from, a held sealing button is released, and the rest of that press reaches
        // nobody under the panel.
        EventSystem.CancelPress();
    }

    /// <summary>The upgrade screen's way back to the menu.</summary>
    public void BtnBack()
    {
        if (leaving) return;
        leaving = true;
        PlaySfx(0);
        StartCoroutine(LoadSceneDelayed("Menu", 0.25f));
    }

    /// <summary>The end panel's button.</summary>
    public void btnEnd_ok()
    {
        if (leaving) return;
        leaving = true;
        Time.timeScale = 1;
        PlaySfx(0);
        SceneManager.LoadScene("Menu");
    }

    public IEnumerator LoadSceneDelayed(string sceneToLead, float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneManager.LoadScene(sceneToLead);
    }

    /// <summary>Offers 2000 coins for a video (when a refill cannot be paid).</summary>
    public void AddMoney()
    {
        AdsManager.Instance.ui_video.showKey("ads.offer.tea_coins", () =>
        {
            AdsManager.totalMoney = Coins.Add(AdsManager.totalMoney, 2000);
            txt_money.text = AdsManager.totalMoney.ToString();
        });
    }

    // End of the day ---------------------------------------------------------------------------

    // The frame the day's panel opened in.
    int endShownFrame = -1;

    public void MakeEnd()
    {
        Time.timeScale = 0;
        ui_end.SetActive(true);
        endShownFrame = Time.frameCount;
        EventSystem.CancelPress();
        txt_get_money.text = "+" + get_money;
        CentreEndCoinLine();
        txt_npc_num.SetKey("teashop.served", get_npc_num);
        int rate = DayRating(get_rate_value, get_npc_num);
        txt_get_rate.SetKey("teashop.rating", rate);
        AdsManager.totalRate = rate;
        AdsManager.totalMoney = Coins.Add(AdsManager.totalMoney, get_money);
    }

    /// <summary>
    /// The day's average rating cut to a whole number; no customer served is a rating of 0, not a
    /// division by zero. Scores come in tenths, but their sum in floating point can fall a hair short
    /// of a whole average (2 + 4.6 + 4.7 + 4.7 sums to 15.999999), which must still count as 4: a true
    /// average below a whole number is at least a tenth over the customers below it, far above the
    /// allowance.
    /// </summary>
    static int DayRating(float total, int served) => served > 0 ? (int)(total / served + 1e-4f) : 0;

    // Customers --------------------------------------------------------------------------------

    public void AddNpc()
    {
        // The arrival check never calls this with all three spots taken; anyone else who does
        // gets no customer rather than one without a spot.
        if (npc_place_list.IndexOf(0) < 0) return;
        var go = Instantiate(sp_npc, npc_layer.transform);
        go.transform.localPosition = new Vector3(-960, 210, 0);
        go.GetComponent<SpNpc>().Init();
    }

    /// <summary>Takes a free customer spot at random and returns it.</summary>
    public int RandNpcPlace()
    {
        var free = new List<int>(3);
        for (int i = 0; i < npc_place_list.Count; i++)
            if (npc_place_list[i] == 0) free.Add(i);
        free = RandomSortList(free);
        int first = free[0];
        npc_place_list[first] = 1;
        return first;
    }

    public void LeaveNpcPlace(int index) => npc_place_list[index] = 0;

    /// <summary>Customers present that are not leaving.</summary>
    public int GetNpcNum()
    {
        var found = LayerSearch.Collect(npc_layer, TagNpc, npcFound);
        int n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var npc = found[i].GetComponent<SpNpc>();
            if (npc != null && npc.npc_state < NpcState.Leaving) n++;
        }
        return n;
    }

    /// <summary>Every customer present, leaving ones included.</summary>
    public int GetHasNpc() => LayerSearch.Collect(npc_layer, TagNpc, npcFound).Count;

    /// <summary>Returns a new list with the items of <paramref name="list"/> in random order.</summary>
    public static List<T> RandomSortList<T>(List<T> list)
    {
        var random = new System.Random();
        var result = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) result.Insert(random.Next(0, result.Count + 1), list[i]);
        return result;
    }

    // Cups -------------------------------------------------------------------------------------

    /// <summary>Puts a fresh copy of stack cup <paramref name="index"/> at a position of the cup layer.</summary>
    public SpBei AddBei(int index, Vector3 pos)
    {
        var go = Instantiate(sp_bei[index].gameObject, sp_layer.transform);
        go.transform.localPosition = pos;
        go.tag = CupRegistry.CupTag;
        var bei = go.GetComponent<SpBei>();
        bei.Init();
        return bei;
    }

    /// <summary>Dispenser <paramref name="index"/> is free.</summary>
    public bool dealCanShui(int index) => !cupRegistry.Any(CupWhere.AtDispenser, index);

    /// <summary>Placement point <paramref name="index"/> is free.</summary>
    public bool dealCanMovePlace(int index) => !cupRegistry.Any(CupWhere.OnPlacementPoint, index);

    /// <summary>The counter is free.</summary>
    public bool dealCanTai() => !cupRegistry.Any(CupWhere.OnCounter);

    /// <summary>The sealing machine is free.</summary>
    public bool dealCanMoveFk() => !cupRegistry.Any(CupWhere.InSealingMachine);

    /// <summary>An unsealed cup stands in the sealing machine.</summary>
    public bool CanMakeFk() => cupRegistry.Any(CupWhere.WaitingForSeal);

    /// <summary>A cup stands on the counter.</summary>
    public bool CanMakeFood() => cupRegistry.Any(CupWhere.OnCounter);

    /// <summary>The cup on the counter, or null.</summary>
    public SpBei GetTaiBei() => cupRegistry.First(CupWhere.OnCounter);

    // Sealing machine --------------------------------------------------------------------------

    public void StartFk() => sealingMachine.StartFk();

    /// <summary>Seals every cup waiting in the machine.</summary>
    public void MakeFk() => sealingMachine.MakeFk();

    /// <summary>The sealing machine's button: 0 when pressed, 1 when released.</summary>
    public void Makefengkou(int index) => sealingMachine.Makefengkou(index);

    // Toppings ---------------------------------------------------------------------------------

    /// <summary>Shows each topping button's stock (the ice button never changes).</summary>
    public void dealFood() => toppingCounter.dealFood();

    /// <summary>Clears the marks of toppings already added (a new cup is on the counter).</summary>
    public void InitMakeFood() => toppingCounter.InitMakeFood();

    /// <summary>Topping buttons 0 to 4 and the ice button 5: add to the cup on the counter, or,
    /// on the upgrade screen, refill a topping to 20 for 10 coins.</summary>
    public void btnFood(int index) => toppingCounter.btnFood(index);

    /// <summary>Sends a topping flying from its button to the cup on the counter.</summary>
    public void AddFood(int index) => toppingCounter.AddFood(index);

    /// <summary>A topping (0 to 4) or the ice (5) arrives on the counter: every cup there gets it.</summary>
    public void MakeTeaGetFood(int index) => toppingCounter.MakeTeaGetFood(index);

    /// <summary>Puts a topping or the ice into one cup.</summary>
    public void MakeTeaGetFood(int index, SpBei bei) => toppingCounter.MakeTeaGetFood(index, bei);

    static void PlaySfx(int id)
    {
        if (SfxPlayer.instance != null) SfxPlayer.instance.PlaySfx(id);
    }
}
