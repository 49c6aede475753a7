using Xunit.Abstractions;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// Long play: hours of game time in the kitchen and the tea shop, then scene after scene. Managed
/// memory and the number of live objects must stay flat.
/// </summary>
public class SoakTests
{
    readonly ITestOutputHelper output;
    public SoakTests(ITestOutputHelper output) => this.output = output;

    static bool Long => Environment.GetEnvironmentVariable("TAVOLUNE_LONG") == "1";

    static long Managed() { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); return GC.GetTotalMemory(true); }

    [Fact]
    public void HoursOfPlayKeepMemoryAndObjectsFlat()
    {
        using var g = new GameHost(rethrow: false);
        g.Boot();
        Store.SetInt("totalMoney", 1_000_000);
        for (int i = 0; i < 5; i++) Store.SetInt("food_num" + i, 20);
        Store.SetInt("AvailableCandy", 1000);

        // One hour of free play (a quarter of it in the short run), by a random player.
        Store.SetString("gameMode", "FREEPLAY");
        Store.SetInt("IsTutorial", 0);
        g.Load("Game");
        g.StepSeconds(60);
        long mem0 = Managed();
        int live0 = World.LiveObjectCount;
        float hour = Long ? 3600 : 900;
        var kitchen = new Monkey(g, 101) { ButtonChance = 0.002 };
        kitchen.Avoid.AddRange(new[] { "Pause", "Back", "Menu", "Restart" });
        kitchen.Play("Game", (int)(hour / 0.02f), () => { Store.SetString("gameMode", "FREEPLAY"); g.Load("Game"); });
        g.StepSeconds(30);
        long mem1 = Managed();
        int live1 = World.LiveObjectCount;
        output.WriteLine($"kitchen: {hour / 60:0} min of play; managed memory {mem0 / 1024} KiB -> {mem1 / 1024} KiB, live objects {live0} -> {live1} (peak {kitchen.MaxLiveObjects})");

        // Business days of the tea shop, one after another, for the same time of play.
        int framesLeft = (int)(hour / 0.02f), days = 0, seed = 200;
        long memDay0 = 0; int liveDay0 = 0;
        while (framesLeft > 0)
        {
            AdsManager.GameLvUpMode = false;
            g.Load("GameNew");
            var shop = new Monkey(g, seed++) { ButtonChance = 0.002 };
            shop.Avoid.AddRange(new[] { "btn_pause", "btn_back", "btn_menu", "btn_end_ok" });
            shop.Play("GameNew", Math.Min(framesLeft, 400 * 50), () => g.Load("GameNew"), until: () => GameManager.Instance != null && GameManager.Instance.IsDayOver);
            framesLeft -= shop.Frame;
            if (GameManager.Instance != null && GameManager.Instance.IsDayOver) days++;
            Time.timeScale = 1;
            g.Load("Menu");
            if (memDay0 == 0) { memDay0 = Managed(); liveDay0 = World.LiveObjectCount; }
        }
        long memDays = Managed();
        int liveDays = World.LiveObjectCount;
        output.WriteLine($"tea shop: {hour / 60:0} min of play, {days} whole days; managed memory after the first day {memDay0 / 1024} KiB, after the last {memDays / 1024} KiB, live objects on the menu {liveDay0} -> {liveDays}");
        // The random player pauses now and then (and only a lucky press resumes), so days run long.
        Assert.True(days >= (int)(hour / 180) / 3, "only " + days + " days ended");

        // Scene loads in a row.
        string[] cycle = { "Menu", "GameNew", "Menu", "Game", "LevelSelection", "Shop", "Menu", "Game" };
        g.Load("Menu");
        long memLoads0 = Managed();
        int liveLoads0 = World.LiveObjectCount;
        for (int i = 0; i < 200; i++)
        {
            g.Load(cycle[i % cycle.Length]);
            g.Step(5);
        }
        g.Load("Menu");
        long memLoads1 = Managed();
        int liveLoads1 = World.LiveObjectCount;
        output.WriteLine($"200 scene loads: managed memory {memLoads0 / 1024} KiB -> {memLoads1 / 1024} KiB, live objects {liveLoads0} -> {liveLoads1}");

        Assert.Equal(0, World.ExceptionCount);
        Assert.True(mem1 < mem0 + 16 * 1024 * 1024, $"kitchen memory grew from {mem0} to {mem1}");
        Assert.True(live1 < live0 * 2 + 50, $"kitchen objects grew from {live0} to {live1}");
        Assert.True(memDays < memDay0 + 16 * 1024 * 1024, $"tea shop memory grew from {memDay0} to {memDays}");
        Assert.Equal(liveDay0, liveDays);
        Assert.True(memLoads1 < memLoads0 + 16 * 1024 * 1024, $"memory grew over the loads from {memLoads0} to {memLoads1}");
        Assert.Equal(liveLoads0, liveLoads1);
    }
}
