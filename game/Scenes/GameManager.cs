using Tavolune;

/// <summary>
/// The tea shop's controller. On a business day it runs the 180-second clock, brings customers
/// to the three spots, keeps the day's takings and ratings and settles them at the end; in
/// upgrade mode the same scene is the upgrade screen. It also runs the sealing machine and the
/// topping buttons, and answers the questions cups and customers ask about the whole shop.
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

    public SpShui[] sp_shui;
    public SpBei[] sp_bei;
    public GameObject sp_layer;
    public GameObject food_layer;
    public GameObject npc_layer;

    public Transform[] bei_point;
    public Transform[] point_shui;
    public Transform point_tai;
    public Transform point_fengkou;
    public Transform[] point_place;

    public GameObject img_fk_bar;
    public Image img_fk_time;
    public GameObject img_fk_video;

    public GameObject sp_food;
    public GameObject sp_npc;
    public Image[] btn_food;

    // State of the day -------------------------------------------------------------------------

    public bool[] isMakeFood = new bool[6];
    public List<int> npc_place_list = new();
    public int fengkou_state;
    public float counter_fk;
    public float counter_add_npc;
    public int get_money;
    public float get_rate_value;
    public int get_npc_num;
    public int game_time = 180;
    public float counter_time;

    /// <summary>Timers that should fire on a whole number of fixed steps are compared with this
    /// much slack, so that summing 0.02 s steps does not cost an extra step per second.</summary>
    public const float TimeSlack = 1e-4f;

    const string TagBei = "bei";
    const string TagNpc = "npc";

    bool leaving;

    /// <summary>A business day whose clock has run out: nothing more is sold.</summary>
    public bool IsDayOver => !AdsManager.GameLvUpMode && game_time <= 0;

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
            img_fk_video.SetActive(AdsManager.fengkouLevel == 0);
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
            img_fk_video.SetActive(false);
        }

        fengkou_state = 0;
        counter_fk = 0;
        img_fk_bar.SetActive(false);

        npc_place_list.Add(0);
        npc_place_list.Add(0);
        npc_place_list.Add(0);

        counter_add_npc = 4;
        get_money = 0;
        get_rate_value = 0;
        get_npc_num = 0;

        txt_money.text = AdsManager.totalMoney.ToString();
        dealFood();

        if (AdsManager.Instance != null) AdsManager.Instance.showInser();
    }

    // The clock, the customers and the sealing machine ----------------------------------------

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;

        if (fengkou_state == 1)
        {
            float duration = AdsManager.fengkouLevel == 1 ? 1f : 3f;
            counter_fk += step;
            img_fk_time.fillAmount = counter_fk / duration;
            if (counter_fk >= duration - TimeSlack)
            {
                fengkou_state = 0;
                counter_fk = 0;
                img_fk_bar.SetActive(false);
                MakeFk();
            }
        }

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

    // Keyboard and focus -----------------------------------------------------------------------

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (ui_end.activeSelf) return;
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
        AdsManager.Instance.ui_video.show("观看完整视频，获取2000金币？", () =>
        {
            AdsManager.totalMoney += 2000;
            txt_money.text = AdsManager.totalMoney.ToString();
        });
    }

    // End of the day ---------------------------------------------------------------------------

    public void MakeEnd()
    {
        Time.timeScale = 0;
        ui_end.SetActive(true);
        txt_get_money.text = "+" + get_money;
        txt_npc_num.text = string.Format("服务人数: {0}", get_npc_num);
        // No customer served is a rating of 0, not a division by zero.
        int rate = get_npc_num > 0 ? (int)(get_rate_value / get_npc_num) : 0;
        txt_get_rate.text = string.Format("评价: {0}", rate);
        AdsManager.totalRate = rate;
        AdsManager.totalMoney = AdsManager.totalMoney + get_money;
    }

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
    public int GetNpcNum() => CountNpc(npc_layer.transform, true);

    /// <summary>Every customer present, leaving ones included.</summary>
    public int GetHasNpc() => CountNpc(npc_layer.transform, false);

    static int CountNpc(Transform t, bool notLeaving)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return 0;
        int n = 0;
        if (go.CompareTag(TagNpc))
        {
            if (!notLeaving) n++;
            else
            {
                var npc = go.GetComponent<SpNpc>();
                if (npc != null && npc.npc_state < 5) n++;
            }
        }
        for (int i = 0; i < t.childCount; i++) n += CountNpc(t.GetChild(i), notLeaving);
        return n;
    }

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
        go.tag = TagBei;
        var bei = go.GetComponent<SpBei>();
        bei.Init();
        return bei;
    }

    enum CupTest { ShuiIs, PlaceIs, OnTai, InFk, Unsealed }

    /// <summary>True when some working cup (tagged "bei" under the cup layer) passes the test.</summary>
    bool AnyCup(CupTest test, int index) => AnyCup(sp_layer.transform, test, index);

    static bool AnyCup(Transform t, CupTest test, int index)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return false;
        if (go.CompareTag(TagBei))
        {
            var bei = go.GetComponent<SpBei>();
            if (bei != null)
            {
                switch (test)
                {
                    case CupTest.ShuiIs: if (bei.make_shui_index == index) return true; break;
                    case CupTest.PlaceIs: if (bei.make_place_index == index) return true; break;
                    case CupTest.OnTai: if (bei.make_tai_index >= 0) return true; break;
                    case CupTest.InFk: if (bei.bei_state == 4 || bei.bei_state == 5) return true; break;
                    case CupTest.Unsealed: if (bei.bei_state == 4) return true; break;
                }
            }
        }
        for (int i = 0; i < t.childCount; i++)
            if (AnyCup(t.GetChild(i), test, index)) return true;
        return false;
    }

    /// <summary>Dispenser <paramref name="index"/> is free.</summary>
    public bool dealCanShui(int index) => !AnyCup(CupTest.ShuiIs, index);

    /// <summary>Placement point <paramref name="index"/> is free.</summary>
    public bool dealCanMovePlace(int index) => !AnyCup(CupTest.PlaceIs, index);

    /// <summary>The counter is free.</summary>
    public bool dealCanTai() => !AnyCup(CupTest.OnTai, 0);

    /// <summary>The sealing machine is free.</summary>
    public bool dealCanMoveFk() => !AnyCup(CupTest.InFk, 0);

    /// <summary>An unsealed cup stands in the sealing machine.</summary>
    public bool CanMakeFk() => AnyCup(CupTest.Unsealed, 0);

    /// <summary>A cup stands on the counter.</summary>
    public bool CanMakeFood() => AnyCup(CupTest.OnTai, 0);

    /// <summary>The cup on the counter, or null.</summary>
    public SpBei GetTaiBei() => FindTaiBei(sp_layer.transform);

    static SpBei FindTaiBei(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        if (go.CompareTag(TagBei))
        {
            var bei = go.GetComponent<SpBei>();
            if (bei != null && bei.make_tai_index >= 0) return bei;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindTaiBei(t.GetChild(i));
            if (r != null) return r;
        }
        return null;
    }

    // Sealing machine --------------------------------------------------------------------------

    public void StartFk()
    {
        fengkou_state = 1;
        counter_fk = 0;
        img_fk_bar.SetActive(true);
        img_fk_time.fillAmount = 0;
    }

    /// <summary>Seals every cup waiting in the machine.</summary>
    public void MakeFk() => SealAll(sp_layer.transform);

    static void SealAll(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.CompareTag(TagBei))
        {
            var bei = go.GetComponent<SpBei>();
            if (bei != null && bei.bei_state == 4) bei.makeFengkou();
        }
        for (int i = 0; i < t.childCount; i++) SealAll(t.GetChild(i));
    }

    /// <summary>The sealing machine's button: 0 when pressed, 1 when released.</summary>
    public void Makefengkou(int index)
    {
        bool lvUp = AdsManager.GameLvUpMode;
        if (index == 0)
        {
            if (lvUp)
            {
                if (AdsManager.fengkouLevel != 0) return;
                AdsManager.Instance.ui_video.show("观看完整视频，升级自动封口机？", () =>
                {
                    AdsManager.fengkouLevel = 1;
                    img_fk_video.SetActive(false);
                });
            }
            else if (AdsManager.fengkouLevel == 0 && CanMakeFk() && !IsDayOver)
            {
                StartFk();
            }
        }
        else if (index == 1)
        {
            if (lvUp || AdsManager.fengkouLevel != 0) return;
            fengkou_state = 0;
            counter_fk = 0;
            img_fk_bar.SetActive(false);
        }
    }

    // Toppings ---------------------------------------------------------------------------------

    /// <summary>Shows each topping button's stock (the ice button never changes).</summary>
    public void dealFood()
    {
        var res = ResManager.Instance;
        for (int i = 0; i < 5 && i < btn_food.Length; i++)
        {
            int stock = AdsManager.getFoodNum(i);
            if (stock < 1)
            {
                btn_food[i].sprite = res.res_food_null;
                continue;
            }
            var table = StockTable(res, i);
            // A stock above 20 (never written by the game) shows the fullest picture.
            int k = (stock - 1) / 5;
            if (k >= table.Length) k = table.Length - 1;
            btn_food[i].sprite = table[k];
        }
    }

    static Sprite[] StockTable(ResManager res, int i) => i switch
    {
        0 => res.res_food_k0,
        1 => res.res_food_k1,
        2 => res.res_food_k2,
        3 => res.res_food_k3,
        _ => res.res_food_k4,
    };

    /// <summary>Clears the marks of toppings already added (a new cup is on the counter).</summary>
    public void InitMakeFood()
    {
        for (int i = 0; i < isMakeFood.Length; i++) isMakeFood[i] = false;
    }

    /// <summary>Topping buttons 0 to 4 and the ice button 5: add to the cup on the counter, or,
    /// on the upgrade screen, refill a topping to 20 for 10 coins.</summary>
    public void btnFood(int index)
    {
        if (index < 0 || index > 5) return;
        if (AdsManager.GameLvUpMode)
        {
            if (index > 4) return;
            if (AdsManager.getFoodNum(index) >= 20) return;
            if (AdsManager.totalMoney < 10)
            {
                AddMoney();
                return;
            }
            AdsManager.totalMoney = AdsManager.totalMoney - 10;
            txt_money.text = AdsManager.totalMoney.ToString();
            AdsManager.setFoodNum(index, 20);
            dealFood();
            return;
        }

        if (IsDayOver || !CanMakeFood()) return;
        int stock = index == 5 ? 1 : AdsManager.getFoodNum(index);
        if (stock <= 0) return;
        if (isMakeFood[index]) return;
        isMakeFood[index] = true;
        AddFood(index);
        if (index < 5) AdsManager.setFoodNum(index, stock - 1);
        dealFood();
    }

    /// <summary>Sends a topping flying from its button to the cup on the counter.</summary>
    public void AddFood(int index)
    {
        var go = Instantiate(sp_food, food_layer.transform);
        go.transform.localPosition = btn_food[index].transform.localPosition;
        go.GetComponent<SpFood>().Init(index, point_tai.localPosition, GetTaiBei());
    }

    /// <summary>A topping (0 to 4) or the ice (5) arrives on the counter: every cup there gets it.</summary>
    public void MakeTeaGetFood(int index) => GiveFood(sp_layer.transform, index);

    void GiveFood(Transform t, int index)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.CompareTag(TagBei))
        {
            var bei = go.GetComponent<SpBei>();
            if (bei != null && bei.make_tai_index >= 0) MakeTeaGetFood(index, bei);
        }
        for (int i = 0; i < t.childCount; i++) GiveFood(t.GetChild(i), index);
    }

    /// <summary>Puts a topping or the ice into one cup.</summary>
    public void MakeTeaGetFood(int index, SpBei bei)
    {
        if (index == 5)
        {
            bei.bing_index = 1;
            bei.makeBeiSp();
        }
        else if (index >= 0 && index < 5)
        {
            bei.food_value += 0.1f * Random.Range(4, 9);
            bei.food_num += 1;
        }
    }

    static void PlaySfx(int id)
    {
        if (SfxPlayer.instance != null) SfxPlayer.instance.PlaySfx(id);
    }
}
