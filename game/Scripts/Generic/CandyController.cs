namespace Tavolune;

/// <summary>
/// The candy jar of the kitchen. For now it only carries its scene data and the shared flags that
/// customers read; taking a candy and handing it to a customer are to be completed.
/// </summary>
public class CandyController : Script
{
    /// <summary>A candy is being carried to the customers; they measure their distance to it while set.</summary>
    public static bool canDeliverCandy;
    /// <summary>The level's copy of the candy count.</summary>
    public static int availableCandy;

    public GameObject candyGO;
    public GameObject ingameCandyIcon;
    public GameObject availableCandyText;

    protected override void Awake()
    {
        canDeliverCandy = false;
    }
}
