namespace Tavolune.Engine;

/// <summary>
/// A horizontal slider: a press on its track jumps the value to that point and a drag moves it
/// along, each change reported at once. The fill image (filled from the left) and the handle
/// follow the value. The slider's own rectangle is the track.
/// </summary>
public sealed class Slider : Script, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers;
    public bool interactable = true;
    /// <summary>Filled up to the value (its fill amount is the value's fraction).</summary>
    public Image fill;
    /// <summary>Moved along the track to the value.</summary>
    public RectTransform handle;
    /// <summary>Told the new value whenever it changes (by the pointer or by <see cref="value"/>).</summary>
    public Action<float> onValueChanged;

    [SerializeField] float current;

    /// <summary>True between the start and the end of a drag.</summary>
    public bool isDragging { get; private set; }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + Mathf.Clamp01(value) * (maxValue - minValue);
    }

    /// <summary>Sets the value without telling the listener (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected override void Awake() => Show();

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        Show();
        if (changed && notify) onValueChanged?.Invoke(v);
    }

    void Show()
    {
        float t = normalizedValue;
        if (fill != null) fill.fillAmount = t;
        if (handle != null && transform is RectTransform track)
        {
            var r = track.rect;
            var p = handle.localPosition;
            handle.localPosition = new Vector3(r.xMin + t * r.width, p.Y, p.Z);
        }
    }

    void MoveTo(PointerEventData e)
    {
        if (!interactable || transform is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, e.pressEventCamera, out var local)) return;
        var r = track.rect;
        if (r.width <= 0) return;
        normalizedValue = (local.X - r.xMin) / r.width;
    }

    public void OnPointerDown(PointerEventData e) => MoveTo(e);
    public void OnBeginDrag(PointerEventData e) { isDragging = true; MoveTo(e); }
    public void OnDrag(PointerEventData e) => MoveTo(e);
    public void OnEndDrag(PointerEventData e) => isDragging = false;
}
