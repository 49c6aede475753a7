/*
 * Checks how objects are found by tag, by name and by place among their siblings. BuildShelf makes
 * one scene with active, inactive, nested and template objects that share names and tags, and
 * returns them under short keys so tests can compare identities and not names. Scene-wide look-ups
 * walk the hierarchy depth first and see only active objects, while Transform.Find and GetChild
 * work on the direct children of one parent.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Finding objects by tag and name, and the order of children.</summary>
public class LookUpTests
{
    /// <summary>
    /// A (root)                 Shelf
    ///   A1 "Thing" Item (inactive)
    ///   A2 "Thing" Item
    ///     A2a "Deep" Item
    /// B  "Thing" Item
    /// C (inactive)
    ///   C1 "Hidden" Item
    /// template "Thing" Item, with a child "Ghost"
    /// </summary>
    static Dictionary<string, GameObject> BuildShelf()
    {
        // The keys are needed because four objects are called "Thing", so a name alone would not
        // say which one was found.
        var d = new Dictionary<string, GameObject>();
        d["A"] = new GameObject("Shelf");
        d["A1"] = new GameObject("Thing", d["A"].transform) { tag = "Item" };
        d["A1"].SetActive(false);
        d["A2"] = new GameObject("Thing", d["A"].transform) { tag = "Item" };
        d["A2a"] = new GameObject("Deep", d["A2"].transform) { tag = "Item" };
        d["B"] = new GameObject("Thing") { tag = "Item" };
        d["C"] = new GameObject("Closed");
        d["C1"] = new GameObject("Hidden", d["C"].transform) { tag = "Item" };
        // C1 stays active in itself and is hidden only through its parent, a different case from
        // A1, which is switched off directly.
        d["C"].SetActive(false);
        // Shares name and tag with the scene objects, so it would turn up in the results if
        // templates were searched.
        var template = GameObject.CreateTemplate("Thing");
        template.tag = "Item";
        new GameObject("Ghost", template.transform) { tag = "Item" };
        return d;
    }

    [Fact]
    public void TagLookUpsGoInHierarchyOrderAndSkipInactiveObjectsAndTemplates()
    {
        using var host = new HeadlessHost();
        Dictionary<string, GameObject> o = null;
        Kit.Boot(host, () => o = BuildShelf());
        host.Step(1);

        Assert.Same(o["A2"], GameObject.FindWithTag("Item"));
        Assert.Same(o["A2"], GameObject.FindGameObjectWithTag("Item"));
        Assert.Equal(new[] { o["A2"], o["A2a"], o["B"] }, GameObject.FindGameObjectsWithTag("Item"));
        // Starts with an object that does not match, so appending instead of replacing would leave
        // C at the front.
        var into = new List<GameObject> { o["C"] };
        GameObject.FindGameObjectsWithTag("Item", into);
        Assert.Equal(new[] { o["A2"], o["A2a"], o["B"] }, into); // cleared first
        Assert.Null(GameObject.FindWithTag("Nothing"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nothing"));

        // Order follows the hierarchy as it changes.
        o["B"].transform.SetSiblingIndex(0);
        // B is now the first root, ahead of the shelf, so it wins over A2, which was found first
        // before.
        Assert.Same(o["B"], GameObject.FindWithTag("Item"));
        o["A2"].SetActive(false); // takes its child with it
        o["A1"].SetActive(true);
        // A2a still has its own tag and active flag but drops out with its parent, while A1 joins
        // in its hierarchy place after B.
        Assert.Equal(new[] { o["B"], o["A1"] }, GameObject.FindGameObjectsWithTag("Item"));
        o["C"].SetActive(true);
        // C has no "Item" tag, so activating it adds only its child, last because C is the last
        // root.
        Assert.Equal(new[] { o["B"], o["A1"], o["C1"] }, GameObject.FindGameObjectsWithTag("Item"));
    }

    [Theory]
    [InlineData("Thing", "A2")]   // first active with the name (A1 is inactive)
    [InlineData("Deep", "A2a")]
    [InlineData("Shelf", "A")]
    [InlineData("thing", null)]   // exact name only
    [InlineData("Thin", null)]
    [InlineData("Hidden", null)]  // under an inactive parent
    [InlineData("Ghost", null)]   // in a template
    public void FindReturnsTheFirstActiveObjectWithExactlyThatName(string name, string expected)
    {
        using var host = new HeadlessHost();
        Dictionary<string, GameObject> o = null;
        Kit.Boot(host, () => o = BuildShelf());
        // Compares references, so returning another object called "Thing" fails even though its
        // name fits.
        Assert.Same(expected == null ? null : o[expected], GameObject.Find(name));
    }

    [Theory]
    // child moved, index asked for, resulting order
    [InlineData("c", 0, "cabd")]
    [InlineData("c", 100, "abdc")]  // past the end: last
    [InlineData("c", 1, "acbd")]
    [InlineData("a", 2, "bcad")]
    [InlineData("d", -5, "dabc")]
    [InlineData("b", 1, "abcd")]
    public void SetSiblingIndexMovesAChildAndGetChildFollows(string moved, int index, string order)
    {
        using var host = new HeadlessHost();
        Transform parent = null;
        Kit.Boot(host, () =>
        {
            parent = new GameObject("P").transform;
            foreach (var n in "abcd") new GameObject(n.ToString(), parent);
        });
        var child = parent.Find(moved);
        // The index counts places after the child has been taken out: moving a to 2 leaves b, c, d
        // and puts a before d, giving "bcad". Values outside the range are clamped, so -5 acts as
        // 0 and 100 as the last place.
        child.SetSiblingIndex(index);
        Assert.Equal(order, string.Concat(Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name)));
        // Reads the position back from the child's side; it has to agree with the parent's list
        // after clamping, for example 3 for an asked index of 100.
        Assert.Equal(order.IndexOf(moved), child.GetSiblingIndex());
        Assert.Same(child, parent.GetChild(order.IndexOf(moved)));
    }

    [Fact]
    public void TransformFindLooksOnlyAtDirectChildren()
    {
        using var host = new HeadlessHost();
        Transform root = null;
        Kit.Boot(host, () =>
        {
            root = new GameObject("Root").transform;
            var mid = new GameObject("Mid", root);
            new GameObject("Leaf", mid.transform);
        });
        Assert.NotNull(root.Find("Mid"));
        Assert.Null(root.Find("Leaf"));
        Assert.NotNull(root.Find("Mid").Find("Leaf"));
        // The root has one child, so index 1 is just past the end; it throws and is not clamped as
        // SetSiblingIndex does.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(1));
    }
}
