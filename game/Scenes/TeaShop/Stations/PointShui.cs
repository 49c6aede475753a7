/// <summary>Where a cup is dropped to be filled at a dispenser (tagged "shui").</summary>
public class PointShui : Script
{
    /// <summary>The dispenser this drop point belongs to.</summary>
    public int point_index;
}
