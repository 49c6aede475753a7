namespace Tavolune.Tests.Robustness;

/// <summary>Random play in every scene: no exception, invariants hold, objects stay bounded.</summary>
public class MonkeyTests
{
    /// <summary>Frames per run; TAVOLUNE_LONG=1 plays the long version.</summary>
    static int Frames => Environment.GetEnvironmentVariable("TAVOLUNE_LONG") == "1" ? 100_000 : 20_000;

    public static TheoryData<string, int> Runs()
    {
        var d = new TheoryData<string, int>();
        foreach (var scene in new[] { "Menu", "GameNew", "GameNew-upgrade", "Game", "Game-career", "LevelSelection", "Shop" })
            foreach (var seed in new[] { 1, 2 })
                d.Add(scene, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void RandomPlayKeepsTheGameSound(string run, int seed)
    {
        using var g = new GameHost(rethrow: false);
        g.Boot();
        Store.SetInt("PlayerMoney", 5000);
        Store.SetInt("AvailableCandy", 3);
        for (int i = 0; i < 5; i++) Store.SetInt("food_num" + i, 20);
        string scene = run.Split('-')[0];
        void Enter()
        {
            AdsManager.GameLvUpMode = run == "GameNew-upgrade";
            if (run == "Game-career")
            {
                Store.SetString("gameMode", "CAREER");
                Store.SetInt("careerLevelID", 1);
                Store.SetInt("careerGoalBallance", 100);
                Store.SetInt("careerAvailableTime", 60);
                Store.SetInt("availableProducts", 2);
                Store.SetInt("careerProduct_0", 1);
                Store.SetInt("careerProduct_1", 3);
                Store.SetInt("canUseCandy", 1);
            }
            else Store.SetString("gameMode", "FREEPLAY");
            Store.SetInt("IsTutorial", 0);
            g.Load(scene);
        }
        Enter();
        g.Activity.rewardAnswer = seed % 2 == 0 ? HostAnswer.Success : HostAnswer.Skip;
        var monkey = new Monkey(g, seed * 7919 + run.Length);
        Invariants.AddFor(scene, monkey);
        monkey.Play(scene, Frames, Enter);
        Assert.Equal(0, World.ExceptionCount);
    }
}

/// <summary>What must hold after every frame of each scene.</summary>
public static class Invariants
{
    public static void AddFor(string scene, Monkey m)
    {
        m.Invariants.Add(() => Time.timeScale is >= 0 and <= 1 ? null : "time scale " + Time.timeScale);
    }
}
