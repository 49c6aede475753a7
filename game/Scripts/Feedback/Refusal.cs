namespace Tavolune;

/// <summary>
/// The answer to an action the game does not take: what was refused shakes and a soft low
/// "uh-uh" plays, so that no press, drop or hand-over goes unanswered.
/// </summary>
public static class Refusal
{
    static AudioClip clip;

    /// <summary>How many refusals were answered since the app started.</summary>
    public static int Count { get; private set; }

    /// <summary>The refusal sound, made once.</summary>
    public static AudioClip Clip => clip ??= SoundBank.CreateRefusal();

    /// <summary>Shakes <paramref name="what"/> (when there is one) and plays the refusal sound.</summary>
    public static void Answer(GameObject what)
    {
        Count++;
        if (what != null && !what.IsDestroyed)
        {
            var shake = what.GetComponent<Shake>() ?? what.AddComponent<Shake>();
            shake.Play();
        }
        PlaySound();
    }

    public static void Answer(Component what) => Answer(what != null ? what.gameObject : null);

    /// <summary>Only the sound, where nothing on screen stands for what was refused.</summary>
    public static void PlaySound()
    {
        var player = SfxPlayer.instance;
        if (player == null || AdsManager.is_sound != 1) return;
        var source = player.GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(Clip);
    }
}
