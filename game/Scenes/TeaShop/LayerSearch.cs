/// <summary>
/// How the tea shop finds its cups and customers: a layer and all that lies below it, in
/// hierarchy order (a parent before its children), keeping the objects that carry a tag. An
/// inactive object is left out together with everything below it.
/// </summary>
public static class LayerSearch
{
    /// <summary>Fills <paramref name="found"/> (cleared first) and returns it.</summary>
    public static List<GameObject> Collect(GameObject layer, string tag, List<GameObject> found)
    {
        found.Clear();
        if (layer != null) Walk(layer.transform, tag, found);
        return found;
    }

    static void Walk(Transform t, string tag, List<GameObject> found)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.CompareTag(tag)) found.Add(go);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), tag, found);
    }
}
