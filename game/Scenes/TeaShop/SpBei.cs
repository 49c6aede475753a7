using Tavolune;

/// <summary>
/// A cup. The three stack cups never leave the stack: dragging one onto a free dispenser makes
/// a working cup there that fills with the dispenser's drink, then goes to the counter for
/// toppings and ice, into the sealing machine, maybe onto a placement point, and finally to a
/// waiting customer. A drop that is not accepted sends the cup back to where it stood.
/// </summary>
public class SpBei : Script, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Cup size: 0 small, 1 middle, 2 big.</summary>
    public int bei_index;
    public RectTransform rectTransform;
    Vector2 offset;

    /// <summary>Drink kind: the dispenser that filled the cup.</summary>
    public int shui_index;
    /// <summary>1 with ice.</summary>
    public int bing_index;
    /// <summary>Quality score: 2 for a plain cup, plus 0.4 to 0.8 per topping.</summary>
    public float food_value = 2;
    public int food_num;
    /// <summary>The toppings (0 to 4) that have arrived in the cup, in the order they came: the
    /// first <see cref="food_in_num"/> entries. The cup shows them as its topping marks.</summary>
    public int[] food_in = new int[5];
    public int food_in_num;
    /// <summary>The topping marks on the cup's front, one per place, filled in the order the
    /// toppings arrive (the scene places them).</summary>
    public Image[] img_food_mark;

    // What the cup is over while it is carried (-1 / null: nothing). The contacts keep these up
    // to date on the physics clock; the drop looks again at what lies under the cup where it is
    // let go, which a quick sweep may have reached between two physics steps.
    int drag_index = -1;
    int tai_index = -1;
    int fk_index = -1;
    int place_index = -1;
    SpNpc target_npc;

    public Image img_tea;
    public Image img_water;
    public GameObject img_gai;
    public Color32[] water_color;
    public Vector3 offset_bei;
    public Vector3 offset_place;

    /// <summary>One of <see cref="CupState"/>: 0 stack cup, 1 filling, 2 filled, 3 on the counter,
    /// 4 in the sealing machine, 5 sealed, 6 sealed and parked on a placement point.</summary>
    public int bei_state;
    float counter_shui;
    public int make_shui_index = -1;
    public int make_tai_index = -1;
    public int make_place_index = -1;

    bool dragging;
    /// <summary>What the cup overlaps when it is let go (reused, never kept).</summary>
    readonly List<Collider2D> under = new(8);

    const string TagShui = "shui", TagTai = "tai", TagFengkou = "fengkou", TagPlace = "place", TagNpc = "npc";

    protected override void Awake()
    {
        if (rectTransform == null) rectTransform = transform as RectTransform;
        Init();
    }

    /// <summary>Back to an empty cup; size, drink and the scene's values stay.</summary>
    public void Init()
    {
        img_tea.gameObject.SetActive(false);
        img_water.gameObject.SetActive(false);
        img_gai.SetActive(false);
        bei_state = CupState.Stack;
        counter_shui = 0;
        make_shui_index = -1;
        make_tai_index = -1;
        make_place_index = -1;
        bing_index = 0;
        food_value = 2;
        food_num = 0;
        food_in_num = 0;
        if (img_food_mark != null)
            for (int i = 0; i < img_food_mark.Length; i++) img_food_mark[i].gameObject.SetActive(false);
    }

    public void makeState(int index)
    {
        bei_state = index;
        switch (index)
        {
            case CupState.Stack:
                counter_shui = 0;
                break;
            case CupState.Filling:
                counter_shui = 0;
                img_tea.fillAmount = 0;
                makeBeiSp();
                img_tea.gameObject.SetActive(true);
                if (water_color != null && shui_index >= 0 && shui_index < water_color.Length) img_water.color = water_color[shui_index];
                img_water.gameObject.SetActive(true);
                break;
            case CupState.OnCounter:
                make_shui_index = -1;
                break;
            case CupState.InSealer:
                make_shui_index = -1;
                make_tai_index = -1;
                if (AdsManager.fengkouLevel == 1) GameManager.Instance.StartFk();
                break;
        }
    }

    /// <summary>Shows the drink picture for the cup's size, drink and ice.</summary>
    public void makeBeiSp()
    {
        // Another size changes nothing.
        var picture = ResManager.Instance.CupPicture(bei_index, shui_index, bing_index);
        if (picture != null) img_tea.sprite = picture;
    }

    /// <summary>Sealed by the sealing machine: the lid goes on.</summary>
    public void makeFengkou()
    {
        img_gai.SetActive(true);
        bei_state = CupState.Sealed;
    }

    public void makeBing()
    {
        bing_index = 1;
        makeBeiSp();
    }

    public void makeAddFood()
    {
        // Counted in whole tenths: toppings worth 2.0 together make a score of exactly 4.
        food_value = (MathF.Round(food_value * 10) + Random.Range(4, 9)) / 10f;
        food_num += 1;
    }

    /// <summary>Topping <paramref name="index"/> (0 to 4) arrives in the cup: it is scored, and
    /// the cup shows a mark of it the first time it comes.</summary>
    public void makeAddFood(int index)
    {
        makeAddFood();
        if (index < 0 || HasFood(index) || food_in_num >= food_in.Length) return;
        food_in[food_in_num] = index;
        if (img_food_mark != null && food_in_num < img_food_mark.Length)
        {
            var mark = img_food_mark[food_in_num];
            var picture = ResManager.Instance != null ? ResManager.Instance.FoodMark(index) : null;
            if (picture != null) mark.sprite = picture;
            mark.gameObject.SetActive(true);
        }
        food_in_num += 1;
    }

    /// <summary>Whether topping <paramref name="index"/> has arrived in the cup.</summary>
    public bool HasFood(int index)
    {
        for (int i = 0; i < food_in_num; i++)
            if (food_in[i] == index) return true;
        return false;
    }

    // Dragging ---------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (AdsManager.GameLvUpMode || bei_state == CupState.Filling) return;
        var gm = GameManager.Instance;
        if (gm != null && (gm.IsDayOver || gm.IsPaused)) return;
        dragging = true;
        // Measured from where the cup was pressed, not from where the pointer is by the time the
        // drag is under way: a brisk first move would leave the cup that far behind the pointer
        // for the whole drag, and it would land short of where it is let go of. A drag that no
        // press started (told to the cup directly) starts where the pointer is.
        LocalPointer(e.dragging ? e.pressPosition : e.position, e, out var local);
        offset = rectTransform.anchoredPosition - local;
        drag_index = -1;
        tai_index = -1;
        fk_index = -1;
        place_index = -1;
        target_npc = null;
        transform.SetSiblingIndex(100);
        if (gm != null && gm.dropTargets != null) gm.dropTargets.Show(this);
    }

    public void OnDrag(PointerEventData e)
    {
        // Only a drag that was accepted when it began moves the cup (a cup that finishes
        // filling under the pointer does not jump to it).
        if (!dragging || AdsManager.GameLvUpMode) return;
        LocalPointer(e, out var local);
        rectTransform.anchoredPosition = local + offset;
    }

    void LocalPointer(PointerEventData e, out Vector2 local) => LocalPointer(e.position, e, out local);

    void LocalPointer(Vector2 screen, PointerEventData e, out Vector2 local)
    {
        var parent = rectTransform.parent as RectTransform;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, e.pressEventCamera, out local);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging)
        {
            // A cup that was still filling when pressed was not picked up (nor is it when it
            // fills up under the pointer), but is put back below the others all the same.
            if (!AdsManager.GameLvUpMode) transform.SetSiblingIndex(0);
            return;
        }
        dragging = false;
        var gm = GameManager.Instance;
        if (gm != null && gm.dropTargets != null) gm.dropTargets.Hide();
        if (AdsManager.GameLvUpMode) return;
        transform.SetSiblingIndex(0);

        // What lies under the cup where it is let go decides. A press taken away by a pause or
        // by the end of the day is a drop over nothing: the cup goes back to where it stood.
        if (e.cancelled || gm.IsDayOver || gm.IsPaused) ForgetTargets();
        else
        {
            // A release by the pointer puts the cup where the pointer let go (a flick can outrun
            // the last drag step); a drag end told to the cup directly reads where it stands.
            if (e.pointerDrag != null)
            {
                LocalPointer(e, out var local);
                rectTransform.anchoredPosition = local + offset;
            }
            ReadTargetsUnder();
        }

        if (bei_state >= CupState.Filled)
        {
            if (target_npc != null && target_npc.npc_state == NpcState.Waiting)
            {
                if (bei_state < CupState.Sealed) target_npc.MakeAngry(1);
                else if (bei_index == target_npc.bei_index && shui_index == target_npc.shui_index && bing_index == target_npc.bing_index)
                    target_npc.MakeComplete(food_value, food_num);
                else target_npc.MakeAngry(0);
                target_npc = null;
                // The cup is gone with the customer: it takes no station on its way out.
                Destroy(gameObject);
                return;
            }

            if (bei_state == CupState.Parked)
            {
                MoveToPlace(make_place_index);
            }
            else if (bei_state == CupState.Sealed)
            {
                if (place_index >= 0 && gm.dealCanMovePlace(place_index))
                {
                    MoveToPlace(place_index);
                    make_place_index = place_index;
                    bei_state = CupState.Parked;
                    return;
                }
                MoveTo(gm.point_fengkou);
            }
            else if (bei_state == CupState.InSealer)
            {
                MoveTo(gm.point_fengkou);
            }
            else if (bei_state == CupState.OnCounter)
            {
                if (fk_index >= 0 && gm.dealCanMoveFk())
                {
                    MoveTo(gm.point_fengkou);
                    makeState(CupState.InSealer);
                }
                else MoveTo(gm.point_tai);
            }

            if (bei_state == CupState.Filled)
            {
                if (tai_index >= 0 && gm.dealCanTai())
                {
                    MoveTo(gm.point_tai);
                    make_tai_index = tai_index;
                    bei_state = CupState.OnCounter;
                    make_shui_index = -1;
                    gm.InitMakeFood();
                }
                else if (fk_index >= 0 && gm.dealCanMoveFk())
                {
                    MoveTo(gm.point_fengkou);
                    makeState(CupState.InSealer);
                }
                else MoveTo(gm.point_shui[make_shui_index]);
            }
            if (bei_state != CupState.Stack) return;
        }

        if (bei_state != CupState.Stack) return;

        // A stack cup: home again, and a new cup starts filling at a free dispenser under it.
        transform.localPosition = gm.bei_point[bei_index].localPosition;
        if (drag_index < 0) return;
        if (!gm.dealCanShui(drag_index))
        {
            // That dispenser is still busy with a cup.
            Refusal.Answer(gm.sp_shui[drag_index]);
            return;
        }

        var go = Instantiate(gm.sp_bei[bei_index].gameObject, gm.sp_layer.transform);
        go.transform.localPosition = gm.point_shui[drag_index].localPosition + gm.sp_bei[bei_index].offset_bei;
        go.tag = CupRegistry.CupTag;
        var cup = go.GetComponent<SpBei>();
        cup.Init();
        cup.make_shui_index = drag_index;
        cup.shui_index = drag_index;
        cup.makeState(CupState.Filling);
        if (SfxPlayer.instance != null) SfxPlayer.instance.PlaySfx(9);
    }

    void ForgetTargets()
    {
        drag_index = tai_index = fk_index = place_index = -1;
        target_npc = null;
    }

    /// <summary>
    /// Sets the targets from what the cup overlaps where it stands now. Of several targets of one
    /// kind (two dispensers, two customers) the one the cup covers most is taken; a customer
    /// counts only while it waits for its order.
    /// </summary>
    void ReadTargetsUnder()
    {
        ForgetTargets();
        var own = GetComponent<Collider2D>();
        if (own == null) return;
        Physics2D.OverlapCollider(own, under);
        var area = own.bounds;
        float bestShui = 0, bestTai = 0, bestFk = 0, bestPlace = 0, bestNpc = 0;
        for (int i = 0; i < under.Count; i++)
        {
            var go = under[i].gameObject;
            float cover = Cover(area, under[i].bounds);
            if (go.CompareTag(TagShui))
            {
                var p = go.GetComponent<PointShui>();
                if (p != null && cover > bestShui) { bestShui = cover; drag_index = p.point_index; }
            }
            else if (go.CompareTag(TagTai))
            {
                if (cover > bestTai) { bestTai = cover; tai_index = 0; }
            }
            else if (go.CompareTag(TagFengkou))
            {
                if (cover > bestFk) { bestFk = cover; fk_index = 0; }
            }
            else if (go.CompareTag(TagPlace))
            {
                var p = go.GetComponent<PointPlace>();
                if (p != null && cover > bestPlace) { bestPlace = cover; place_index = p.place_index; }
            }
            else if (go.CompareTag(TagNpc))
            {
                var npc = go.GetComponent<SpNpc>();
                if (npc != null && npc.npc_state == NpcState.Waiting && cover > bestNpc) { bestNpc = cover; target_npc = npc; }
            }
        }
        under.Clear();
    }

    /// <summary>The area two rectangles share (0 when they only touch).</summary>
    static float Cover(Rect a, Rect b)
    {
        float w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
        float h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
        return w > 0 && h > 0 ? w * h : 0;
    }

    void MoveTo(Transform point) => transform.localPosition = point.localPosition + offset_bei;

    void MoveToPlace(int index)
    {
        var point = GameManager.Instance.point_place[index];
        transform.localPosition = point.localPosition + offset_bei + offset_place;
    }

    // Filling ----------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (bei_state != CupState.Filling) return;
        counter_shui += Time.fixedDeltaTime;
        float duration = AdsManager.getShuiLvUp(make_shui_index) == 1 ? 1f : 5f;
        img_tea.fillAmount = counter_shui / duration;
        if (counter_shui >= duration - GameManager.TimeSlack)
        {
            counter_shui = 0;
            img_tea.fillAmount = 1;
            img_water.gameObject.SetActive(false);
            bei_state = CupState.Filled;
            if (SfxPlayer.instance != null) SfxPlayer.instance.StopSfx();
        }
    }

    // Contacts ---------------------------------------------------------------------------------

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag(TagShui))
        {
            var p = go.GetComponent<PointShui>();
            if (p != null) drag_index = p.point_index;
            Debug.Trace("drag_index = ", drag_index);
        }
        if (go.CompareTag(TagTai))
        {
            tai_index = 0;
            Debug.Trace("tai_index = ", tai_index);
        }
        if (go.CompareTag(TagFengkou))
        {
            fk_index = 0;
            Debug.Trace("fk_index = ", fk_index);
        }
        if (go.CompareTag(TagPlace))
        {
            var p = go.GetComponent<PointPlace>();
            if (p != null) place_index = p.place_index;
            Debug.Trace("place_index = ", place_index);
        }
        if (go.CompareTag(TagNpc))
        {
            // A waiting customer under the cup is the one it goes to; one who is not waiting
            // only clears the choice if it was the chosen one (a cup may touch two customers).
            var npc = go.GetComponent<SpNpc>();
            if (npc != null && npc.npc_state == NpcState.Waiting) target_npc = npc;
            else if (target_npc == npc) target_npc = null;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Leaving a target forgets it only if it is the one remembered: within one physics step
        // the cup may enter the next dispenser or point before it is told it left the last one.
        var go = other.gameObject;
        if (go.CompareTag(TagShui))
        {
            var p = go.GetComponent<PointShui>();
            if (p == null || drag_index == p.point_index) drag_index = -1;
        }
        else if (go.CompareTag(TagTai)) tai_index = -1;
        else if (go.CompareTag(TagFengkou)) fk_index = -1;
        else if (go.CompareTag(TagPlace))
        {
            var p = go.GetComponent<PointPlace>();
            if (p == null || place_index == p.place_index) place_index = -1;
        }
        else if (go.CompareTag(TagNpc))
        {
            if (target_npc == go.GetComponent<SpNpc>()) target_npc = null;
        }
    }
}
