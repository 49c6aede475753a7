namespace Tavolune;

/// <summary>
/// Picks the restaurant's backdrop: a random one in free play (and the tutorial), the mission's
/// own in the career. Sits on the backdrop's renderer.
/// </summary>
public class EnvironmentManager : Script
{
    public string envPrefsKey = "levelLocation";
    /// <summary>Backdrop materials, indexed by <see cref="MissionButtonController.environments"/>.</summary>
    public Material[] availableEnvironments;
    int envID;

    protected override void Awake()
    {
        string mode = RestaurantStore.GameModeOrFreeplay;
        int count = availableEnvironments == null ? 0 : availableEnvironments.Length;
        if (mode == RestaurantStore.Freeplay) envID = Random.Range(0, count);
        else if (mode == RestaurantStore.Career) envID = Store.GetInt(envPrefsKey, 0);

        // A stored backdrop that does not exist (an older or damaged save) shows the first one.
        if (envID < 0 || envID >= count) envID = 0;
        var r = GetComponent<Renderer>();
        if (r == null || count == 0 || availableEnvironments[envID] == null) return;
        r.material = availableEnvironments[envID];
    }

    /// <summary>The backdrop chosen for this level.</summary>
    public int CurrentEnvironment => envID;
}
