/*
 * Copies an object tree in two passes. CloneTree first builds the objects and components,
 * recording each source beside its copy in a map; RemapFields then uses the finished map to
 * redirect references, which has to wait because a field may point to an object cloned later.
 * Instantiate runs both between World.BeginBuild and EndBuild, sets parent and pose, and registers
 * the copies with World last. FieldsOf decides which fields both passes see.
 */
using System.Collections;
using System.Reflection;

namespace Tavolune.Engine;

/// <summary>
/// Instantiate: clones a hierarchy with every component's serialised field values (public fields
/// and [SerializeField] private ones; other private state starts from the constructor defaults).
/// References that point inside the cloned hierarchy are remapped to the copies; references to
/// anything outside are kept. Arrays and lists are copied.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Filled the first time a component type is met and kept for later calls, so reflection over a
    /// type runs once.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// Given a Component, this clones its whole GameObject and returns the matching component copy.
    /// An explicit position or rotation is in world space and is applied after parenting.
    /// </summary>
    internal static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "Instantiate of a missing object");
        GameObject srcGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("cannot instantiate " + original.GetType().Name),
        };

        // Keyed by identity, so two distinct objects cannot share an entry, whatever equality
        // their type defines.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        bool intoTemplate = parent != null && parent.gameObject.isTemplate;
        World.BeginBuild();
        GameObject cloneRoot;
        try
        {
            cloneRoot = CloneTree(srcGo, null, map);
            cloneRoot.name = srcGo.name + "(Clone)";
            cloneRoot.isTemplate = intoTemplate;
            // Remap references of every cloned component.
            foreach (var kv in map)
                if (kv.Value is Component cc && cc is not Transform) RemapFields(cc, map);

            var t = cloneRoot.transform;
            if (parent != null)
            {
                t.SetParentInitial(parent);
                // The clone carries the source's local values, so under a new parent its world
                // pose would shift; this restores it. A given position turns the whole step off,
                // and the rotation then stays local unless one was passed too.
                if (worldPositionStays && position == null)
                {
                    t.position = srcGo.transform.position;
                    t.rotation = srcGo.transform.rotation;
                }
            }
            else if (!intoTemplate) World.AddRoot(cloneRoot);
            if (position.HasValue) t.position = position.Value;
            if (rotation.HasValue) t.rotation = rotation.Value;

            // A clone placed under a template becomes a template itself and is not registered.
            if (!cloneRoot.isTemplate) RegisterTree(cloneRoot.transform);
        }
        finally { World.EndBuild(); }

        if (original is GameObject) return (T)(EngineObject)cloneRoot;
        return (T)map[original];
    }

    static void RegisterTree(Transform t)
    {
        World.RegisterClone(t.gameObject);
        for (int i = 0; i < t.childCount; i++) RegisterTree(t.GetChild(i));
    }

    static GameObject CloneTree(GameObject src, Transform parent, Dictionary<EngineObject, EngineObject> map)
    {
        bool ui = src.transform is RectTransform;
        // Created as an unregistered template while it is being filled; the flag is cleared once
        // the children are done, and Instantiate then sets the root's final value.
        var go = new GameObject(src.name, ui, null, template: true, register: false);
        go.tag = src.tag;
        go.layer = src.layer;
        go.activeSelf_ = src.activeSelf_;
        go.transform.CopyLocal(src.transform);
        if (ui) ((RectTransform)go.transform).CopyRect((RectTransform)src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent != null) go.transform.SetParentInitial(parent);

        for (int i = 0; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            // The new object already has its own transform, filled by CopyLocal and CopyRect
            // above.
            if (sc is Transform || sc.destroyed) continue;
            // Running the constructor gives the fields that are not copied their defaults; the
            // true argument also admits a non-public constructor.
            var cc = (Component)Activator.CreateInstance(sc.GetType(), true);
            CopyFields(sc, cc);
            // Carries over what the field copy cannot reach, such as the readonly clips of
            // Animation. It runs before Attach, so the component has its state when it joins the
            // object.
            cc.CopyBuiltInState(sc);
            cc.Attach(go);
            go.components.Add(cc);
            map[sc] = cc;
        }
        for (int i = 0; i < src.transform.childCount; i++)
            CloneTree(src.transform.GetChild(i).gameObject, go.transform, map);
        go.isTemplate = false;
        return go;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // Reads one class level at a time, because private fields of a base class are not returned
        // for the derived type. The walk stops at the engine's base classes, whose state is left
        // to CopyBuiltInState and Attach.
        for (var tt = t; tt != null && tt != typeof(Script) && tt != typeof(Behaviour) && tt != typeof(Component) && tt != typeof(EngineObject); tt = tt.BaseType)
        {
            foreach (var fi in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (fi.IsInitOnly && !fi.IsPublic) continue;
                if (fi.IsDefined(typeof(NonSerialized), false)) continue;
                // Delegates are skipped even when public, since a copied one would still call its
                // old target and RemapFields does not look inside them.
                if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                bool serialised = fi.IsPublic || fi.IsDefined(typeof(SerializeField), false);
                if (!serialised) continue;
                if (fi.IsInitOnly) continue;
                list.Add(fi);
            }
        }
        f = list.ToArray();
        fieldCache[t] = f;
        return f;
    }

    static void CopyFields(Component src, Component dst)
    {
        foreach (var fi in FieldsOf(src.GetType()))
            fi.SetValue(dst, CopyValue(fi.GetValue(src)));
    }

    /// <summary>
    /// Copies one level deep: arrays and exact List&lt;&gt; values get a new container holding the
    /// same elements. Other reference types, a Dictionary for instance, are shared with the source
    /// unless they implement ICloneableValue.
    /// </summary>
    static object CopyValue(object v)
    {
        switch (v)
        {
            case null: return null;
            case Array a:
                return a.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(v.GetType());
                foreach (var x in list) copy.Add(x);
                return copy;
            case ICloneableValue cv:
                return cv.CloneValue();
            default:
                return v;
        }
    }

    /// <summary>
    /// A reference missing from the map points outside the cloned tree and is kept. Array and list
    /// elements are replaced in place, which relies on CopyValue having given the copy its own
    /// container.
    /// </summary>
    static void RemapFields(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var fi in FieldsOf(c.GetType()))
        {
            var v = fi.GetValue(c);
            switch (v)
            {
                case EngineObject eo when map.TryGetValue(eo, out var m):
                    fi.SetValue(c, m);
                    break;
                case Array a when typeof(EngineObject).IsAssignableFrom(a.GetType().GetElementType()):
                    for (int i = 0; i < a.Length; i++)
                        if (a.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) a.SetValue(me, i);
                    break;
                case IList list when v.GetType().IsGenericType && typeof(EngineObject).IsAssignableFrom(v.GetType().GetGenericArguments()[0]):
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is EngineObject e2 && map.TryGetValue(e2, out var m2)) list[i] = m2;
                    break;
                case IRemappable r:
                    r.Remap(map);
                    break;
            }
        }
        // Runs after the fields, letting a component redirect references held where FieldsOf does
        // not look.
        if (c is IRemappable self) self.Remap(map);
    }
}
