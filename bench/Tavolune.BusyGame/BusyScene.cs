namespace Tavolune.BusyGame;

/// <summary>
/// Once a tea-shop day or a kitchen level has settled, fills it with work, so that frame times are
/// measured on a busy scene. The log says "Busy scene set up: SCENE" when it is.
/// </summary>
public sealed class BusyScene : Script
{
    /// <summary>Seconds after the load: three tea customers have walked in (one comes every 5 s).</summary>
    public const float TeaShopWait = 12f;
    /// <summary>Seconds after the load: the kitchen's countdown is over.</summary>
    public const float KitchenWait = 5.5f;

    float wait;
    static bool hooked;

    /// <summary>From now on every load of "GameNew" or "Game" gets its busy set-up.</summary>
    public static void Hook()
    {
        if (hooked) return;
        hooked = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(string scene)
    {
        if (scene != "Game" && scene != "GameNew") return;
        new GameObject("BusyScene").AddComponent<BusyScene>().wait = scene == "Game" ? KitchenWait : TeaShopWait;
    }

    protected override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0) return;
        enabled = false;
        if (SceneManager.ActiveName == "Game") BusyKitchen.SetUp();
        else BusyTeaShop.SetUp();
    }

    /// <summary>The line the benchmark and the window tests look for.</summary>
    internal static void Report() =>
        Debug.Log("Busy scene set up: " + SceneManager.ActiveName + " (frame " + Time.frameCount + ")");
}
