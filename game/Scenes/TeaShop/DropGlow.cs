using Tavolune;

/// <summary>The light a customer shows while a cup it ordered is carried.</summary>
public class DropGlow : Script
{
    public GameObject glow;
}
