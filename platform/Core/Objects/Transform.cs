/*
 * Keeps each object's pose relative to its parent and works out world values on demand by walking
 * up the parent chain, so moving a parent needs no update of its children. Setters of world values
 * convert back into the local fields through the parent. A parent link and the parent's child list
 * mirror each other, while an object without a parent stands in World's root list. Reparenting
 * therefore has to change both sides together, and SetParent also reports a resulting change of
 * active state to World.
 */
namespace Tavolune.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public class Transform : Component
{
    Vector3 localPosition_;
    Quaternion localRotation_ = Quaternion.Identity;
    Vector3 localScale_ = Vector3.One;
    Transform parent_;
    /// <summary>
    /// The order of this list is the sibling order that GetChild and GetSiblingIndex use.
    /// </summary>
    internal readonly List<Transform> children = new();

    public Transform parent
    {
        get => parent_;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent_ != null) t = t.parent_;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition { get => localPosition_; set => localPosition_ = value; }
    public Quaternion localRotation { get => localRotation_; set => localRotation_ = value; }
    public Vector3 localScale { get => localScale_; set => localScale_ = value; }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotation_);
        set => localRotation_ = Rotation.Euler(value);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the left factor applies first: scale, rotation,
    /// then translation. With scale 2 and position (10, 0, 0), the local point (1, 0, 0) becomes
    /// (12, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation_) * Matrix4x4.CreateTranslation(localPosition_);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            // Each ancestor goes on the right, nearest first, so a point passes through its own
            // matrix before its parent's.
            for (var p = parent_; p != null; p = p.parent_) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    Matrix4x4 ParentMatrix => parent_ == null ? Matrix4x4.Identity : parent_.localToWorldMatrix;

    public Vector3 position
    {
        get => parent_ == null ? localPosition_ : Vector3.Transform(localPosition_, parent_.localToWorldMatrix);
        set
        {
            if (parent_ == null) { localPosition_ = value; return; }
            Matrix4x4.Invert(parent_.localToWorldMatrix, out var inv);
            localPosition_ = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get
        {
            var r = localRotation_;
            // Quaternion products apply the right factor first, the reverse of the matrix order
            // above, so the ancestor goes on the left.
            for (var p = parent_; p != null; p = p.parent_) r = p.localRotation_ * r;
            return r;
        }
        set
        {
            var pr = parent_ == null ? Quaternion.Identity : parent_.rotation;
            // Solves parent * local = value for the local rotation.
            localRotation_ = Quaternion.Inverse(pr) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring rotation skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale_;
            for (var p = parent_; p != null; p = p.parent_) s *= p.localScale_;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public void Translate(Vector3 delta) => position = position + delta;

    public void SetParent(Transform newParent) => SetParent(newParent, true);

    public virtual void SetParent(Transform newParent, bool worldPositionStays)
    {
        if (newParent == parent_) return;
        // Walks up from the new parent before anything is changed. A loop in the chain would keep
        // root and the world getters from ever ending.
        for (var p = newParent; p != null; p = p.parent_)
            if (p == this) throw new InvalidOperationException("cannot parent an object to its own child");
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values have to be read while the old parent is still linked.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var oldParent = parent_;
        if (oldParent != null) oldParent.children.Remove(this);
        else World.RemoveRoot(gameObject);
        parent_ = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.gameObject.isTemplate) gameObject.isTemplate = true;
        }
        else World.AddRoot(gameObject);
        if (worldPositionStays)
        {
            // These setters convert through parent_, so they must run after the new link is in
            // place.
            position = wp;
            rotation = wr;
            // Scale has no world setter, so it is divided out here: a world scale of 2 under a
            // parent of scale 4 gives a local scale of 0.5.
            var ps = newParent == null ? Vector3.One : newParent.lossyScale;
            localScale_ = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        bool nowActive = gameObject.activeInHierarchy;
        // Raised last, when links and pose are already final for the callbacks.
        if (wasActive != nowActive) World.OnActiveChanged(gameObject, nowActive);
    }

    /// <summary>Parents a freshly cloned object without touching world state or activation callbacks.</summary>
    internal void SetParentInitial(Transform newParent)
    {
        // The local pose is left as it is, so the clone sits relative to the new parent, which
        // must not be null.
        if (parent_ != null) parent_.children.Remove(this);
        else World.RemoveRoot(gameObject);
        parent_ = newParent;
        newParent.children.Add(this);
        if (newParent.gameObject.isTemplate) gameObject.isTemplate = true;
    }

    /// <summary>
    /// A zero parent scale can't be divided out; the world scale is then kept as the local one.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent_ != null) return parent_.children.IndexOf(this);
        return World.RootIndex(gameObject);
    }

    /// <summary>Moves this object among its siblings; indexes past the end put it last.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent_ != null ? parent_.children : null;
        if (list == null) { World.SetRootIndex(gameObject, index); return; }
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C, and
        // int.MaxValue is cut to 2, the end.
        list.Remove(this);
        if (index < 0) index = 0;
        if (index > list.Count) index = list.Count;
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child with exactly this name, or null.</summary>
    public Transform Find(string childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == childName) return children[i];
        return null;
    }

    /// <summary>
    /// An object counts as a child of itself, which Coroutines.StopAllOf relies on to include the
    /// object's own scripts.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent_) if (t == other) return true;
        return false;
    }

    internal void CopyLocal(Transform source)
    {
        localPosition_ = source.localPosition_;
        localRotation_ = source.localRotation_;
        localScale_ = source.localScale_;
    }

    /// <summary>
    /// Unlike SetParent(null), this does not enter the object in World's root list.
    /// </summary>
    internal void DetachForRemoval()
    {
        if (parent_ != null) { parent_.children.Remove(this); parent_ = null; }
    }
}
