namespace Tavolune.Engine;

/// <summary>
/// An object of a scene hierarchy: a name, a tag, an active flag, a transform and components.
/// A template is an object (with its children) that never runs: it is only cloned.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf_ = true;
    internal bool isTemplate;
    internal bool persistent;
    internal bool pendingDestroy;
    string tag_ = "Untagged";
    public int layer;

    public Transform transform { get; }

    /// <summary>The object itself, so that an object and a component on it are reached alike.</summary>
    public GameObject gameObject => this;

    /// <summary>Creates an object in the running scene (or, while a template is being built, in it).</summary>
    public GameObject(string name = "GameObject") : this(name, false, null) { }

    /// <summary>Creates an object under a parent (a child of a template is a template too).</summary>
    public GameObject(string name, Transform parent) : this(name, false, parent) { }

    /// <summary>Creates an object with a UI rectangle as its transform.</summary>
    public static GameObject CreateUI(string name, Transform parent = null)
    {
        var go = new GameObject(name, true, parent);
        return go;
    }

    /// <summary>Creates a template root: it and its children never receive callbacks and are not found by searches.</summary>
    public static GameObject CreateTemplate(string name, bool ui = false)
    {
        var go = new GameObject(name, ui, null, template: true);
        return go;
    }

    internal GameObject(string name, bool ui, Transform parent, bool template = false, bool register = true)
    {
        this.name = name;
        isTemplate = template || (parent != null && parent.gameObject.isTemplate);
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (register) World.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public string tag
    {
        get => tag_;
        set => tag_ = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => tag_ == t;

    public bool activeSelf => activeSelf_;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf_) return false;
            return true;
        }
    }

    /// <summary>Part of the running scene (not a template, not destroyed).</summary>
    public bool IsLive => !isTemplate && !destroyed;

    /// <summary>Destroyed, with one of its parents, at the end of this frame.</summary>
    internal bool Doomed
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.pendingDestroy) return true;
            return false;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf_ == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf_ = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.OnActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c, bool runAwake = true)
    {
        c.Attach(this);
        components.Add(c);
        World.OnComponentAdded(c, runAwake);
    }

    public T GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T c) where T : class => (c = GetComponent<T>()) != null;

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        return FindInChildren<T>(transform, includeInactive);
    }

    static T FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        if (!includeInactive && !t.gameObject.activeSelf_) return null;
        var c = t.gameObject.GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindInChildren<T>(t.GetChild(i), includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        Collect(transform, results, includeInactive);
    }

    static void Collect<T>(Transform t, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !t.gameObject.activeSelf_) return;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T x && !comps[i].destroyed) results.Add(x);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), results, includeInactive);
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Calls the parameterless method of that name on every script of this object.</summary>
    public void SendMessage(string methodName) => MessageDispatch.Send(this, methodName);

    // Look-ups over the running scene.

    /// <summary>First active object with this tag, in hierarchy order.</summary>
    public static GameObject FindWithTag(string tag) => World.FindWithTag(tag);
    public static GameObject FindGameObjectWithTag(string tag) => World.FindWithTag(tag);
    /// <summary>All active objects with this tag, in hierarchy order (a new array).</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);
    /// <summary>All active objects with this tag, in hierarchy order, into a list (cleared first).</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => World.FindAllWithTag(tag, results);
    /// <summary>First active object with exactly this name, in hierarchy order.</summary>
    public static GameObject Find(string name) => World.FindByName(name);

    public override string ToString() => name;
}
