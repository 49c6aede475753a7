/*
 * Checks what Instantiate does to a hierarchy by cloning one whose fields cover each kind of
 * reference and value. BuildCrate fills a Crate and its children, and after cloning the tests
 * compare the copy with the source field by field. Crate and CrateLabel record in private fields
 * what they saw in Awake, which shows that remapping is finished before callbacks run and that the
 * root wakes before its children. Tally counts button calls, so bindings can be followed to the
 * clone or to an outside object. The source is either a template, which stays out of the scene, or
 * a live object.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Fields declared by a base script are copied like the derived ones.</summary>
public abstract class Container : Script
{
    /// <summary>
    /// Private, but the attribute makes it copied; without it the clone would fall back to the
    /// default 0 instead of the 12 set in BuildCrate.
    /// </summary>
    [SerializeField] int capacity;
    public string kind;
    public int Capacity { get => capacity; set => capacity = value; }
}

/// <summary>A crate with a lid: references of every kind, to see which follow the clone.</summary>
public sealed class Crate : Container
{
    public Transform lid;                 // inside the hierarchy: follows the clone
    public CrateLabel sticker;            // a child's component: follows
    public GameObject shelf;              // outside: kept
    public Crate self;                    // the root itself: follows
    public Transform[] parts;             // mixed: copied, the inside ones remapped
    public List<GameObject> pieces;       // same for a list
    public int[] numbers;                 // a copy, not the same array
    public int count;
    public string label;
    [SerializeField] int secret;
    int scratch = 7;                      // private state: constructor default in the clone
    [Tavolune.Engine.NonSerialized] public int notCopied = 3;

    public int Secret { get => secret; set => secret = value; }
    public int Scratch { get => scratch; set => scratch = value; }

    // What Awake saw (private, so never copied from the original).
    int awakeCalls;
    /// <summary>
    /// Taken during Awake and read later, because a check made after Instantiate returns could not
    /// tell whether the references were remapped before or after the callback.
    /// </summary>
    bool awakeSawWholeClone;
    public int AwakeCalls => awakeCalls;
    public bool AwakeSawWholeClone => awakeSawWholeClone;

    protected override void Awake()
    {
        awakeCalls++;
        var label = transform.Find("Body")?.Find("Label");
        // The label component must exist two levels down, so a clone whose children were still
        // being built would give false here.
        awakeSawWholeClone = label != null
            && label.GetComponent<CrateLabel>() != null
            && lid != null && lid.parent == transform   // already remapped
            && self == this;
    }
}

public sealed class CrateLabel : Script
{
    public Crate owner;
    /// <summary>
    /// True only if the owner had run Awake exactly once by the time this child woke, which proves
    /// the root-first order. An owner still pointing at the template would have 0 calls and give
    /// false.
    /// </summary>
    bool ownerWasAwake;
    public bool OwnerWasAwake => ownerWasAwake;
    protected override void Awake() => ownerWasAwake = owner != null && owner.AwakeCalls == 1;
}

public sealed class Tally : Script
{
    public int hits;
    /// <summary>
    /// Holds the argument objects themselves, so a test can tell the clone's button from the
    /// template's.
    /// </summary>
    public readonly List<object> args = new();
    public void Hit() => hits++;
    public void HitWith(GameObject g) => args.Add(g);
}

/// <summary>Instantiate: what is copied, what is remapped, when Awake runs, where the clone goes.</summary>
public class InstantiateTests
{
    /// <summary>
    /// The shelf is a separate root, which makes it the outside reference that must survive cloning
    /// unchanged. Both variants get the same fields, so one set of assertions serves the template
    /// and the live object.
    /// </summary>
    static GameObject BuildCrate(bool asTemplate, GameObject shelf)
    {
        var root = asTemplate ? GameObject.CreateTemplate("Crate") : new GameObject("Crate");
        var lid = new GameObject("Lid", root.transform);
        var body = new GameObject("Body", root.transform);
        var labelGo = new GameObject("Label", body.transform);
        var crate = root.AddComponent<Crate>();
        crate.lid = lid.transform;
        crate.shelf = shelf;
        crate.self = crate;
        // Two inside references and one outside in the same array: the clone must replace the
        // first two and keep the third.
        crate.parts = new[] { lid.transform, body.transform, shelf.transform };
        crate.pieces = new List<GameObject> { labelGo, shelf };
        crate.numbers = new[] { 1, 2, 3 };
        crate.count = 5;
        crate.label = "apples";
        crate.Secret = 42;
        // Differs from the default 7 on purpose: a clone that shows 99 would have copied private
        // state. The same goes for notCopied, 11 here against its default 3.
        crate.Scratch = 99;
        crate.notCopied = 11;
        crate.sticker = labelGo.AddComponent<CrateLabel>();
        // A reference from child to root, against the direction of the hierarchy, so remapping has
        // to know the whole clone and not only the objects below the current one.
        crate.sticker.owner = crate;
        crate.Capacity = 12;
        crate.kind = "wood";
        return root;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCloneCopiesTheHierarchyAndRemapsReferencesIntoIt(bool fromTemplate)
    {
        using var host = new HeadlessHost();
        GameObject shelf = null, original = null;
        Kit.Boot(host, () =>
        {
            shelf = new GameObject("Shelf");
            original = BuildCrate(fromTemplate, shelf);
        });
        // Lets a live original go through its callbacks before it is cloned, so its awakeCalls is
        // already 1 and a copied counter would show as 2 in the clone.
        host.Step(1);
        var src = original.GetComponent<Crate>();

        var clone = EngineObject.Instantiate(original);
        var c = clone.GetComponent<Crate>();

        Assert.Equal("Crate(Clone)", clone.name);
        Assert.Equal(new[] { "Lid", "Body" }, Enumerable.Range(0, clone.transform.childCount).Select(i => clone.transform.GetChild(i).name));
        var cloneLid = clone.transform.Find("Lid");
        var cloneBody = clone.transform.Find("Body");
        var cloneLabel = cloneBody.Find("Label").gameObject;
        Assert.NotSame(original.transform.Find("Lid"), cloneLid);

        Assert.Same(cloneLid, c.lid);
        Assert.Same(c, c.self);
        Assert.Same(shelf, c.shelf);
        // Compares the elements in order: the inside ones are the clone's own transforms, while
        // the shelf is the same object in both arrays.
        Assert.Equal(new[] { cloneLid, cloneBody, shelf.transform }, c.parts);
        Assert.NotSame(src.parts, c.parts);
        Assert.Same(original.transform.Find("Lid"), src.parts[0]); // the original's array is untouched
        Assert.Equal(new[] { cloneLabel, shelf }, c.pieces);
        Assert.NotSame(src.pieces, c.pieces);
        Assert.Equal(new[] { 1, 2, 3 }, c.numbers);
        Assert.NotSame(src.numbers, c.numbers);
        Assert.Same(c, cloneLabel.GetComponent<CrateLabel>().owner);
        Assert.Same(cloneLabel.GetComponent<CrateLabel>(), c.sticker);

        Assert.Equal(5, c.count);
        Assert.Equal("apples", c.label);
        Assert.Equal(42, c.Secret);
        Assert.Equal(7, c.Scratch);
        Assert.Equal(3, c.notCopied);
        Assert.Equal(12, c.Capacity);
        Assert.Equal("wood", c.kind);

        // Awake ran inside Instantiate, once, with the whole clone built and remapped, root first.
        Assert.Equal(1, c.AwakeCalls);
        // Reads the flag stored during Awake, so it speaks for that moment and not for the state
        // now.
        Assert.True(c.AwakeSawWholeClone);
        Assert.True(cloneLabel.GetComponent<CrateLabel>().OwnerWasAwake);
        // Cloning must not wake the source: a template stays at 0, and a live original keeps the 1
        // from its own start.
        Assert.Equal(fromTemplate ? 0 : 1, src.AwakeCalls);

        // The clone is part of the running scene; a template never is.
        Assert.Same(clone, GameObject.Find("Crate(Clone)"));
        // Find matches the exact name, so "Crate(Clone)" cannot be returned here. With a template
        // the result is null, since only the clone is in the scene.
        Assert.Equal(fromTemplate ? null : original, GameObject.Find("Crate"));
        host.Step(1);
        // Another frame must not wake the template late, nor wake the live original again.
        Assert.Equal(fromTemplate ? 0 : 1, src.AwakeCalls);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheClonesComponentAndInactiveChildrenAwakeWhenActivated()
    {
        using var host = new HeadlessHost();
        GameObject template = null;
        Kit.Boot(host, () =>
        {
            template = GameObject.CreateTemplate("Box");
            var hidden = new GameObject("Hidden", template.transform);
            hidden.AddComponent<Probe>();
            hidden.SetActive(false);
            template.AddComponent<Tally>();
        });
        // Passing a component clones the whole object it sits on and returns the matching
        // component of the copy, which is why the name checked next is that of the object.
        var copy = EngineObject.Instantiate(template.GetComponent<Tally>());
        Assert.NotSame(template.GetComponent<Tally>(), copy);
        Assert.Equal("Box(Clone)", copy.gameObject.name);

        var hiddenCopy = copy.transform.Find("Hidden").gameObject;
        Assert.False(hiddenCopy.activeSelf);
        int awakes = 0;
        var probe = hiddenCopy.GetComponent<Probe>();
        // Can be attached after Instantiate only because the hidden copy has not had its Awake
        // yet; on an active child it would come too late.
        probe.awake = _ => awakes++;
        host.Step(2);
        Assert.Equal(0, awakes);
        Assert.Equal(0, probe.updates);
        hiddenCopy.SetActive(true);
        // Awake runs inside SetActive, before any further frame, so the count is already 1 here.
        Assert.Equal(1, awakes);
        host.Step(2);
        Assert.Equal(2, probe.updates);
    }

    /// <summary>
    /// These names pick the call in the switch below, and any name containing "parent" is also
    /// expected to end up under the parent.
    /// </summary>
    public static TheoryData<string> Overloads => new() { "plain", "parent", "parent world", "position", "position parent" };

    [Theory]
    [MemberData(nameof(Overloads))]
    public void TheOverloadsPlaceTheClone(string overload)
    {
        using var host = new HeadlessHost();
        GameObject template = null;
        Transform parent = null;
        Kit.Boot(host, () =>
        {
            template = GameObject.CreateTemplate("Item");
            template.transform.localPosition = new Vector3(1, 2, 0);
            template.transform.localRotation = Rotation.Euler(0, 0, 30);
            var p = new GameObject("Parent");
            // The parent is both moved and turned, so local and world placement give different
            // numbers and an overload that mixes them up cannot pass.
            p.transform.position = new Vector3(10, 0, 0);
            p.transform.rotation = Rotation.Euler(0, 0, 90);
            new GameObject("Existing", p.transform);
            parent = p.transform;
        });
        var at = new Vector3(5, 5, 0);
        var turn = Rotation.Euler(0, 0, 45);
        var clone = overload switch
        {
            "plain" => EngineObject.Instantiate(template),
            "parent" => EngineObject.Instantiate(template, parent),
            "parent world" => EngineObject.Instantiate(template, parent, true),
            "position" => EngineObject.Instantiate(template, at, turn),
            "position parent" => EngineObject.Instantiate(template, at, turn, parent),
            _ => throw new ArgumentException(overload),
        };
        var t = clone.transform;
        bool parented = overload.Contains("parent");
        Assert.Same(parented ? parent : null, t.parent);
        // "Existing" holds index 0, so a clone added at the end gets 1.
        if (parented) Assert.Equal(1, t.GetSiblingIndex()); // added last
        else Assert.Contains(clone, World.Roots);

        switch (overload)
        {
            case "plain":
                Kit.Near(new Vector3(1, 2, 0), t.position);
                Kit.SameRotation(Rotation.Euler(0, 0, 30), t.rotation);
                break;
            case "parent": // the template's local placement, now relative to the parent
                Kit.Near(new Vector3(1, 2, 0), t.localPosition);
                // The local (1, 2) turned by the parent's 90 degrees becomes (-2, 1), and adding
                // the parent's (10, 0) gives (8, 1). The rotations add up as well: 90 + 30 = 120.
                Kit.Near(new Vector3(8, 1, 0), t.position);
                Kit.SameRotation(Rotation.Euler(0, 0, 120), t.rotation);
                break;
            case "parent world": // the template's world placement kept
                Kit.Near(new Vector3(1, 2, 0), t.position);
                Kit.SameRotation(Rotation.Euler(0, 0, 30), t.rotation);
                break;
            case "position":
            case "position parent": // position and rotation are in world space
                Kit.Near(at, t.position);
                Kit.SameRotation(turn, t.rotation);
                break;
        }
    }

    [Fact]
    public void ButtonBindingsFollowTheCloneAndOutsideTargetsAreKept()
    {
        using var host = new HeadlessHost();
        GameObject template = null;
        Transform canvas = null;
        Tally board = null;
        Kit.Boot(host, () =>
        {
            canvas = Kit.Canvas().transform;
            board = new GameObject("Board").AddComponent<Tally>();
            template = GameObject.CreateTemplate("Card", ui: true);
            var own = template.AddComponent<Tally>();
            var btn = Kit.Button("Btn", template.transform, Vector2.Zero, new Vector2(100, 100));
            // Three bindings on one button: a target inside the template, one outside it, and an
            // inside target with an inside object as its argument. Targets and arguments both have
            // to be remapped.
            btn.onClick.Bind(own, nameof(Tally.Hit));
            btn.onClick.Bind(board, nameof(Tally.Hit));
            btn.onClick.Bind(own, nameof(Tally.HitWith), btn.gameObject);
        });
        var left = EngineObject.Instantiate(template, canvas);
        var right = EngineObject.Instantiate(template, canvas);
        ((RectTransform)left.transform).anchoredPosition = new Vector2(-300, 0);
        ((RectTransform)right.transform).anchoredPosition = new Vector2(300, 0);
        // The two copies stand 600 units apart and each button is 100 wide, so a click on one
        // cannot hit the other.
        host.Step(1);

        var leftBtn = left.transform.Find("Btn").gameObject;
        host.ClickUI(leftBtn);
        host.ClickUI(leftBtn);
        host.ClickUI(right.transform.Find("Btn").gameObject);

        Assert.Equal(2, left.GetComponent<Tally>().hits);
        Assert.Equal(1, right.GetComponent<Tally>().hits);
        // A binding still aimed at the template would count here instead of on the clones.
        Assert.Equal(0, template.GetComponent<Tally>().hits);
        // Both clones share the outside board, so it gets the two clicks on the left and the one
        // on the right.
        Assert.Equal(3, board.hits);
        // The argument is the left clone's own button, once per click; the template's button here
        // would mean that arguments were not remapped.
        Assert.Equal(new object[] { leftBtn, leftBtn }, left.GetComponent<Tally>().args);
    }
}
