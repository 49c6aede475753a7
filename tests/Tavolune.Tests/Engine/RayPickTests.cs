/*
 * Tests pointer picking from end to end: a world position is turned into a screen point, the main
 * camera makes a ray from that point, and the physics query returns the collider it meets first.
 * Each test boots a headless host with a camera and a few boxes made by Box, then asks Pick what
 * lies under a position. The expected hits follow from the boxes' extents, with probes placed a
 * little inside or outside an edge. Camera.main and the physics world are global, so the scene
 * must be booted before Pick is called.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Pointer picks in the world: a ray from the orthographic camera against 3D box colliders.</summary>
public class RayPickTests
{
    /// <summary>What a press at the screen point of a world position would pick.</summary>
    static GameObject Pick(Vector3 world)
    {
        // The depth of the world position is dropped here: only the screen x and y go into the
        // ray, so a pick tests whatever lies along the line of sight and not one point in space.
        var s = HeadlessHost.WorldToScreen(world);
        var ray = Camera.main.ScreenPointToRay(new Vector3(s.X, s.Y, 0));
        return Physics.Raycast(ray, out var hit) ? hit.collider.gameObject : null;
    }

    /// <summary>
    /// The position is local, so under a parent it is scaled, turned and moved by that parent.
    /// Without a size the box is a unit cube, reaching 0.5 to each side of its centre.
    /// </summary>
    static GameObject Box(string name, Vector3 position, Vector3? size = null, Transform parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.transform.localPosition = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size ?? Vector3.One;
        return go;
    }

    /// <summary>
    /// An orthographic size of 5 is half the height, so 10 units fill 1080 pixels, or 108 pixels a
    /// unit. World (2.5, -2.5) gives 960 + 270 = 1230 and 540 - 270 = 270, and the left edge lies
    /// at 960 / 108 = 8.888889 units from the centre.
    /// </summary>
    [Theory]
    // camera x, y; world x, y; screen x, y (1920x1080, orthographic size 5)
    [InlineData(0f, 0f, 0f, 0f, 960f, 540f)]
    [InlineData(0f, 0f, 0f, 5f, 960f, 1080f)]
    [InlineData(0f, 0f, -8.888889f, -5f, 0f, 0f)]
    [InlineData(0f, 0f, 2.5f, -2.5f, 1230f, 270f)]
    [InlineData(2f, 1f, 2f, 1f, 960f, 540f)]
    public void TheCameraMapsWorldToScreenAndBack(float camX, float camY, float x, float y, float sx, float sy)
    {
        using var host = new HeadlessHost();
        Kit.Boot(host, () => Kit.MainCamera(new Vector3(camX, camY, -10)));
        var s = HeadlessHost.WorldToScreen(new Vector3(x, y, 0));
        Kit.Near(new Vector2(sx, sy), s, 0.01f);
        // The z of a screen point is its distance from the camera. The camera stands at z = -10,
        // so 10 lands on the plane z = 0 where the world points lie.
        var back = Camera.main.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Kit.Near(new Vector3(x, y, 0), back, 1e-3f);
        var ray = Camera.main.ScreenPointToRay(new Vector3(sx, sy, 0));
        Kit.Near(Vector3.UnitZ, ray.direction);
    }

    [Fact]
    public void ABoxIsHitInsideItsBoundsAndMissedOutside()
    {
        using var host = new HeadlessHost();
        GameObject box = null;
        Kit.Boot(host, () =>
        {
            Kit.MainCamera();
            box = Box("Box", new Vector3(2, 1, 0), new Vector3(2, 1, 1));
            box.GetComponent<BoxCollider>().center = new Vector3(0.5f, 0, 0); // spans x 1.5..3.5
        });
        // With its centre at y = 1 and a height of 1 the box spans y 0.5 to 1.5, so the probes lie
        // 0.1 to either side of an edge.
        Assert.Same(box, Pick(new Vector3(3.4f, 1.4f, 0)));
        Assert.Same(box, Pick(new Vector3(1.6f, 0.6f, 0)));
        Assert.Null(Pick(new Vector3(1.4f, 1, 0)));
        Assert.Null(Pick(new Vector3(3.6f, 1, 0)));
        Assert.Null(Pick(new Vector3(2, 1.6f, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNearerOfTwoOverlappingCollidersWinsWhicheverCameFirst(bool nearFirst)
    {
        using var host = new HeadlessHost();
        GameObject near = null, far = null;
        Kit.Boot(host, () =>
        {
            Kit.MainCamera();
            // Only the order of creation changes between the two cases. The near box spans x -0.5
            // to 0.5 and the far one -0.2 to 0.8, so x = 0.2 meets both and x = 0.7 the far one
            // alone.
            if (nearFirst) near = Box("Near", new Vector3(0, 0, -2));
            far = Box("Far", new Vector3(0.3f, 0, 0));
            if (!nearFirst) near = Box("Near", new Vector3(0, 0, -2));
        });
        Assert.Same(near, Pick(new Vector3(0.2f, 0, 0)));
        Assert.Same(far, Pick(new Vector3(0.7f, 0, 0))); // only the far one is there

        var s = HeadlessHost.WorldToScreen(new Vector3(0.2f, 0, 0));
        Assert.True(Physics.Raycast(Camera.main.ScreenPointToRay(new Vector3(s.X, s.Y, 0)), out var hit));
        Kit.Near(-2.5f, hit.point.Z); // the front face of the near box
        Kit.Near(7.2f, hit.distance, 1e-3f); // from the camera's near plane at z = -9.7
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("object destroyed")]
    public void AColliderThatIsOffIsNotHitAndThePickGoesThroughToTheOneBehind(string how)
    {
        using var host = new HeadlessHost();
        GameObject front = null, back = null, holder = null;
        Kit.Boot(host, () =>
        {
            Kit.MainCamera();
            back = Box("Back", new Vector3(0, 0, 1));
            holder = new GameObject("Holder");
            front = Box("Front", Vector3.Zero, parent: holder.transform);
        });
        // This first pick proves that the front box really covers the back one; without it the
        // last assertion could pass with a front box that was never hit.
        Assert.Same(front, Pick(Vector3.Zero));
        switch (how)
        {
            case "collider disabled": front.GetComponent<BoxCollider>().enabled = false; break;
            case "object inactive": front.SetActive(false); break;
            case "parent inactive": holder.SetActive(false); break;
            // Destruction is carried out at the end of a frame, so this case alone needs a step
            // before the pick.
            case "object destroyed": EngineObject.Destroy(front); host.Step(1); break;
        }
        Assert.Same(back, Pick(Vector3.Zero));
    }

    /// <summary>
    /// The bar scaled by 4 is 2 long and 0.25 thick on each side of its centre. Turned 45 degrees,
    /// (1.2, 1.2) lies 1.70 along it and hits, while (1.5, 0) lies 1.06 off its axis and misses.
    /// </summary>
    [Theory]
    // rotation about z, scale x, world point, hit
    [InlineData(0f, 1f, 1.5f, 0f, false)]   // the 1 x 0.5 bar unscaled reaches x = 0.5: missed
    [InlineData(0f, 4f, 1.5f, 0f, true)]    // scaled 4 along x: 2 wide each side
    [InlineData(0f, 4f, 2.1f, 0f, false)]
    [InlineData(45f, 4f, 1.2f, 1.2f, true)] // turned 45 degrees: along the diagonal
    [InlineData(45f, 4f, 1.5f, 0f, false)]  // and no longer along x
    [InlineData(90f, 4f, 0f, 1.9f, true)]
    [InlineData(90f, 4f, 1.5f, 0f, false)]
    public void ATurnedOrScaledObjectIsHitByItsTransformedBox(float degrees, float scaleX, float x, float y, bool hits)
    {
        using var host = new HeadlessHost();
        GameObject box = null;
        Kit.Boot(host, () =>
        {
            Kit.MainCamera();
            box = Box("Bar", Vector3.Zero, new Vector3(1, 0.5f, 1));
            box.transform.localScale = new Vector3(scaleX, 1, 1);
            box.transform.localRotation = Rotation.Euler(0, 0, degrees);
        });
        Assert.Equal(hits ? box : null, Pick(new Vector3(x, y, 0)));
    }

    [Fact]
    public void AChildBoxIsPlacedByItsParentsTransform()
    {
        using var host = new HeadlessHost();
        GameObject child = null;
        Kit.Boot(host, () =>
        {
            Kit.MainCamera();
            var parent = new GameObject("Parent");
            parent.transform.position = new Vector3(3, 0, 0);
            parent.transform.localScale = new Vector3(2, 2, 1);
            child = Box("Child", new Vector3(0.5f, 0, 0), parent: parent.transform); // centre x 4, 2 wide
        });
        // The parent doubles both offset and size: the centre is 3 + 2 x 0.5 = 4, and the box
        // spans x 3 to 5 and y -1 to 1.
        Assert.Same(child, Pick(new Vector3(4.9f, 0.9f, 0)));
        Assert.Same(child, Pick(new Vector3(3.1f, 0, 0)));
        Assert.Null(Pick(new Vector3(5.1f, 0, 0)));
        Assert.Null(Pick(new Vector3(4, 1.1f, 0)));
    }
}
