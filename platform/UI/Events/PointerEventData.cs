namespace Tavolune.Engine;

public sealed class PointerEventData
{
    /// <summary>Current screen position (pixels, bottom-left origin).</summary>
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    /// <summary>The camera of the canvas that got the press; null for screen-overlay canvases.</summary>
    public Camera pressEventCamera;
    public GameObject pointerPress;
    public GameObject pointerDrag;
    public bool dragging;
    /// <summary>Set while a press is ended by <see cref="EventSystem.CancelPress"/>: the release
    /// and the drag end it sends happened over nothing.</summary>
    public bool cancelled;
}
