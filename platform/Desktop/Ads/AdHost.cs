namespace Tavolune.Engine.Desktop;

/// <summary>
/// The desktop stand-in for the phone's advertising kit. The desktop shows no advertising: a
/// full-screen ad request is noted in the log and shows nothing, so it takes no play time and no
/// click. A reward video, which the game's rewards wait for, is a five-second animation with a
/// close button. Watching it to the end answers "videoSuccess", closing it early "hideLoadSkip",
/// both to the game's ads object. The game gets no pointer while the video is up, and no time
/// either: its clocks stand still under the card, as a phone's game stands still behind a video,
/// so watching takes nothing from a running day or level. The card itself keeps real time, also
/// when the game is paused.
/// </summary>
internal sealed class AdHost : IHostActivity
{
    public const float VideoSeconds = 5f;
    public const string VideoWatched = "videoSuccess";
    public const string VideoSkipped = "hideLoadSkip";

    readonly string answerObject;
    readonly HashSet<string> unknownReported = new();
    bool kitStarted;

    public AdHost(string answerObject) => this.answerObject = answerObject;

    public AdKind Showing { get; private set; }
    /// <summary>Real seconds the current card has been up.</summary>
    public float Elapsed { get; private set; }
    public bool Active => Showing != AdKind.None;
    public bool KitStarted => kitStarted;

    public void Call(string method, object[] args)
    {
        switch (method)
        {
            case "initGameSDK":
                if (kitStarted) return;
                kitStarted = true;
                DesktopLog.Info("Advertising kit started");
                return;
            case "ShowInterstitialAD":
                DesktopLog.Info("A full-screen ad was asked for; the desktop shows none.");
                return;
            case "showRewardVideoAD":
                if (Showing == AdKind.RewardVideo)
                {
                    DesktopLog.Info("A reward video is already playing; the new request waits for nothing.");
                    return;
                }
                Open(AdKind.RewardVideo);
                return;
            default:
                if (unknownReported.Add(method)) DesktopLog.Warning("The desktop has no host operation \"" + method + "\"; the call is ignored.");
                return;
        }
    }

    void Open(AdKind kind)
    {
        Showing = kind;
        Elapsed = 0;
    }

    /// <summary>
    /// Advances the card by <paramref name="realSeconds"/>. <paramref name="pressed"/> is a press
    /// of the primary button this frame at <paramref name="pointer"/> (window pixels).
    /// </summary>
    public void Update(float realSeconds, bool pressed, Vector2 pointer, bool escape, PixelRect viewport)
    {
        if (!Active) return;
        Elapsed += MathF.Max(0f, realSeconds);
        if (Elapsed >= VideoSeconds)
        {
            Showing = AdKind.None;
            HostBridge.Answer(answerObject, VideoWatched);
            return;
        }
        if (escape || (pressed && AdLayout.For(viewport).OnClose(pointer)))
        {
            Showing = AdKind.None;
            HostBridge.Answer(answerObject, VideoSkipped);
        }
    }

    /// <summary>The seconds of a frame of <paramref name="realSeconds"/> that reach the game: none while the video is up.</summary>
    public float GameSeconds(float realSeconds) => Active ? 0f : realSeconds;

    /// <summary>0..1 through the current card.</summary>
    public float Progress => Showing switch
    {
        AdKind.RewardVideo => Math.Clamp(Elapsed / VideoSeconds, 0f, 1f),
        _ => 0f,
    };

    /// <summary>Whole seconds left of the video, as its countdown shows them (5 down to 1).</summary>
    public int SecondsLeft => Math.Clamp((int)MathF.Ceiling(VideoSeconds - Elapsed - 1e-4f), 0, (int)VideoSeconds);
}
