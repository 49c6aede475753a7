namespace Tavolune;

/// <summary>
/// A drink source of the kitchen. For now it only carries its scene data and the shared flag that
/// tells customers a drink is on its way; pressing the source and making drinks is to be completed.
/// </summary>
public class SideRequestsController : Script
{
    /// <summary>A drink is being carried to the customers; they measure their distance to it while set.</summary>
    public static bool canDeliverSideRequest;

    public bool needsProcess;
    public string processorTag = "";
    public Material[] beforeAfterMat;
    public GameObject[] sideRequestsArray;
    public int sideReqID;

    protected override void Awake()
    {
        canDeliverSideRequest = false;
        if (needsProcess && beforeAfterMat != null && beforeAfterMat.Length > 0)
        {
            var r = GetComponent<Renderer>();
            if (r != null) r.material = beforeAfterMat[0];
        }
    }
}
