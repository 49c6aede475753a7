namespace Tavolune;

/// <summary>The restaurant's pause: stops every scaled clock and silences the game.</summary>
public class PauseManager : Script
{
    public static PauseManager instance;
    public static bool isPaused;
    float savedTimeScale;

    protected override void Awake()
    {
        instance = this;
        isPaused = false;
        Time.timeScale = 1f;
    }

    public void PauseGame()
    {
        Debug.Log("Game is Paused...");
        isPaused = true;
        savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        AudioListener.volume = 0f;
    }

    public void UnPauseGame()
    {
        Debug.Log("Unpause");
        isPaused = false;
        Time.timeScale = savedTimeScale;
        AudioListener.volume = 1f;
    }
}
