namespace Tavolune.Engine;

/// <summary>A host activity for tests: records every call and answers reward requests as told.</summary>
public sealed class HeadlessActivity : IHostActivity
{
    public readonly List<(string method, object[] args)> calls = new();
    public HostAnswer rewardAnswer = HostAnswer.None;
    public string answerObject = "AdsManager";
    public bool throwOnCall;

    public void Call(string method, object[] args)
    {
        calls.Add((method, args));
        if (throwOnCall) throw new InvalidOperationException("host failure for a test");
        if (method == "showRewardVideoAD") Answer(rewardAnswer);
    }

    /// <summary>Sends an answer as the host would (delivered at the start of the next frame).</summary>
    public void Answer(HostAnswer a)
    {
        switch (a)
        {
            case HostAnswer.Success: HostBridge.Answer(answerObject, "videoSuccess"); break;
            case HostAnswer.Failure: HostBridge.Answer(answerObject, "hideLoad"); break;
            case HostAnswer.Skip: HostBridge.Answer(answerObject, "hideLoadSkip"); break;
        }
    }

    public int Count(string method)
    {
        int n = 0;
        foreach (var c in calls) if (c.method == method) n++;
        return n;
    }
}
