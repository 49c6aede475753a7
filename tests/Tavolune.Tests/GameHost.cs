namespace Tavolune.Tests;

/// <summary>
/// The real game in the headless host: its scenes registered, a store in a temporary folder,
/// booted in "Init" as the app starts, with helpers to reach any scene the way a player does.
/// </summary>
public sealed class GameHost : IDisposable
{
    public readonly HeadlessHost Host;

    public GameHost(int width = 1920, int height = 1080, Action<KeyValueStore> seedStore = null, bool rethrow = true)
    {
        GameScenes.Register();
        Host = new HeadlessHost(width, height);
        Host.FrameTime = 0.02f;
        World.RethrowExceptions = rethrow;
        Random.InitState(12345);
        seedStore?.Invoke(Host.StoreFile);
        AdsManager.GameLvUpMode = false;
    }

    public KeyValueStore Store => Host.StoreFile;
    public HeadlessActivity Activity => Host.Activity;

    /// <summary>Starts the app: "Init", then "Menu" 0.1 s later.</summary>
    public GameHost Boot(bool agree = true)
    {
        if (agree) Host.StoreFile.SetInt("has_agree", 1);
        Host.Boot("Init");
        Host.Step(10);
        Assert.Equal("Menu", SceneManager.ActiveName);
        return this;
    }

    /// <summary>Loads a scene from wherever the game is (as a button would) and runs its first frame.</summary>
    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Host.Step(2);
        Assert.Equal(scene, SceneManager.ActiveName);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Waits until no sound of this or an earlier test is still being made in the background, and
    /// the collector has run: a count of this thread's allocations taken while other threads
    /// allocate heavily can be off by a few kilobytes, so allocation checks measure a quiet process.
    /// </summary>
    public static void QuietBackground()
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (AudioClip.BeingMade > 0 && DateTime.UtcNow < until) Thread.Sleep(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
    public void StepSeconds(float s) => Host.StepSeconds(s);

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException("no active object named " + name);

    public static T Find<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException(name + " has no " + typeof(T).Name);

    /// <summary>Clicks a UI object through the real pointer path.</summary>
    public void Click(string name) => Host.ClickUI(Find(name));
    public void Click(GameObject go) => Host.ClickUI(go);

    /// <summary>Sound clip names played as one-shots so far.</summary>
    public List<string> Sounds => Host.SoundsPlayed();

    public void Dispose()
    {
        World.RethrowExceptions = false;
        Time.timeScale = 1;
        Host.Dispose();
    }
}
