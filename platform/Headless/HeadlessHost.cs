namespace Tavolune.Engine;

/// <summary>
/// Runs the real scenes without a window: a clock you step, a virtual screen, pointer input you
/// inject, sounds recorded, a store in a temporary folder and a host activity you control.
/// Only one host runs at a time (the world is process-wide).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly RecordingAudio Audio = new();
    public readonly HeadlessActivity Activity = new();
    public readonly List<string> Log = new();
    public readonly string Folder;
    public readonly bool ownsFolder;
    public KeyValueStore StoreFile { get; private set; }
    public float FrameTime = 1f / 60f;
    public readonly DrawList DrawList = new();
    /// <summary>Fill the draw list every frame (off by default: logic only).</summary>
    public bool Render;
    readonly Action<LogLevel, string> sink;
    readonly Action<string> storeSink;

    public HeadlessHost(int width = 1920, int height = 1080, string folder = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "tavolune-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        StoreFile = new KeyValueStore(Path.Combine(Folder, "store.json"));
        Store.Current = StoreFile;
        Screen.SetSize(width, height);
        AudioListener.Backend = Audio;
        HostBridge.Activity = Activity;
        sink = (level, line) => { lock (Log) Log.Add(level == LogLevel.Info ? line : level + ": " + line); };
        Debug.Sink += sink;
        storeSink = line => { lock (Log) Log.Add("Store: " + line); };
        Store.Log += storeSink;
        // Tests read the Chinese texts unless they choose otherwise.
        Strings.UseLanguage(Strings.Chinese);
    }

    public string StorePath => StoreFile.FilePath;

    /// <summary>Reopens the store from disk, as a new start of the app would.</summary>
    public void ReloadStore()
    {
        Store.Save();
        StoreFile = new KeyValueStore(StorePath);
        Store.Current = StoreFile;
    }

    public void SetScreen(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Starts the world in a scene, as the app start does.</summary>
    public void Boot(string scene)
    {
        Strings.UseStored(Strings.Chinese);
        World.Boot(scene);
        AudioListener.Backend = Audio;
        HostBridge.Activity = Activity;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameTime, Render ? DrawList : null);
    }

    public void StepSeconds(float seconds)
    {
        int n = (int)MathF.Round(seconds / FrameTime);
        Step(Math.Max(1, n));
    }

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int n = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // Pointer ---------------------------------------------------------------------------------

    public void PointerMove(Vector2 screen) { Input.Feed.mousePosition = screen; }
    public void PointerDown(Vector2 screen) { Input.Feed.mousePosition = screen; Input.Feed.mouseHeld = true; }
    public void PointerUp() { Input.Feed.mouseHeld = false; }
    public void PointerUp(Vector2 screen) { Input.Feed.mousePosition = screen; Input.Feed.mouseHeld = false; }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen); Step();
        PointerUp(screen); Step();
    }

    /// <summary>Press at <paramref name="from"/>, move in steps (one frame each) to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, bool release = true)
    {
        PointerDown(from); Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (release) { PointerUp(to); Step(); }
    }

    /// <summary>A tap: the key goes down and up again before the next frame, which sees it held for one frame.</summary>
    public void PressKey(Key k) { Input.Feed.keysDown.Add(k); Step(); }

    /// <summary>The key goes down and stays held (one frame runs).</summary>
    public void KeyDown(Key k) { Input.Feed.keysDown.Add(k); Input.Feed.keysHeld.Add(k); Step(); }

    /// <summary>The held key is let go of (one frame runs).</summary>
    public void KeyUp(Key k) { Input.Feed.keysHeld.Remove(k); Step(); }

    /// <summary>Screen point of a world position seen by the main camera.</summary>
    public static Vector2 WorldToScreen(Vector3 world)
    {
        var p = Camera.main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen point of the centre of a UI object.</summary>
    public static Vector2 UIToScreen(GameObject ui)
    {
        var rt = (RectTransform)ui.transform;
        var canvas = RectTransformUtility.FindCanvas(rt);
        return canvas.CanvasToScreen(rt.WorldRect.center);
    }

    /// <summary>Clicks the centre of a UI object through the real pointer path.</summary>
    public void ClickUI(GameObject ui) => Click(UIToScreen(ui));

    public List<string> SoundsPlayed() => Audio.OneShots();

    public bool Logged(string fragment)
    {
        lock (Log) foreach (var l in Log) if (l.Contains(fragment)) return true;
        return false;
    }

    public void Dispose()
    {
        Debug.Sink -= sink;
        Store.Log -= storeSink;
        Input.Reset();
        World.ResetAll();
        if (Store.Current == StoreFile) Store.Current = null;
        if (ownsFolder)
        {
            try { Directory.Delete(Folder, true); } catch { }
        }
    }
}
