/*
 * Checks the two directions of traffic between game code and the host activity. Going out,
 * HostBridge.Call lets a method name pass to the activity only if it was accepted before, and logs
 * a refusal otherwise. Coming back, an answer is queued for an object by name and delivered when a
 * later frame starts. Each test boots its own HeadlessHost before using the bridge, and AnswerSink
 * writes frame-stamped lines to a shared EventLog so that delivery can be ordered against Update.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Receives host answers and notes when they arrive.</summary>
public sealed class AnswerSink : Script
{
    public EventLog log;
    protected override void Update() => log.Add(Time.frameCount + ":" + name + ".Update");
    /// <summary>
    /// Nothing calls this directly: the bridge finds it by the method name in the answer, so
    /// renaming it breaks delivery.
    /// </summary>
    void videoSuccess() => log.Add(Time.frameCount + ":" + name + ".videoSuccess");
}

/// <summary>The bridge to the host activity: which calls pass, and when answers arrive.</summary>
public class HostBridgeTests
{
    const string Op = "tavoluneTestOperation";

    [Fact]
    public void ANameThatIsNotAcceptedIsRefusedWithALogLineAndNeverReachesTheActivity()
    {
        using var host = new HeadlessHost();
        Kit.Boot(host, () => { });
        HostBridge.Accept(Op);
        var requested = new List<string>();
        Action<string, object[]> seen = (m, _) => requested.Add(m);
        // The event also fires for refused names, hence three requests but two activity calls
        // below. It is static, so the handler has to come off even when a call throws, or it would
        // outlive this host.
        HostBridge.Requested += seen;
        try
        {
            HostBridge.Call("tavoluneNotAHostOperation", 1, "two");
            HostBridge.Call(Op, 3, "four");
            HostBridge.Call(Op, null);
        }
        finally { HostBridge.Requested -= seen; }

        Assert.Contains(host.Log, l => l.Contains("refused") && l.Contains("tavoluneNotAHostOperation"));
        Assert.Equal(new[] { Op, Op }, host.Activity.calls.Select(c => c.method));
        Assert.Equal(new object[] { 3, "four" }, host.Activity.calls[0].args);
        Assert.Empty(host.Activity.calls[1].args); // no arguments arrive as an empty list
        Assert.Equal(new[] { "tavoluneNotAHostOperation", Op, Op }, requested);
        Assert.False(HostBridge.IsAccepted("tavoluneNotAHostOperation"));
    }

    [Fact]
    public void WithoutAnActivityAnAcceptedCallThrowsAndARefusedOneDoesNot()
    {
        using var host = new HeadlessHost();
        Kit.Boot(host, () => { });
        HostBridge.Accept(Op);
        HostBridge.Activity = null;
        Assert.Throws<InvalidOperationException>(() => HostBridge.Call(Op));
        HostBridge.Call("tavoluneNotAHostOperation"); // refused before the activity is needed
        Assert.Contains(host.Log, l => l.Contains("refused"));
    }

    [Theory]
    [InlineData("during Update")]
    [InlineData("from another thread")]
    public void AnAnswerReachesTheNamedObjectAtTheStartOfTheNextFrame(string from)
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        HostBridge.Accept("showRewardVideoAD");
        host.Activity.rewardAnswer = HostAnswer.Success;
        host.Activity.answerObject = "Ads";
        Kit.Boot(host, () =>
        {
            foreach (var n in new[] { "Other", "Ads" })
            {
                // Creation order sets the Update order: Other, Ads, then Asker. An answer
                // delivered on the spot would therefore be logged before "2:asked".
                var s = new GameObject(n).AddComponent<AnswerSink>();
                s.log = log;
            }
            var asker = new GameObject("Asker").AddComponent<Probe>();
            asker.update = _ =>
            {
                if (Time.frameCount != 2) return;
                // The thread case waits for its task, so in both cases the answer is queued before
                // "2:asked" is logged.
                if (from == "during Update") HostBridge.Call("showRewardVideoAD"); // the activity answers at once
                else Task.Run(() => HostBridge.Answer("Ads", "videoSuccess")).Wait();
                log.Add("2:asked");
            };
            asker.lateUpdate = _ => { if (Time.frameCount == 2) log.Add("2:pending " + HostBridge.PendingAnswers); };
        });
        host.Step(3);
        var lines = log.lines.Where(l => !l.StartsWith("1:")).ToList();
        Assert.Equal(new[]
        {
            "2:Other.Update", "2:Ads.Update", "2:asked", "2:pending 1",
            "3:Ads.videoSuccess", "3:Other.Update", "3:Ads.Update",
        }, lines);
        Assert.Equal(0, HostBridge.PendingAnswers);
    }

    [Fact]
    public void AnAnswerForAMissingObjectIsLoggedAndDropped()
    {
        using var host = new HeadlessHost();
        Kit.Boot(host, () => { });
        HostBridge.Answer("NobodyHere", "videoSuccess");
        // The missing name is noticed on delivery, so a frame has to run before the log line
        // appears.
        host.Step(2);
        Assert.Contains(host.Log, l => l.Contains("NobodyHere") && l.Contains("videoSuccess"));
        Assert.Equal(0, HostBridge.PendingAnswers);
    }
}
