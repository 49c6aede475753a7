namespace Tavolune;

/// <summary>
/// The restaurant's pause: stops every scaled clock and silences the game. While it lasts the
/// kitchen takes no pointer: nothing is picked up, and whatever was held is let go of over nothing.
/// </summary>
public class PauseManager : Script
{
    public static PauseManager instance;
    public static bool isPaused;
    float savedTimeScale = 1f;

    protected override void Awake()
    {
        instance = this;
        isPaused = false;
        savedTimeScale = 1f;
        Time.timeScale = 1f;
    }

    public void PauseGame()
    {
        Debug.Log("Game is Paused...");
        // A second pause (the window losing focus under the pause panel, say) keeps the time scale
        // saved by the first, or the game would stay frozen after the resume.
        if (!isPaused) savedTimeScale = Time.timeScale;
        isPaused = true;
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
