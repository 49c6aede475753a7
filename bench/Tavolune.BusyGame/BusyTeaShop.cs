namespace Tavolune.BusyGame;

/// <summary>A busy business day on demand, through the tea shop's own operations.</summary>
public static class BusyTeaShop
{
    /// <summary>
    /// Called once customers have arrived on a business day: a cup fills at every dispenser, one
    /// stands on the counter, one runs in the sealing machine and one is parked.
    /// </summary>
    public static void SetUp()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        for (int d = 0; d < gm.sp_shui.Length && d < gm.point_shui.Length; d++)
        {
            var cup = gm.AddBei(d, gm.point_shui[d].localPosition + gm.sp_bei[d].offset_bei);
            cup.make_shui_index = d;
            cup.shui_index = d;
            cup.makeState(1);
        }
        var tai = gm.AddBei(1, gm.point_tai.localPosition + gm.sp_bei[1].offset_bei);
        tai.make_tai_index = 0;
        tai.bei_state = 3;
        var fk = gm.AddBei(2, gm.point_fengkou.localPosition + gm.sp_bei[2].offset_bei);
        fk.makeState(4);
        gm.StartFk();
        var parked = gm.AddBei(0, gm.point_place[0].localPosition + gm.sp_bei[0].offset_bei + gm.sp_bei[0].offset_place);
        parked.make_place_index = 0;
        parked.bei_state = 6;
        BusyScene.Report();
    }
}
