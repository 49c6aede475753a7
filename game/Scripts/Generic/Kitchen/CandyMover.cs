namespace Tavolune;

/// <summary>
/// A candy carried by the finger. When the finger lifts, the last customer that had the candy
/// within reach gets it (and one candy is used up); dropped anywhere else it is simply gone.
/// </summary>
public class CandyMover : Script
{
    bool canBeDragged;
    // The candy has followed the pointer: at its release it is where the pointer lets go of it.
    bool followed;
    Vector3 followedAt;

    protected override void Awake()
    {
        canBeDragged = true;
    }

    protected override void Update()
    {
        if (KitchenPointer.ButtonHeld && canBeDragged)
        {
            FollowInputPosition();
            followed = true;
            followedAt = Input.mousePosition;
        }
        if (Carry.Released)
        {
            if (canBeDragged && followed) Carry.ToReleasePoint(transform, 0f, followedAt);
            canBeDragged = false;
            CandyController.canDeliverCandy = false;
            CheckCorrectPlacement();
        }
    }

    /// <summary>The candy sits right at the pointer.</summary>
    public void FollowInputPosition() => Carry.Follow(transform, 0f);

    internal void CheckCorrectPlacement()
    {
        var chosen = DropPoint.CustomerForCandy(transform.position);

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
