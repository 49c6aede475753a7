namespace Tavolune;

/// <summary>
/// A candy carried by the finger. When the finger lifts, the last customer that had the candy
/// within reach gets it (and one candy is used up); dropped anywhere else it is simply gone.
/// </summary>
public class CandyMover : Script
{
    bool canBeDragged;

    protected override void Awake()
    {
        canBeDragged = true;
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0) && canBeDragged) FollowInputPosition();
        if (Carry.Released)
        {
            canBeDragged = false;
            CandyController.canDeliverCandy = false;
            CheckCorrectPlacement();
        }
    }

    /// <summary>The candy sits right at the pointer.</summary>
    public void FollowInputPosition() => Carry.Follow(transform, 0f);

    void CheckCorrectPlacement()
    {
        var chosen = Customers.LastClose(static c => c.isCloseEnoughToCandy);

        if (chosen != null)
        {
            chosen.ReceiveCandy();
            CandyController.availableCandy -= 1;
            if (TutorialManager.currentTutorialStep == 10 && TutorialManager.instance != null)
            {
                TutorialManager.instance.DisableHelperElements(false, false);
                TutorialManager.instance.UpdateTutorialStep(11, 1f);
            }
        }
        Destroy(gameObject);
        enabled = false;
    }
}
