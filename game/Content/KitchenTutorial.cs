namespace Tavolune;

/// <summary>The guided tutorial's pieces in the restaurant level: its manager and its hints.</summary>
public static class KitchenTutorial
{
    public static void Build()
    {
        new GameObject("TutorialManager").AddComponent<TutorialManager>();
    }
}
