namespace Tavolune.Engine;

public struct Touch
{
    public int fingerId;
    /// <summary>Screen position in viewport pixels, origin bottom-left.</summary>
    public Vector2 position;
    public TouchPhase phase;
}
