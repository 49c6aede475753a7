namespace Tavolune.Engine;

/// <summary>A UI rectangle: a transform with anchors, a pivot and a size, in canvas units.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Size of the parent's rectangle, or of the canvas for a root.</summary>
    Vector2 ParentSize
    {
        get
        {
            if (parent is RectTransform pr) return pr.rect.Size;
            var canvas = gameObject.GetComponent<Canvas>();
            return canvas != null ? canvas.referenceResolution : Vector2.Zero;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size;
            var canvas = parent == null ? gameObject.GetComponent<Canvas>() : null;
            if (canvas != null) size = canvas.referenceResolution;
            else
            {
                var ps = ParentSize;
                size = ps * (anchorMax - anchorMin) + sizeDelta;
            }
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Point of the parent rectangle (relative to the parent's pivot) that the anchors refer to.</summary>
    Vector2 AnchorReference
    {
        get
        {
            if (parent is not RectTransform pr) return Vector2.Zero;
            var r = pr.rect;
            var a = Vector2.Lerp(anchorMin, anchorMax, pivot);
            return new Vector2(r.x + r.width * a.X, r.y + r.height * a.Y);
        }
    }

    /// <summary>Position of the pivot relative to the anchors.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference;
        }
        set
        {
            var a = AnchorReference + value;
            localPosition = new Vector3(a.X, a.Y, localPosition.Z);
        }
    }

    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        var ps = ParentSize;
        sizeDelta = size - ps * (anchorMax - anchorMin);
    }

    /// <summary>Stretches the rectangle over its parent's whole area.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        localPosition = Vector3.Zero;
    }

    internal void CopyRect(RectTransform s)
    {
        anchorMin = s.anchorMin; anchorMax = s.anchorMax; pivot = s.pivot; sizeDelta = s.sizeDelta;
    }

    /// <summary>The four corners in canvas space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in canvas space.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = rect;
            var m = localToWorldMatrix;
            var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}
