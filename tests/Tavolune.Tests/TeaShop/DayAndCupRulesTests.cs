namespace Tavolune.Tests.TeaShop;

public class CupPictureTests
{
    static Sprite[] TableOf(int size) => size switch
    {
        0 => ResManager.Instance.res_bei_small,
        1 => ResManager.Instance.res_bei_mid,
        _ => ResManager.Instance.res_bei_big,
    };

    // cup size and the dispenser it is filled at
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    public void TheDrinkPictureFollowsSizeDrinkAndIceAndTheStreamTakesTheDrinksColour(int size, int d)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var cup = day.Pour(size, d);
        Assert.NotNull(cup);
        Assert.Equal((size, d, 0), (cup.bei_index, cup.shui_index, cup.bing_index));
        Assert.Same(TableOf(size)[d], cup.img_tea.sprite);
        var c = cup.water_color[d];
        Assert.Equal(new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f), cup.img_water.color);

        cup.makeBing();
        Assert.Equal(1, cup.bing_index);
        Assert.Same(TableOf(size)[d + 3], cup.img_tea.sprite);

        // A size the shop does not sell leaves the picture as it was.
        cup.bei_index = 3;
        cup.bing_index = 0;
        cup.makeBeiSp();
        Assert.Same(TableOf(size)[d + 3], cup.img_tea.sprite);
    }

    [Fact]
    public void EachToppingAddsFourToEightTenthsAndCountsOne()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var cup = day.Make(3, 1, 0);
        var seen = new HashSet<int>();
        for (int i = 1; i <= 300; i++)
        {
            float before = cup.food_value;
            cup.makeAddFood();
            int tenths = (int)MathF.Round((cup.food_value - before) * 10);
            Assert.InRange(tenths, 4, 8);
            seen.Add(tenths);
            Assert.Equal(i, cup.food_num);
        }
        Assert.Equal(5, seen.Count);
    }
}

public class AddBeiTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AFreshCopyOfAStackCupStandsEmptyWhereItWasPut(int size)
    {
        using var day = new TeaShopDay();
        var gm = day.Gm;
        var stack = gm.sp_bei[size];
        var stackAt = stack.transform.localPosition;
        var pos = new Vector3(120, -40, 0);

        var cup = gm.AddBei(size, pos);
        day.G.Step();

        Assert.NotSame(stack, cup);
        Assert.Same(gm.sp_layer.transform, cup.transform.parent);
        Assert.Equal(pos, cup.transform.localPosition);
        Assert.Equal((size, 0, -1, -1, -1), (cup.bei_index, cup.bei_state, cup.make_shui_index, cup.make_tai_index, cup.make_place_index));
        Assert.Equal((0, 2f, 0), (cup.bing_index, cup.food_value, cup.food_num));
        Assert.False(cup.img_tea.gameObject.activeSelf);
        Assert.False(cup.img_water.gameObject.activeSelf);
        Assert.False(cup.img_gai.activeSelf);
        // The stack cup itself stays where it is, and no station is taken.
        Assert.Equal(stackAt, stack.transform.localPosition);
        for (int d = 0; d < 3; d++) Assert.True(gm.dealCanShui(d));
        Assert.True(gm.dealCanTai() && gm.dealCanMoveFk());
    }
}

public class LockedPlacementPointTests
{
    [Fact]
    public void ASealedCupLetGoOfOverALockedPlacementPointGoesBackToTheMachine()
    {
        // Only point 0 is open: points 1 to 3 are not in the shop today.
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        Assert.False(gm.point_place[2].gameObject.activeSelf);
        var cup = day.Make(5, 1, 0);
        // Where point 2 would stand.
        var at = TeaShopDay.Canvas(gm.point_place[2].localPosition.X, gm.point_place[2].localPosition.Y);
        day.Drag(TeaShopDay.At(cup), at);
        day.G.Step();
        Assert.Equal(5, cup.bei_state);
        Assert.Equal(-1, cup.make_place_index);
        Assert.Equal(TeaShopDay.StandAt(cup, day.Fengkou), cup.transform.localPosition);
        day.AssertConsistent();
    }
}

public class CounterBeforeSealerTests
{
    // whether another cup holds the counter, and where the filled cup then goes
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void AFilledCupLetGoOfOverBothTheCounterAndTheSealerTriesTheCounterFirst(bool counterBusy, int endState)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: false));
        var gm = day.Gm;
        if (counterBusy) day.Make(3, 0, 2);
        var cup = day.Filled(2, 0);
        // Halfway between the two, the big cup covers a strip of each.
        float x = (gm.point_tai.localPosition.X + gm.point_fengkou.localPosition.X) / 2;
        var at = TeaShopDay.Canvas(x, gm.point_tai.localPosition.Y - 40);
        day.Drag(TeaShopDay.At(cup), at);
        day.G.Step();
        Assert.Equal(endState, cup.bei_state);
        Assert.Equal(TeaShopDay.StandAt(cup, endState == 3 ? day.Tai : day.Fengkou), cup.transform.localPosition);
        day.AssertConsistent();
    }
}

