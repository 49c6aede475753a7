namespace Tavolune;

/// <summary>Sends a scene opened without the persistent service back through the start scene.</summary>
public class InitLoader : Script
{
    protected override void Awake()
    {
        if (GameObject.FindWithTag("ADS") == null) SceneManager.LoadScene("Init");
    }
}
