namespace Tavolune;

/// <summary>
/// A note that shows for a few seconds and hides again by itself: free play's goal badge, the
/// tutorial's line when it starts the burger over, the tea shop's line under an empty jar. Shown
/// again while it is up, it stays the full time from then. It counts game time, so a pause holds
/// it, unless it is shown in real time.
/// </summary>
public class TimedNote : Script
{
    float left;
    bool realTime;

    /// <summary>Shows <paramref name="note"/> for <paramref name="seconds"/> (of real time when <paramref name="inRealTime"/>).</summary>
    public static void Show(GameObject note, float seconds, bool inRealTime = false)
    {
        if (note == null) return;
        var timed = note.GetComponent<TimedNote>();
        if (timed == null) timed = note.AddComponent<TimedNote>();
        timed.left = seconds;
        timed.realTime = inRealTime;
        note.SetActive(true);
    }

    protected override void Update()
    {
        left -= realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (left <= 0f) gameObject.SetActive(false);
    }
}
