using System.Collections;

namespace Tavolune.Tests.Engine;

/// <summary>Lines written by test scripts, shared by reference (a clone keeps writing into the same log).</summary>
public sealed class EventLog
{
    public readonly List<string> lines = new();

    public void Add(string line) => lines.Add(line);

    /// <summary>Lines that contain the fragment.</summary>
    public List<string> With(string fragment) => lines.Where(l => l.Contains(fragment)).ToList();

    public int Count(string fragment) => lines.Count(l => l.Contains(fragment));

    public void Clear() => lines.Clear();
}

/// <summary>Logs every lifecycle callback as "frame:label.Callback".</summary>
public sealed class Recorder : Script
{
    public EventLog log;
    public string label = "R";
    /// <summary>Runs a routine from Start that logs each of its resumptions.</summary>
    public bool routineFromStart;
    /// <summary>Runs an end-of-frame routine from Start that logs each frame's end.</summary>
    public bool endOfFrameFromStart;
    /// <summary>The frame in whose LateUpdate the recorder destroys its own object (0: never).</summary>
    public int destroyInLateUpdateOfFrame;

    int awakes, enables;
    public int Awakes => awakes;
    public int Enables => enables;

    void Write(string what) => log?.Add(Time.frameCount + ":" + label + "." + what);

    protected override void Awake() { awakes++; Write("Awake"); }
    protected override void OnEnable() { enables++; Write("OnEnable"); }
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update() => Write("Update");

    protected override void Start()
    {
        Write("Start");
        if (routineFromStart) StartCoroutine(EveryFrame());
        if (endOfFrameFromStart) StartCoroutine(AtEndOfFrames());
    }

    protected override void LateUpdate()
    {
        Write("LateUpdate");
        if (destroyInLateUpdateOfFrame == Time.frameCount) Destroy(gameObject);
    }

    IEnumerator EveryFrame()
    {
        Write("Routine.Begin");
        while (true)
        {
            yield return null;
            Write("Routine.Resume");
        }
    }

    IEnumerator AtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Write("EndOfFrame");
        }
    }
}

/// <summary>A script whose callbacks run whatever the test hands it (delegates are not copied by Instantiate).</summary>
public sealed class Probe : Script
{
    public Action<Probe> awake, onEnable, start, update, lateUpdate, fixedUpdate, onDisable, onDestroy;
    public int updates, fixedUpdates, starts;

    protected override void Awake() => awake?.Invoke(this);
    protected override void OnEnable() => onEnable?.Invoke(this);
    protected override void OnDisable() => onDisable?.Invoke(this);
    protected override void OnDestroy() => onDestroy?.Invoke(this);
    protected override void Start() { starts++; start?.Invoke(this); }
    protected override void Update() { updates++; update?.Invoke(this); }
    protected override void LateUpdate() => lateUpdate?.Invoke(this);
    protected override void FixedUpdate() { fixedUpdates++; fixedUpdate?.Invoke(this); }

    public void Ping() => pings++;
    public int pings;
}

/// <summary>Building blocks for engine tests: scenes and UI.</summary>
public static class Kit
{
    /// <summary>Registers a scene made by <paramref name="build"/> and boots the host in it.</summary>
    public static void Boot(HeadlessHost host, Action build, string name = "T")
    {
        SceneManager.Register(new SceneDefinition { name = name, build = build });
        host.Boot(name);
    }

    /// <summary>A root canvas laid out for 1920x1080.</summary>
    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(1920, 1080);
        c.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A UI rectangle centred on <paramref name="pos"/> (canvas units from the parent's centre).</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return go;
    }

    /// <summary>A button (an image that takes hits) that counts its clicks through a code listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size, Action onClick = null)
    {
        var go = Rect(name, parent, pos, size);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The main camera of picking tests: orthographic size 5 at z = -10, looking along +z.</summary>
    public static Camera MainCamera(Vector3? position = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position ?? new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 5;
        return cam;
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
