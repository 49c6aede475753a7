using Tavolune.Tests.Restaurant;
using Tavolune.Tests.TeaShop;

namespace Tavolune.Tests.Clarity;

/// <summary>Every action the game does not take answers: the refused thing shakes and the refusal sound plays.</summary>
public class RefusalTests
{
    static int Refusals(GameHost g) => g.Sounds.Count(s => s == SoundBank.RefusalName);

    static bool Shaking(GameObject go) => go.GetComponent<Shake>() is { Shaking: true };

    /// <summary>The refusal was heard once and <paramref name="what"/> shakes, then stands where it stood.</summary>
    static void AssertRefused(GameHost g, GameObject what, int before = 0)
    {
        Assert.Equal(before + 1, Refusals(g));
        Assert.True(Shaking(what), what.name + " does not shake");
        var home = what.transform.localPosition - new Vector3(what.GetComponent<Shake>().Offset, 0, 0);
        g.StepSeconds(Shake.Duration + 0.1f);
        Assert.False(Shaking(what));
        Assert.True(Vector3.Distance(home, what.transform.localPosition) < 0.001f, what.name + " did not come back to where it stood");
    }

    [Fact]
    public void TheKitchenRefusesARawPattyOnAPlateAnItemOnAFullPlateAndASecondPattyOnABusyGrill()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        var plate = Kitchen.Plate(1);
        var plateHome = plate.transform.position;

        // A raw patty let go of over a plate: the plate shakes it off, nothing lands on it.
        k.PutOnPlate(2);
        Assert.Equal(0, plate.deliveryQueueItems);
        AssertRefused(k.G, plate.gameObject);
        Assert.True(Vector3.Distance(plateHome, plate.transform.position) < 1e-4f);

        // A full plate takes no seventh item and says so.
        for (int i = 0; i < 6; i++) k.PutOnPlate(4);
        Assert.True(plate.deliveryQueueIsFull);
        Assert.Equal(1, Refusals(k.G));
        k.PutOnPlate(4);
        Assert.Equal(6, plate.deliveryQueueItems);
        AssertRefused(k.G, plate.gameObject, 1);
        Assert.True(Vector3.Distance(plateHome, plate.transform.position) < 1e-4f);

        // A second raw patty on a grill that is cooking one.
        k.Place(2, Kitchen.Grill.transform.position);
        Assert.NotNull(Kitchen.ItemOnGrill());
        k.Place(2, Kitchen.Grill.transform.position);
        AssertRefused(k.G, Kitchen.Grill, 2);

        // An item let go of over nothing is simply gone, without a refusal.
        k.Place(4, new Vector3(0f, 0.6f, 0f));
        Assert.Equal(3, Refusals(k.G));
    }

    [Fact]
    public void TheSealButtonRefusesAShortPressAndAPressWithNothingToSeal()
    {
        using var day = new TeaShopDay();
        var g = day.G;
        var button = day.SealButton;

        day.Press(button);
        AssertRefused(g, button);

        var cup = day.Make(4);
        g.Host.PointerDown(TeaShopDay.At(button));
        g.StepSeconds(0.5f);
        Assert.Equal(1, Refusals(g));
        g.Host.PointerUp();
        g.Step();
        Assert.Equal(CupState.InSealer, cup.bei_state);
        AssertRefused(g, button, 1);

        // Held through, the lid goes on and nothing is refused.
        day.Seal(cup);
        Assert.Equal(2, Refusals(g));
    }

    [Fact]
    public void ToppingJarsAndABusyDispenserRefuse()
    {
        using var day = new TeaShopDay(seed: TeaShopDay.Fast(more: s => s.SetInt("food_num0", 20)));
        var g = day.G;
        // No cup on the counter.
        day.Press(day.FoodButton(0));
        AssertRefused(g, day.FoodButton(0));

        var cup = day.Make(3);
        day.Press(day.FoodButton(0));
        Assert.Equal(1, Refusals(g));
        // The same topping twice in one cup, and an empty jar.
        day.Press(day.FoodButton(0));
        AssertRefused(g, day.FoodButton(0), 1);
        day.Press(day.FoodButton(1));
        AssertRefused(g, day.FoodButton(1), 2);
        Assert.Equal(1, cup.food_num);

        // A second cup onto a dispenser that is filling one.
        day.Pour(1, 1);
        day.Drag(day.Gm.sp_bei[0], day.Shui(1));
        Assert.Single(day.Cups(), c => c.make_shui_index == 1);
        AssertRefused(g, day.Gm.sp_shui[1].gameObject, 3);
    }

    [Fact]
    public void AFullJarOnTheUpgradeScreenRefusesARefill()
    {
        using var day = new TeaShopDay(upgrade: true, seed: s => s.SetInt("food_num0", 20));
        var g = day.G;
        int coins = AdsManager.totalMoney;
        day.Press(day.FoodButton(0));
        Assert.Equal(20, AdsManager.getFoodNum(0));
        Assert.Equal(coins, AdsManager.totalMoney);
        AssertRefused(g, day.FoodButton(0));
    }

    [Fact]
    public void ALockedMissionAnswersAPress()
    {
        using var g = new GameHost();
        g.Boot();
        g.Click("BtnCareer");
        Assert.True(g.Host.StepUntil(() => SceneManager.ActiveName == "LevelSelection", 2f));
        g.Step();
        var locked = GameHost.Find("Mission2");
        g.Click(locked);
        g.Step();
        Assert.Equal("LevelSelection", SceneManager.ActiveName);
        AssertRefused(g, locked);
    }
}

public class RefusalSoundTests
{
    [Fact]
    public void TheRefusalIsAShortSoftCleanSoundApartFromTheNumberedEffects()
    {
        var clip = SoundBank.CreateRefusal();
        var wrong = SoundBank.CreateEffects()[1];
        Assert.Equal(SoundBank.RefusalName, clip.name);
        Assert.DoesNotContain(SoundBank.RefusalName, SoundBank.EffectNames);
        Assert.Equal(SoundBank.SampleRate, clip.sampleRate);
        Assert.InRange(clip.length, 0.15f, 0.6f);
        Assert.All(clip.samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        float peak = clip.samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, wrong.samples.Max(MathF.Abs));
        Assert.True(MathF.Abs(clip.samples[0]) < 0.01f && MathF.Abs(clip.samples[^1]) < 0.01f, "the refusal clicks");
    }

    [Fact]
    public void WithTheSoundOffARefusalOnlyShakes()
    {
        using var g = new GameHost(seedStore: s => s.SetInt("is_sound", 0));
        g.Boot();
        int before = g.Sounds.Count(s => s == SoundBank.RefusalName);
        var target = GameHost.Find("BtnCareer");
        Refusal.Answer(target);
        g.Step();
        Assert.Equal(before, g.Sounds.Count(s => s == SoundBank.RefusalName));
        Assert.True(target.GetComponent<Shake>().Shaking);
    }
}
