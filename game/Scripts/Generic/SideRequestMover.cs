namespace Tavolune;

/// <summary>
/// A drink. Customers read its price and show its finished look in their order bubble; carrying
/// it to a customer and brewing it in the coffee maker are to be completed.
/// </summary>
public class SideRequestMover : Script
{
    /// <summary>What the drink adds to the customer's payment.</summary>
    public int sideReqPrice = 15;
    internal int sideReqID;
    public bool needsProcess;
    public string processorTag = "";
    public Material[] beforeAfterMat;
    /// <summary>The renderer that shows the drink's look.</summary>
    public Renderer shape;

    public void SetMaterial(int matID)
    {
        if (shape != null && beforeAfterMat != null && matID >= 0 && matID < beforeAfterMat.Length) shape.material = beforeAfterMat[matID];
    }
}
