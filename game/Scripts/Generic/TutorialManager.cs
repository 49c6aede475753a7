namespace Tavolune;

/// <summary>
/// The guided tutorial of the restaurant level. For now it keeps the step number that the kitchen
/// advances; the hints (highlight plane, pointing finger, text panel) and the finish are to be completed.
/// </summary>
public class TutorialManager : Script
{
    public static TutorialManager instance;
    public static int currentTutorialStep;
    public static bool tutorialIsFinished;

    protected override void Awake()
    {
        instance = this;
        currentTutorialStep = 0;
        tutorialIsFinished = false;
    }

    public void UpdateTutorialStep(int step, float delay)
    {
        currentTutorialStep = step;
        Debug.Log("currentTutorialStep: " + step);
    }

    /// <summary>Shows or hides the highlight plane and the finger.</summary>
    public void DisableHelperElements(bool _tp, bool _finger)
    {
    }
}
