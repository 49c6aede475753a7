/// <summary>
/// A tea shop customer: walks in from the left to a free spot while bobbing, shows an order
/// (size, drink, ice) with a two-stage patience bar, and waits. A correct sealed cup pays and
/// rates; a wrong or unsealed cup, or running out of patience, makes it angry. A second later it
/// walks off to the right and is gone.
/// </summary>
public class SpNpc : Script
{
    readonly float[] offx = { -538, -253, 33 };
    readonly float[] move_time = { 0.5f, 0.7f, 0.9f };
    Vector3 startingPosition;

    /// <summary>Rating marks: 0 angry, 1 satisfied, 2 happy.</summary>
    public GameObject[] txt_rate;
    public GameObject money_layer;
    public Text txt_money;
    public GameObject img_show;
    public GameObject[] show_bei;
    public Image img_npc;
    /// <summary>Patience bar: 0 for the first half, 1 for the second half.</summary>
    public Image[] img_time;

    /// <summary>One of <see cref="NpcState"/>: 0 walking in, 1 waiting for the order, 2 angry, 3 served, 5 leaving.</summary>
    public int npc_state;
    public int bei_index;
    public int shui_index;
    public int bing_index;
    float counter_npc;
    float counter_wait;
    float wait_time;
    public int place_index;
    int npc_index;
    bool is_worry;
    int pay_price;

    /// <summary>Share of the patience still left, 1 at the start of the wait.</summary>
    public float PatienceLeft => wait_time > 0 ? (wait_time - counter_wait) / wait_time : 1f;

    public void Init()
    {
        HideMarks();
        is_worry = false;

        npc_index = Random.Range(0, 8);
        img_npc.sprite = ResManager.Instance.res_npc_nor[npc_index];

        npc_state = NpcState.WalkingIn;
        counter_npc = 0;
        counter_wait = 0;
        wait_time = Random.Range(30, 46);

        bei_index = Random.Range(0, 3);
        shui_index = Random.Range(0, 3);
        bing_index = Random.Range(0, 2);

        place_index = GameManager.Instance.RandNpcPlace();
        img_show.SetActive(false);

        startingPosition = transform.localPosition;
        Tweens.MoveLocalY(transform, startingPosition.Y + 10, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        Tweens.MoveLocalX(transform, offx[place_index], move_time[place_index] + 1).SetEase(Ease.Linear).OnComplete(Arrived);
    }

    void Arrived()
    {
        Tweens.PauseAll(transform);
        MakeShow();
    }

    void HideMarks()
    {
        for (int i = 0; i < txt_rate.Length; i++) txt_rate[i].SetActive(false);
        money_layer.SetActive(false);
    }

    /// <summary>Shows the order and starts waiting.</summary>
    public void MakeShow()
    {
        for (int i = 0; i < show_bei.Length; i++) show_bei[i].SetActive(false);
        show_bei[bei_index].SetActive(true);
        show_bei[bei_index].GetComponent<ShowBei>().Init(bei_index, shui_index, bing_index);
        img_show.SetActive(true);

        img_time[0].fillAmount = 1;
        img_time[1].fillAmount = 1;
        img_time[0].gameObject.SetActive(true);
        img_time[1].gameObject.SetActive(false);

        npc_state = NpcState.Waiting;
        counter_npc = 0;
        counter_wait = 0;
    }

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        if (npc_state == NpcState.Waiting)
        {
            counter_wait += step;
            float left = (wait_time - counter_wait) / wait_time;
            if (left > 0.5f)
            {
                img_time[0].gameObject.SetActive(true);
                img_time[1].gameObject.SetActive(false);
            }
            else
            {
                img_time[0].gameObject.SetActive(false);
                img_time[1].gameObject.SetActive(true);
                if (!is_worry)
                {
                    is_worry = true;
                    img_npc.sprite = ResManager.Instance.res_npc_worry[npc_index];
                }
            }
            img_time[0].fillAmount = left;
            img_time[1].fillAmount = left;
            if (counter_wait >= wait_time - GameManager.TimeSlack)
            {
                counter_wait = 0;
                MakeAngry(0);
            }
        }
        if (npc_state == NpcState.Angry || npc_state == NpcState.Served)
        {
            counter_npc += step;
            if (counter_npc > 1f + GameManager.TimeSlack)
            {
                counter_npc = 0;
                MakeLeave();
            }
        }
    }

    /// <summary>The price of an order with <paramref name="t_num"/> toppings, handed over now.</summary>
    public int getPayPrice(int t_num)
    {
        int cup = bei_index switch { 0 => 2, 1 => 5, _ => 0 };
        int speed = (wait_time - counter_wait) / wait_time > 0.5f ? 2 : 1;
        return t_num + cup + speed;
    }

    /// <summary>A correct sealed cup with score <paramref name="t_value"/> and <paramref name="t_num"/> toppings.</summary>
    public void MakeComplete(float t_value, int t_num)
    {
        counter_npc = 0;
        npc_state = NpcState.Served;
        img_show.SetActive(false);
        ShowMarksOnTop();

        var res = ResManager.Instance;
        if (t_value < 4)
        {
            img_npc.sprite = res.res_npc_nor[npc_index];
            txt_rate[1].SetActive(true);
        }
        else
        {
            img_npc.sprite = res.res_npc_happy[npc_index];
            txt_rate[2].SetActive(true);
        }
        money_layer.SetActive(true);

        pay_price = getPayPrice(t_num);
        txt_money.text = string.Format("+{0}", pay_price);

        var gm = GameManager.Instance;
        gm.get_money = Tavolune.Coins.Add(gm.get_money, pay_price);
        gm.get_rate_value += t_value < 5 ? t_value : 5;
        gm.get_npc_num += 1;
    }

    /// <summary>1: an unsealed cup was handed over; 0: a wrong cup, or the patience ran out.</summary>
    public void MakeAngry(int index)
    {
        img_show.SetActive(false);
        counter_npc = 0;
        npc_state = NpcState.Angry;
        ShowMarksOnTop();

        var res = ResManager.Instance;
        if (index == 1) img_npc.sprite = res.res_npc_angry2[npc_index];
        else if (index == 0) img_npc.sprite = res.res_npc_angry[npc_index];
        txt_rate[0].SetActive(true);

        var gm = GameManager.Instance;
        gm.get_rate_value += 1;
        gm.get_npc_num += 1;
    }

    /// <summary>The rating mark and the coins stand out over the neighbours' order bubbles.</summary>
    void ShowMarksOnTop() => transform.SetAsLastSibling();

    /// <summary>Frees the spot and walks off to the right.</summary>
    public void MakeLeave()
    {
        HideMarks();
        npc_state = NpcState.Leaving;
        // On the way out it passes behind the customers still waiting, never over their orders.
        transform.SetAsFirstSibling();
        GameManager.Instance.LeaveNpcPlace(place_index);
        Tweens.PlayAll(transform);
        Tweens.MoveLocalX(transform, 960, 3 - move_time[place_index]).SetEase(Ease.Linear).OnComplete(Gone);
    }

    void Gone() => Destroy(gameObject);
}
