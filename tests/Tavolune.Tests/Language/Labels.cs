/*
 * Collects the labels of the live world by walking down from its roots, without filtering on
 * active state, so hidden ones are found too. Snapshot turns that walk into a dictionary that can
 * be compared before and after a language switch.
 */
using System.Text.RegularExpressions;

namespace Tavolune.Tests.Language;

/// <summary>Every label of the live world, shown or hidden: canvas texts and world texts.</summary>
internal static class Labels
{
    /// <summary>
    /// Covers CJK punctuation and full-width forms besides the ideographs, so a leftover "？" counts
    /// as Chinese too.
    /// </summary>
    public static readonly Regex Chinese = new(@"[\u3000-\u303F\u3400-\u9FFF\uF900-\uFAFF\uFF00-\uFFEF]");

    public static List<(string path, Text ui, TextMesh mesh)> All()
    {
        var found = new List<(string, Text, TextMesh)>();
        foreach (var root in World.Roots) Walk(root.transform, root.name, found);
        return found;
    }

    static void Walk(Transform t, string path, List<(string, Text, TextMesh)> found)
    {
        var ui = t.gameObject.GetComponent<Text>();
        var mesh = t.gameObject.GetComponent<TextMesh>();
        if (ui != null || mesh != null) found.Add((path, ui, mesh));
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            Walk(c, path + "/" + c.gameObject.name, found);
        }
    }

    public static string TextOf((string path, Text ui, TextMesh mesh) l) => l.ui != null ? l.ui.text : l.mesh.text;

    public static Dictionary<string, string> Snapshot()
    {
        var d = new Dictionary<string, string>();
        // Siblings may share a name, so the running count makes each key unique. Keys match
        // between snapshots only while the walk order stays the same.
        foreach (var l in All()) d[l.path + "#" + d.Count] = TextOf(l);
        return d;
    }
}
