using Tavolune.BusyGame;

namespace Tavolune.Bench;

/// <summary>The busy scenes of the development build, run headless.</summary>
public static class GameScenarios
{
    /// <summary>A business day with three customers waiting and a cup at every station.</summary>
    public static (double us, double bytes) TeaShop(int frames)
    {
        using var host = new HeadlessHost(1920, 1080);
        host.FrameTime = 1f / 60f;
        Tavolune.GameScenes.Register();
        Store.SetInt("has_agree", 1);
        for (int i = 0; i < 5; i++) Store.SetInt("food_num" + i, 20);
        host.Boot("Init");
        host.StepSeconds(0.5f);
        AdsManager.GameLvUpMode = false;
        SceneManager.LoadScene("GameNew");
        host.Step(2);
        host.StepSeconds(12f); // three customers have walked in
        var gm = GameManager.Instance;
        BusyTeaShop.SetUp();
        if (GameObject.FindGameObjectsWithTag("npc").Length < 3) throw new InvalidOperationException("the busy day did not set up");
        return Measure(host, frames, restart: () => gm.StartFk());
    }

    /// <summary>Free play with three seated customers, a patty on the grill, items on a plate and one held.</summary>
    public static (double us, double bytes) Restaurant(int frames)
    {
        using var host = new HeadlessHost(1080, 1800);
        host.FrameTime = 1f / 60f;
        Tavolune.GameScenes.Register();
        Store.SetInt("has_agree", 1);
        Store.SetString("gameMode", "FREEPLAY");
        Store.SetInt("IsTutorial", 0);
        host.Boot("Init");
        host.StepSeconds(0.5f);
        SceneManager.LoadScene("Game");
        host.Step(2);
        host.StepSeconds(5f); // the countdown is over
        BusyKitchen.SetUp();
        host.StepUntil(() => BusyKitchen.IsSetUp, 5f);
        if (!BusyKitchen.IsSetUp || GameObject.FindGameObjectsWithTag("customer").Length < 3 || SceneManager.ActiveName != "Game")
            throw new InvalidOperationException("the busy kitchen did not set up");
        return Measure(host, frames, null);
    }

    static (double us, double bytes) Measure(HeadlessHost host, int frames, Action restart) =>
        Program.Steady(host, frames, restart);
}
