/*
 * Drives the UI pointer through HeadlessHost and checks who receives clicks and drags. Each test
 * builds a canvas with Kit, turns a UI object into a screen point with UIToScreen, feeds presses,
 * moves and releases, and reads a click counter, a list of names or a DragLog. Layout and gesture
 * cases are chosen by strings, so the data rows and the switch labels must match. Input is handled
 * when the host steps, so raw PointerDown, PointerMove and PointerUp calls need a Step after each.
 * The last test checks the conversion arithmetic without any input.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Records the drag events it gets.</summary>
public sealed class DragLog : Script, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public EventLog log = new();
    /// <summary>
    /// Kept apart from the log lines so the position of the last move and that of the release can
    /// be checked separately.
    /// </summary>
    public Vector2 lastDrag, endPosition;
    public void OnBeginDrag(PointerEventData e) => log.Add("begin");
    public void OnDrag(PointerEventData e) { log.Add("drag"); lastDrag = e.position; }
    public void OnEndDrag(PointerEventData e) { log.Add("end"); endPosition = e.position; }
}

/// <summary>The UI pointer: clicks, the topmost target, drags, and screen to rectangle conversions.</summary>
public class PointerTests
{
    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("button disabled", 0)]
    [InlineData("object inactive", 0)]
    [InlineData("image takes no hits", 0)]
    public void AButtonUnderThePointerIsClickedOnlyWhenItCanBe(string state, int clicks)
    {
        using var host = new HeadlessHost();
        int n = 0;
        Button b = null;
        Kit.Boot(host, () => b = Kit.Button("Btn", Kit.Canvas().transform, new Vector2(200, -100), new Vector2(300, 120), () => n++));
        host.Step(1);
        // Taken before the state changes, so the same point is clicked in every case, even when
        // the object has been made inactive.
        var centre = HeadlessHost.UIToScreen(b.gameObject);
        switch (state)
        {
            case "not interactable": b.interactable = false; break;
            case "button disabled": b.enabled = false; break;
            case "object inactive": b.gameObject.SetActive(false); break;
            case "image takes no hits": b.GetComponent<Image>().raycastTarget = false; break;
        }
        host.Click(centre);
        Assert.Equal(clicks, n);
        // Half the button's width is 150, so 160 from the centre is 10 past its edge.
        host.Click(centre + new Vector2(160, 0)); // just right of the button
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void ClicksLandWhereTheScaledCanvasPutsTheButton()
    {
        // A 1920x1080 canvas on a 1280x720 screen: two thirds of a pixel per unit.
        using var host = new HeadlessHost(1280, 720);
        int n = 0;
        Button b = null;
        Kit.Boot(host, () => b = Kit.Button("Btn", Kit.Canvas().transform, new Vector2(480, 270), new Vector2(400, 200), () => n++));
        // The button's (480, 270) times 2/3 is (320, 180), added to the screen centre (640, 360).
        Kit.Near(new Vector2(960, 540), HeadlessHost.UIToScreen(b.gameObject));
        // On screen the half size is 200 * 2/3 = 133.3 by 100 * 2/3 = 66.7, so (130, 64) is just
        // inside the corner. An unscaled hit area would also accept the two misses below.
        host.Click(new Vector2(960 + 130, 540 + 64));
        Assert.Equal(1, n);
        // 137 is past the 133.3 half width, and 70 in the next click is past the 66.7 half height,
        // so neither counts.
        host.Click(new Vector2(960 + 137, 540));
        host.Click(new Vector2(960, 540 - 70));
        Assert.Equal(1, n);
        host.ClickUI(b.gameObject);
        Assert.Equal(2, n);
    }

    [Theory]
    [InlineData("later sibling", "B")]
    [InlineData("earlier sibling moved last", "A")]
    [InlineData("higher canvas made first", "A")]
    [InlineData("higher canvas made last", "A")]
    [InlineData("plain image above", "none")]
    [InlineData("label above", "B")]
    [InlineData("image inside the button", "B")]
    public void TheTopmostTargetUnderThePointerGetsTheClick(string layout, string winner)
    {
        using var host = new HeadlessHost();
        var clicked = new List<string>();
        Button a = null, b = null;
        Kit.Boot(host, () =>
        {
            // The sorting order goes in as the second argument; the two canvas cases swap only the
            // creation order, to show that this number decides and not which canvas was made
            // first.
            Transform Canvas(int order) => Kit.Canvas("Canvas" + order, order).transform;
            var size = new Vector2(300, 300);
            switch (layout)
            {
                case "higher canvas made first":
                    a = Kit.Button("A", Canvas(1), Vector2.Zero, size, () => clicked.Add("A"));
                    b = Kit.Button("B", Canvas(0), new Vector2(50, 0), size, () => clicked.Add("B"));
                    break;
                case "higher canvas made last":
                    b = Kit.Button("B", Canvas(0), new Vector2(50, 0), size, () => clicked.Add("B"));
                    a = Kit.Button("A", Canvas(1), Vector2.Zero, size, () => clicked.Add("A"));
                    break;
                default:
                    var c = Canvas(0);
                    a = Kit.Button("A", c, Vector2.Zero, size, () => clicked.Add("A"));
                    b = Kit.Button("B", c, new Vector2(50, 0), size, () => clicked.Add("B"));
                    if (layout == "earlier sibling moved last") a.transform.SetAsLastSibling();
                    // An image without a button still takes the hit and stops it, so neither
                    // button is clicked.
                    if (layout == "plain image above") Kit.Rect("Cover", c, Vector2.Zero, size).AddComponent<Image>();
                    // Unlike the plain image, the text lets the pointer through to B beneath it.
                    if (layout == "label above") Kit.Rect("Label", c, Vector2.Zero, size).AddComponent<Text>().text = "Cook!";
                    // The icon takes the hit itself, and the click goes up to the button that is
                    // its parent.
                    if (layout == "image inside the button") Kit.Rect("Icon", b.transform, Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
                    break;
            }
        });
        // A covers x from -150 to 150 and B from -100 to 200. The click at 50 - 20 = 30 is in
        // both, and also in the icon, which spans 25 to 75.
        host.Click(HeadlessHost.UIToScreen(b.gameObject) + new Vector2(-20, 0)); // inside both
        Assert.Equal(winner == "none" ? Array.Empty<string>() : new[] { winner }, clicked);
    }

    [Theory]
    // gesture, the panel under the button takes drags, clicks, dragged
    [InlineData("press and release", true, 1, false)]
    [InlineData("wiggle under the drag threshold", true, 1, false)]
    [InlineData("drag away", true, 0, true)]
    [InlineData("drag away and back", true, 0, true)]
    [InlineData("press and release", false, 1, false)]
    [InlineData("drag away and back", false, 1, false)] // nothing takes the drag: still a click on the button
    [InlineData("release outside", false, 0, false)]
    [InlineData("press outside, release on it", false, 0, false)]
    public void ADragGoesToTheDragHandlerAndTheButtonUnderItDoesNotClick(string gesture, bool dragPanel, int clicks, bool dragged)
    {
        using var host = new HeadlessHost();
        int n = 0;
        Button btn = null;
        DragLog drags = null;
        Kit.Boot(host, () =>
        {
            var panel = Kit.Rect("Panel", Kit.Canvas().transform, Vector2.Zero, new Vector2(1200, 800));
            panel.AddComponent<Image>();
            // The handler sits on the parent of the button, so a drag that begins on the button
            // has to travel up to reach it. Without it drags stays null, and the test ends after
            // counting clicks.
            if (dragPanel) drags = panel.AddComponent<DragLog>();
            btn = Kit.Button("Btn", panel.transform, Vector2.Zero, new Vector2(200, 100), () => n++);
        });
        var on = HeadlessHost.UIToScreen(btn.gameObject);
        // 300 to the right is off the button, whose half width is 100, but still on the panel,
        // whose half width is 600.
        var away = on + new Vector2(300, 0);
        switch (gesture)
        {
            case "press and release": host.Click(on); break;
            case "wiggle under the drag threshold":
                // Each event gets its own step, so the move is seen while the button is held and
                // not merged with the press or release.
                host.PointerDown(on); host.Step();
                host.PointerMove(on + new Vector2(3, 2)); host.Step();
                host.PointerUp(on + new Vector2(3, 2)); host.Step();
                break;
            case "drag away": host.Drag(on, away); break;
            case "drag away and back":
                // The pointer stays down between the two calls, so they form one gesture that ends
                // where it started. With a drag handler the click is lost although the release is
                // on the button.
                host.Drag(on, away, release: false);
                host.Drag(away, on, steps: 8, release: true); // keeps holding: PointerDown again is no new press
                break;
            case "release outside": host.Drag(on, away); break;
            // The press lands on the panel, above and to the right of the button. Releasing over
            // the button is not enough: a click needs the press there too.
            case "press outside, release on it": host.Drag(away + new Vector2(0, 300), on); break;
        }
        host.Step(1);
        Assert.Equal(clicks, n);
        if (!dragPanel) return;
        // Staying under the threshold must produce no drag events at all, not even a begin without
        // an end.
        if (!dragged) { Assert.Empty(drags.log.lines); return; }
        Assert.Equal("begin", drags.log.lines.First());
        Assert.Equal("end", drags.log.lines.Last());
        Assert.Equal(1, drags.log.Count("begin"));
        Assert.Equal(1, drags.log.Count("end"));
        // The exact number depends on how many steps the gesture takes, so only a range is
        // checked, while begin and end must each come once.
        Assert.InRange(drags.log.Count("drag"), 1, 16);
        // Of the dragged gestures only "drag away" ends off the button; the other returns to where
        // it was pressed.
        var last = gesture == "drag away" ? away : on;
        Kit.Near(last, drags.lastDrag);
        Kit.Near(last, drags.endPosition);
    }

    /// <summary>
    /// A press and a move that reach the game in one frame (a brisk drag): what lay under the
    /// pointer where the button went down is pressed and dragged, not what it had moved onto.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressThatMovedOnWithinItsFrameStartsWhereTheButtonWentDown(bool pressPointKnown)
    {
        using var host = new HeadlessHost();
        DragLog drags = null;
        Kit.Boot(host, () =>
        {
            var card = Kit.Rect("Card", Kit.Canvas().transform, new Vector2(-300, 0), new Vector2(160, 160));
            card.AddComponent<Image>();
            drags = card.AddComponent<DragLog>();
        });
        var on = HeadlessHost.UIToScreen(drags.gameObject);
        // The card's half width is 80, so a move of 120 leaves it while the button goes down in
        // the same frame.
        var movedTo = on + new Vector2(120, 40); // off the card already
        host.PointerDown(movedTo);
        if (pressPointKnown)
        {
            // Tells the input feed where the press really happened; the pointer itself is already
            // at movedTo when the frame runs.
            Input.Feed.pressPosition = on;
            Input.Feed.pressPositionGiven = true;
        }
        host.Step();
        // Checks the value only when a press point was given; the other case passes here and is
        // judged by the drag count.
        Assert.True(!pressPointKnown || Input.pressPosition == on);
        host.PointerMove(movedTo + new Vector2(40, 0));
        host.Step();
        host.PointerUp();
        host.Step();
        // Without the press point the press counts as made at movedTo, beside the card, so no drag
        // begins.
        Assert.Equal(pressPointKnown ? 1 : 0, drags.log.Count("begin"));
        // The press point is that frame's only: the next press is where the pointer is.
        Assert.False(Input.Feed.pressPositionGiven);
        host.PointerDown(movedTo);
        host.Step();
        // A press point left over from the first gesture would give the card's position here.
        Assert.Equal(movedTo, Input.pressPosition);
    }

    [Theory]
    // pivot x, y; local point
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 100f, -50f)]
    [InlineData(0f, 0f, 200f, 100f)]
    [InlineData(1f, 0f, -37.5f, 12.25f)]
    public void ScreenPointsConvertToRectangleLocalPointsAndBack(float px, float py, float lx, float ly)
    {
        using var host = new HeadlessHost(1280, 720);
        RectTransform rt = null, nested = null;
        Kit.Boot(host, () =>
        {
            var canvas = Kit.Canvas().transform;
            rt = (RectTransform)Kit.Rect("Box", canvas, Vector2.Zero, new Vector2(400, 200)).transform;
            rt.pivot = new Vector2(px, py);
            // This places the pivot and not the centre, so the pivot is at the same screen point
            // in all four cases and local points are measured from it.
            rt.anchoredPosition = new Vector2(480, 270);
            var holder = Kit.Rect("Holder", canvas, new Vector2(-300, 0), new Vector2(100, 100));
            holder.transform.localScale = new Vector3(2, 2, 1);
            nested = (RectTransform)Kit.Rect("Nested", holder.transform, new Vector2(50, 0), new Vector2(40, 40)).transform;
        });
        // The pivot sits at canvas (480, 270): screen (640 + 480 * 2/3, 360 + 270 * 2/3).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(960, 540), null, out var atPivot));
        // The pivot is the origin of local space, so its screen point must come back as zero
        // whatever the pivot's fractions are.
        Kit.Near(Vector2.Zero, atPivot);

        var local = new Vector2(lx, ly);
        var screen = RectTransformUtility.WorldToScreenPoint(rt, rt.TransformPoint(new Vector3(local, 0)));
        // For the local point (200, 100) this is 960 + 133.3 and 540 + 66.7, so about (1093.3,
        // 606.7).
        Kit.Near(new Vector2(960 + lx * 2f / 3f, 540 + ly * 2f / 3f), screen);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out var back));
        // Undoes the step above; a pivot or scale applied in only one direction would show as a
        // difference here.
        Kit.Near(local, back);

        // Under a parent scaled 2: the nested pivot is at canvas x -200, and a local unit is 4/3 of a pixel.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(nested, new Vector2(640 - 200 * 2f / 3f + lx * 4f / 3f, 360 + ly * 4f / 3f), null, out var inNested));
        // The nested pivot is at -300 + 50 * 2 = -200, and a unit is 2 * 2/3 = 4/3 of a pixel. The
        // point (100, -50) lies far outside this 40 by 40 rectangle and still converts, so the
        // true result does not mean that the point is inside.
        Kit.Near(local, inNested);
    }
}
