namespace Tavolune.Engine;

/// <summary>
/// A scrolling viewport. Its rectangle clips its content (a direct child rectangle), which follows
/// pointer drags and the mouse wheel and is kept inside the viewport: the content never shows a gap
/// at an edge, and content smaller than the viewport rests at its start (left, top).
///
/// A press that does not move the pointer past the event system's drag threshold is not a drag,
/// so buttons inside the content still get their clicks; a press that turns into a drag clicks
/// nothing. The wheel scrolls the vertical axis when it is enabled, the horizontal one otherwise.
/// </summary>
public sealed class ScrollView : Script, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving rectangle; must be a direct child of the viewport.</summary>
    public RectTransform content;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Viewport units moved by one notch of the wheel.</summary>
    public float wheelStep = 160f;

    /// <summary>True between the start and the end of a drag.</summary>
    public bool isDragging { get; private set; }

    RectTransform viewport => transform as RectTransform;

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null) gameObject.AddComponent<RectMask>();
        if (content != null && content.parent != (object)transform)
            Debug.LogWarning("ScrollView " + name + ": the content must be a direct child of the viewport");
        Clamp();
    }

    public void OnBeginDrag(PointerEventData e) => isDragging = true;

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnDrag(PointerEventData e)
    {
        if (content == null || viewport == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, e.position, e.pressEventCamera, out var now)) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, e.position - e.delta, e.pressEventCamera, out var before);
        Move(now - before);
    }

    public void OnScroll(PointerEventData e, float delta)
    {
        // Wheel up shows what lies above (content moves down); on a horizontal strip wheel down
        // shows what lies to the right (content moves left).
        if (vertical) Move(new Vector2(0, -delta * wheelStep));
        else if (horizontal) Move(new Vector2(delta * wheelStep, 0));
    }

    /// <summary>Moves the content by an offset in viewport units (along the enabled axes), then clamps it.</summary>
    public void Move(Vector2 offset)
    {
        if (content == null) return;
        if (!horizontal) offset.X = 0;
        if (!vertical) offset.Y = 0;
        var p = content.localPosition;
        content.localPosition = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
        Clamp();
    }

    /// <summary>Scrolls so that a point of the content (in its local units) sits at the viewport's centre, as far as the bounds allow.</summary>
    public void CenterOn(Vector2 pointInContent)
    {
        if (content == null || viewport == null) return;
        var view = viewport.rect;
        var s = content.localScale;
        var p = content.localPosition;
        float x = horizontal ? view.center.X - pointInContent.X * s.X : p.X;
        float y = vertical ? view.center.Y - pointInContent.Y * s.Y : p.Y;
        content.localPosition = new Vector3(x, y, p.Z);
        Clamp();
    }

    /// <summary>Where the content is, from 0 (start) to 1 (end) along each axis; 0 when it does not scroll.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null || viewport == null) return Vector2.Zero;
            Bounds(out float loX, out float hiX, out float loY, out float hiY);
            var p = content.localPosition;
            float nx = hiX > loX ? (hiX - p.X) / (hiX - loX) : 0;
            float ny = hiY > loY ? (p.Y - loY) / (hiY - loY) : 0;
            return new Vector2(nx, ny);
        }
    }

    /// <summary>Keeps the content inside the viewport along the enabled axes.</summary>
    public void Clamp()
    {
        if (content == null || viewport == null) return;
        Bounds(out float loX, out float hiX, out float loY, out float hiY);
        var p = content.localPosition;
        float x = p.X, y = p.Y;
        // Content narrower than the view rests at its left edge; shorter content at its top.
        if (horizontal) x = loX > hiX ? hiX : x < loX ? loX : x > hiX ? hiX : x;
        if (vertical) y = loY > hiY ? loY : y < loY ? loY : y > hiY ? hiY : y;
        if (x != p.X || y != p.Y) content.localPosition = new Vector3(x, y, p.Z);
    }

    // The content positions at which one of its edges meets the matching edge of the view.
    void Bounds(out float loX, out float hiX, out float loY, out float hiY)
    {
        var view = viewport.rect;
        var c = content.rect;
        var s = content.localScale;
        hiX = view.xMin - c.xMin * s.X; // left edges meet
        loX = view.xMax - c.xMax * s.X; // right edges meet
        hiY = view.yMin - c.yMin * s.Y; // bottom edges meet
        loY = view.yMax - c.yMax * s.Y; // top edges meet
    }
}
