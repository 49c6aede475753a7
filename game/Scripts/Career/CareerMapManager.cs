namespace Tavolune;

/// <summary>The career map: loads how far the player has come and lets only one mission be chosen.</summary>
public class CareerMapManager : Script
{
    /// <summary>Missions won in order so far ("userLevelAdvance"); missions up to this + 1 are open.</summary>
    public static int userLevelAdvance;
    /// <summary>True until a mission is chosen; a second tap while the level loads does nothing.</summary>
    public static bool canTap;

    protected override void Awake()
    {
        canTap = true;
        userLevelAdvance = RestaurantStore.userLevelAdvance;
    }

    protected override void Start()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.showInser();
    }
}