public class CupDrawOrderTests
{
    [Fact]
    public void ACarriedCupIsDrawnAboveTheOthersAndALetGoCupBelowThem()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast());
        var gm = day.Gm;
        var layer = gm.sp_layer.transform;
        var filled = day.Filled(0, 0);
        var filling = day.Pour(1, 1);
        Assert.Equal(1, filling.bei_state);
        Assert.NotEqual(0, filled.transform.GetSiblingIndex());
        Assert.NotEqual(0, filling.transform.GetSiblingIndex());

        day.Drag(TeaShopDay.At(filled), TeaShopDay.At(day.Tai), release: false);
        Assert.Equal(layer.childCount - 1, filled.transform.GetSiblingIndex());
        day.G.Host.PointerUp();
        day.G.Step();
        Assert.Equal(3, filled.bei_state);
        Assert.Equal(0, filled.transform.GetSiblingIndex());

        // A cup still filling stays where it stands, but a drag on it ends with it below the others too.
        var at = filling.transform.localPosition;
        day.Drag(filling, TeaShopDay.Nowhere);
        Assert.Equal(1, filling.bei_state);
        Assert.Equal(at, filling.transform.localPosition);
        Assert.Equal(0, filling.transform.GetSiblingIndex());
    }
}

public class UpgradeScreenSealerTests
{
    // the stored sealer level, and whether the offer shows
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheUpgradeScreensSealButtonOffersTheAutomaticLevelAndAsksForNoHolding(int level, bool offered)
    {
        using var day = new TeaShopDay(upgrade: true, seed: s => s.SetInt("fengkouLevel", level));
        var sealer = day.Gm.sealingMachine;
        Assert.Equal(offered, day.Gm.img_fk_video.activeInHierarchy);
        Assert.False(sealer.img_hold.activeInHierarchy);
        Assert.False(sealer.txt_hold.activeInHierarchy);
        Assert.False(day.Gm.img_fk_bar.activeSelf);
    }
}

public class BriskDragTests
{
    /// <summary>
    /// A drag whose first frame already covers a good part of the way (a brisk hand, a slow
    /// frame): the cup keeps the point it was picked up by under the pointer all the way, so it
    /// lands where it is let go of.
    /// </summary>
    // what is dragged, and the share of the way the pointer covers in the first frame of the drag
    [Theory]
    [InlineData("stack cup to the last dispenser", 0.15f)]
    [InlineData("stack cup to the last dispenser", 0.3f)]
    [InlineData("filled cup to the sealer", 0.3f)]
    [InlineData("sealed cup to the last point", 0.3f)]
    public void ACupDraggedBrisklyLandsWhereItIsLetGoOf(string what, float firstShare)
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(autoSeal: true, more: s =>
        {
            for (int j = 1; j < 4; j++) s.SetInt("place_open" + j, 1);
        }));
        var gm = day.Gm;
        SpBei cup;
        Transform target;
        switch (what)
        {
            case "stack cup to the last dispenser": cup = gm.sp_bei[0]; target = day.Shui(2); break;
            case "filled cup to the sealer": cup = day.Filled(1, 2); target = day.Fengkou; break;
            default: cup = day.Make(5, 1, 2); target = day.Place(3); break;
        }
        // Picked up off its centre, as a hand does.
        var from = TeaShopDay.At(cup) + new Vector2(10, -20);
        var to = TeaShopDay.At(target) + new Vector2(10, -20);
        var host = day.G.Host;
        host.PointerDown(from);
        day.G.Step();
        var first = Vector2.Lerp(from, to, firstShare);
        host.PointerMove(first);
        day.G.Step();
        for (int i = 1; i <= 3; i++)
        {
            host.PointerMove(Vector2.Lerp(first, to, i / 3f));
            day.G.Step();
        }
        host.PointerUp(to);
        day.G.Step();

        switch (what)
        {
            case "stack cup to the last dispenser":
                var made = Assert.Single(day.Cups());
                Assert.Equal(2, made.make_shui_index);
                break;
            case "filled cup to the sealer":
                Assert.Equal(4, cup.bei_state);
                break;
            default:
                Assert.Equal((6, 3), (cup.bei_state, cup.make_place_index));
                break;
        }
        day.AssertConsistent();
    }
}
