namespace Tavolune;

/// <summary>Removes its object a fixed time after its first frame (short-lived effects).</summary>
public class FastDestroy : Script
{
    public float delay = 0.5f;

    protected override void Start()
    {
        Destroy(gameObject, delay);
    }
}
