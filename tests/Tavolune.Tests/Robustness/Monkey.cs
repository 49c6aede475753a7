namespace Tavolune.Tests.Robustness;

/// <summary>
/// Seeded random play: presses, drags and releases anywhere, and clicks on random buttons, with
/// invariants checked after every frame. A failure names its seed and frame so it can be replayed.
/// </summary>
public sealed class Monkey
{
    readonly System.Random rng;
    readonly GameHost g;
    readonly int seed;
    readonly List<Button> buttons = new();
    bool held;
    Vector2 pos, aim;
    int aimSteps;
    public int Frame { get; private set; }
    public int ScenesLeft { get; private set; }
    public int MaxLiveObjects { get; private set; }
    public int Presses { get; private set; }
    /// <summary>The last button the monkey pressed (tells what led out of a scene).</summary>
    public string LastButton { get; private set; }

    /// <summary>Checks that must hold after every frame; return null when fine, else what is wrong.</summary>
    public readonly List<Func<string>> Invariants = new();

    /// <summary>Chance per frame of clicking a random active button (the rest is pointer noise).</summary>
    public double ButtonChance = 0.02;
    /// <summary>Chance per frame of a key press: the keys the game answers, keyboard play's among them (none by default).</summary>
    public double KeyChance;
    static readonly Key[] Keys = { Key.Tab, Key.BackTab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape, Key.P, Key.M };

    /// <summary>Buttons whose object name contains one of these are never clicked (e.g. quitting).</summary>
    public readonly List<string> Avoid = new() { "BtnRefuse" };

    public Monkey(GameHost g, int seed)
    {
        this.g = g; this.seed = seed;
        rng = new System.Random(seed);
    }

    /// <summary>Plays <paramref name="frames"/> frames; whenever play leaves <paramref name="scene"/>, it is entered again by <paramref name="reenter"/>.</summary>
    public void Play(string scene, int frames, Action reenter, int liveObjectBound = 4000, Func<bool> until = null)
    {
        for (Frame = 0; Frame < frames; Frame++)
        {
            if (until != null && until()) break;
            Act();
            g.Step();
            Check(liveObjectBound);
            if (SceneManager.ActiveName != scene)
            {
                ScenesLeft++;
                if (held) { g.Host.PointerUp(); held = false; g.Step(); }
                Time.timeScale = 1;
                reenter();
                Check(liveObjectBound);
            }
        }
        if (held) { g.Host.PointerUp(); g.Step(); }
    }

    void Check(int bound)
    {
        if (World.ExceptionCount > 0)
            Fail("an exception: " + World.LastException);
        int live = World.LiveObjectCount;
        if (live > MaxLiveObjects) MaxLiveObjects = live;
        if (live > bound) Fail("live objects grew to " + live);
        foreach (var inv in Invariants)
        {
            var msg = inv();
            if (msg != null) Fail(msg);
        }
    }

    void Fail(string what) =>
        throw new Xunit.Sdk.XunitException($"monkey seed {seed}, frame {Frame} in {SceneManager.ActiveName}: {what}");

    void Act()
    {
        float w = Screen.width, h = Screen.height;
        // Keys come on top of the pointer, as a player's other hand would press them.
        if (KeyChance > 0 && rng.NextDouble() < KeyChance) Input.Feed.keysDown.Add(Keys[rng.Next(Keys.Length)]);
        double r = rng.NextDouble();
        if (!held && r < ButtonChance)
        {
            CollectButtons();
            if (buttons.Count > 0)
            {
                var b = buttons[rng.Next(buttons.Count)];
                LastButton = LayoutProbe.PathOf(b.transform);
                var p = HeadlessHost.UIToScreen(b.gameObject);
                g.Host.PointerDown(p);
                held = true;
                pos = p;
                return;
            }
        }
        if (!held)
        {
            if (r < 0.25)
            {
                // Half the presses aim at something the player can see (a picture, a pickable object).
                pos = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h);
                if (rng.NextDouble() < 0.5)
                {
                    var things = LayoutProbe.Collect();
                    if (things.Count > 0)
                    {
                        var c = things[rng.Next(things.Count)].rect.center;
                        pos = new Vector2(c.X, h - c.Y); // the probe's y runs down, the pointer's up
                        // ...and most of those carry what they took to another thing.
                        if (rng.NextDouble() < 0.7)
                        {
                            var d = things[rng.Next(things.Count)].rect.center;
                            aim = new Vector2(d.X, h - d.Y);
                            aimSteps = 6 + rng.Next(10);
                        }
                    }
                }
                g.Host.PointerDown(pos);
                held = true;
                Presses++;
            }
            else if (r < 0.5) g.Host.PointerMove(new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h));
        }
        else if (aimSteps > 0)
        {
            pos += (aim - pos) / aimSteps;
            aimSteps--;
            g.Host.PointerMove(pos);
            if (aimSteps == 0 && rng.NextDouble() < 0.8) { g.Host.PointerUp(pos); held = false; }
        }
        else
        {
            if (r < 0.15) { g.Host.PointerUp(pos); held = false; }
            else if (r < 0.8)
            {
                pos += new Vector2((float)(rng.NextDouble() - 0.5) * w * 0.08f, (float)(rng.NextDouble() - 0.5) * h * 0.08f);
                pos = Vector2.Clamp(pos, Vector2.Zero, new Vector2(w - 1, h - 1));
                g.Host.PointerMove(pos);
            }
        }
    }


    void CollectButtons()
    {
        buttons.Clear();
        foreach (var root in World.Roots) Collect(root.transform);
    }

    void Collect(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        var b = t.gameObject.GetComponent<Button>();
        if (b != null && b.interactable && b.enabled && t is RectTransform)
        {
            bool avoid = false;
            foreach (var a in Avoid) if (t.gameObject.name.Contains(a)) avoid = true;
            if (!avoid && EventSystem.HitTest(HeadlessHost.UIToScreen(t.gameObject)) is GameObject hit && hit.transform.IsChildOf(t)) buttons.Add(b);
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }
}
