/// <summary>
/// The shop's working cups: every cup tagged "bei" on the cup layer. A cup holds a station through
/// its own indices and state, so a station is free exactly when no cup on the layer names it; each
/// query looks at the layer as it is at that moment. Queries allocate nothing: the cups found go
/// into one list, which the next query reuses.
/// </summary>
public class CupRegistry : Script
{
    /// <summary>The tag of a working cup (the stack cups carry none).</summary>
    public const string CupTag = "bei";

    /// <summary>The parent of every working cup.</summary>
    public GameObject layer;

    readonly List<GameObject> tagged = new(16);
    readonly List<SpBei> found = new(16);

    /// <summary>The working cups that stand <paramref name="where"/> (<paramref name="index"/>: which
    /// dispenser or placement point), in the layer's order. Valid until the next query.</summary>
    public List<SpBei> Where(CupWhere where, int index = 0)
    {
        found.Clear();
        LayerSearch.Collect(layer, CupTag, tagged);
        for (int i = 0; i < tagged.Count; i++)
        {
            var cup = tagged[i].GetComponent<SpBei>();
            if (cup != null && Stands(cup, where, index)) found.Add(cup);
        }
        return found;
    }

    public bool Any(CupWhere where, int index = 0) => Where(where, index).Count > 0;

    /// <summary>The first such cup in the layer's order, or null.</summary>
    public SpBei First(CupWhere where, int index = 0)
    {
        var cups = Where(where, index);
        return cups.Count > 0 ? cups[0] : null;
    }

    static bool Stands(SpBei cup, CupWhere where, int index) => where switch
    {
        CupWhere.AtDispenser => cup.make_shui_index == index,
        CupWhere.OnPlacementPoint => cup.make_place_index == index,
        CupWhere.OnCounter => cup.make_tai_index >= 0,
        CupWhere.InSealingMachine => cup.bei_state == CupState.InSealer || cup.bei_state == CupState.Sealed,
        CupWhere.WaitingForSeal => cup.bei_state == CupState.InSealer,
        _ => false,
    };
}
