namespace Tavolune.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject gameObject_;

    public GameObject gameObject => gameObject_;
    public Transform transform => gameObject_?.transform;

    public override string name { get => gameObject_?.name; set { if (gameObject_ != null) gameObject_.name = value; } }

    public string tag { get => gameObject_.tag; set => gameObject_.tag = value; }
    public bool CompareTag(string t) => gameObject_.CompareTag(t);

    internal virtual void Attach(GameObject go) => gameObject_ = go;

    public T GetComponent<T>() where T : class => gameObject_.GetComponent<T>();
    public Component GetComponent(Type t) => gameObject_.GetComponent(t);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject_.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject_.GetComponentInParent<T>();

    /// <summary>Called when the component is copied by Instantiate, after its fields were copied, to
    /// duplicate state it owns (for example a renderer's own material).</summary>
    internal virtual void OnCloned(Component source) { }

    /// <summary>Copies engine-owned state that is not plain public fields.</summary>
    internal virtual void CopyBuiltInState(Component source) { }

    internal virtual void OnRemoved() { }
}
