/*
 * Runs small scenes on a headless host and checks the audio events it records (kind, clip, source
 * and frame). Kit.Boot builds a scene, Step advances the frames, and the assertions then compare
 * the recorded list with the calls made. The listener volume is static state, so its test also
 * boots the host again to see it reset. The clip test needs no host, since AudioClip runs its
 * sample factory by itself.
 */
namespace Tavolune.Tests.Engine;

/// <summary>Sound as the headless host records it.</summary>
public class AudioTests
{
    /// <summary>
    /// The cast drops any fraction of a sample: 0.25 s gives 11025 silent samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)], 44100);

    [Fact]
    public void OneShotsArePlayedInOrderFromTheirSourceAndFrame()
    {
        using var host = new HeadlessHost();
        AudioSource source = null;
        Kit.Boot(host, () =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            var p = source.gameObject.AddComponent<Probe>();
            p.update = _ =>
            {
                if (Time.frameCount == 2) source.PlayOneShot(Clip("sizzle", 0.2f));
                // The null one-shot must leave no event, so frame 3 adds two entries and the
                // frames read 2, 3, 3.
                if (Time.frameCount == 3) { source.PlayOneShot(Clip("ding", 0.1f)); source.PlayOneShot(null); source.PlayOneShot(Clip("sizzle", 0.2f), 0.5f); }
            };
        });
        host.Step(4);
        Assert.Equal(new[] { "sizzle", "ding", "sizzle" }, host.SoundsPlayed());
        Assert.All(host.Audio.events, e => Assert.Same(source, e.source));
        Assert.Equal(new[] { 2, 3, 3 }, host.Audio.events.Select(e => e.frame));
    }

    [Fact]
    public void APlayedClipPlaysForItsLengthALoopUntilStoppedAndADestroyedSourceStops()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        AudioSource once = null, looped = null;
        Kit.Boot(host, () =>
        {
            once = new GameObject("Once").AddComponent<AudioSource>();
            once.clip = Clip("bell", 0.25f);
            looped = new GameObject("Loop").AddComponent<AudioSource>();
            looped.clip = Clip("music", 0.25f);
            looped.loop = true;
        });
        once.Play();
        looped.Play();
        // Two frames of 0.1 s reach 0.2 s, short of the 0.25 s clip; the third passes its end.
        host.Step(2);
        Assert.True(once.isPlaying);
        host.Step(1);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);

        looped.Stop();
        Assert.False(looped.isPlaying);
        looped.Play();
        EngineObject.Destroy(looped.gameObject);
        host.Step(1);
        // A stop event carries no clip name. The bell ending by itself records nothing; the last
        // stop comes from destroying the looped source.
        Assert.Equal(new[] { "play bell", "play music", "stop ", "play music", "stop " },
            host.Audio.events.Select(e => e.kind + " " + e.clip));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void TheListenerVolumeIsClampedAndReachesTheBackend(float set, float expected)
    {
        using var host = new HeadlessHost();
        Kit.Boot(host, () => { });
        AudioListener.volume = set;
        Assert.Equal(expected, AudioListener.volume);
        Assert.Equal(expected, host.Audio.masterVolume);
        host.Boot("T"); // a new start of the app: full volume again
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, host.Audio.masterVolume);
    }

    [Fact]
    public void AClipMadeInTheBackgroundIsWaitedForAndOneThatFailsHasNoSamples()
    {
        using var gate = new ManualResetEventSlim();
        // The gate holds the factory back, so isReady is surely false here. It must be set before
        // length is read, because that read waits for the samples: 50 at 100 per second is 0.5 s.
        var later = new AudioClip("later", 100, () => { gate.Wait(); return new float[50]; });
        Assert.False(later.isReady);
        gate.Set();
        Assert.Equal(0.5f, later.length);
        Assert.True(later.isReady);

        var lines = new List<string>();
        // The factory may fail on another thread, hence the lock. Sink is static, so the finally
        // block detaches this handler from later tests.
        Action<LogLevel, string> sink = (_, line) => { lock (lines) lines.Add(line); };
        Debug.Sink += sink;
        try
        {
            var broken = new AudioClip("broken", 100, () => throw new InvalidOperationException("no voices"));
            Assert.Null(broken.samples);
            Assert.Equal(0f, broken.length);
            Assert.True(broken.isReady);
            Assert.Single(lines, l => l.Contains("\"broken\"") && l.Contains("no voices"));
        }
        finally { Debug.Sink -= sink; }
    }
}
