/*
 * Checks that DeferredAudio takes calls at once while its device is still opening, and passes them
 * on in order later. Two gates stand in for slow work: one holds back the device, the other the
 * samples of a clip. A test makes calls with a gate closed, opens it, waits for the result and
 * compares the Recorder's list of calls with the expected one. The remaining tests cover a device
 * that plays nothing, one that fails to open, and closing during the opening.
 */
namespace Tavolune.Engine.Desktop.Tests;

public sealed class DeferredAudioTests : IDisposable
{
    /// <summary>A device that writes down what reaches it.</summary>
    sealed class Recorder : IAudioBackend, IDisposable
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Play adds a source and Stop removes it. Nothing else does, so a source here never
        /// finishes by itself.
        /// </summary>
        public readonly HashSet<AudioSource> Playing = new();
        public bool Disposed;
        public void Play(AudioSource s, AudioClip c, bool loop, float v) { Calls.Add("play " + s.name + " " + c.name + (loop ? " loop " : " ") + v); Playing.Add(s); }
        public void PlayOneShot(AudioSource s, AudioClip c, float v) => Calls.Add("once " + s.name + " " + c.name + " " + v);
        public void Stop(AudioSource s) { Calls.Add("stop " + s.name); Playing.Remove(s); }
        public bool IsPlaying(AudioSource s) => Playing.Contains(s);
        public void SetMasterVolume(float v) => Calls.Add("master " + v);
        public void SetVolume(AudioSource s, float v) => Calls.Add("volume " + s.name + " " + v);
        public void Update() => Calls.Add("update");
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Both start closed, and whatever waits on them blocks until a test calls Set.
    /// </summary>
    readonly ManualResetEventSlim deviceGate = new(false), clipGate = new(false);
    readonly Recorder recorder = new();
    readonly AudioSource music = new GameObject("music").AddComponent<AudioSource>();
    readonly AudioSource effects = new GameObject("effects").AddComponent<AudioSource>();
    readonly AudioClip tune = new("tune", new float[10], 22050);
    readonly AudioClip click = new("click", new float[10], 22050);

    /// <summary>
    /// Opens both gates so that no thread is left waiting on one after the test, as with the song
    /// that the silent device never asks for.
    /// </summary>
    public void Dispose()
    {
        deviceGate.Set();
        clipGate.Set();
    }

    /// <summary>
    /// The wait sits inside the factory, so the device counts as opening until the gate is set,
    /// while the constructor returns at once.
    /// </summary>
    DeferredAudio OpeningWhenLetThrough(IAudioBackend device) => new(() => { deviceGate.Wait(); return device; });

    /// <summary>A clip whose samples are made once the gate opens.</summary>
    AudioClip MadeWhenLetThrough(string name) => new(name, 22050, () => { clipGate.Wait(); return new float[10]; });

    /// <summary>
    /// Polls for up to about 5 s, then asserts the condition once more, so running out of time
    /// fails the test.
    /// </summary>
    static void WaitFor(Func<bool> done)
    {
        for (int i = 0; i < 500 && !done(); i++) Thread.Sleep(10);
        Assert.True(done());
    }

    [Fact]
    public void CallsBeforeTheDeviceOpensReachItInOrderThenCallsGoStraightThrough()
    {
        using var audio = OpeningWhenLetThrough(recorder);
        audio.SetMasterVolume(0.4f);
        audio.Play(music, tune, true, 0.55f);
        audio.PlayOneShot(effects, click, 1f);
        audio.SetVolume(music, 0.2f);
        audio.Update();
        Assert.True(audio.IsPlaying(music), "a kept play counts as playing");
        Assert.False(audio.IsPlaying(effects));
        Assert.Empty(recorder.Calls);
        // Five calls were made but four are kept: Update is not stored, and the list below shows
        // no "update" from before the opening.
        Assert.Equal(4, audio.KeptCalls);

        deviceGate.Set();
        Assert.True(audio.WaitUntilReady(TimeSpan.FromSeconds(5)));
        // The kept calls have already reached the device when WaitUntilReady returns, so the list
        // can be compared without another wait.
        Assert.Equal(new[] { "master 0.4", "play music tune loop 0.55", "once effects click 1", "volume music 0.2" }, recorder.Calls);
        Assert.Equal(0, audio.KeptCalls);

        audio.Stop(music);
        audio.Update();
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(new[] { "stop music", "update" }, recorder.Calls.Skip(4));
    }

    [Fact]
    public void AKeptStopEndsAKeptPlay()
    {
        using var audio = OpeningWhenLetThrough(recorder);
        audio.Play(music, tune, true, 1f);
        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
        // IsPlaying follows the latest kept call for the source: play, stop, play ends as playing.
        audio.Play(music, tune, true, 1f);
        Assert.True(audio.IsPlaying(music));
        deviceGate.Set(); // closing waits for the opening
    }

    [Fact]
    public void ACallWaitsForItsClipAndTheCallsAfterItWaitWithIt()
    {
        using var audio = OpeningWhenLetThrough(recorder);
        deviceGate.Set();
        Assert.True(audio.WaitUntilReady(TimeSpan.FromSeconds(5)));
        var song = MadeWhenLetThrough("song");
        audio.Play(music, song, true, 0.5f);
        // The click's samples are ready, but playing it now would overtake the song, so it waits
        // behind it, and so does the volume change.
        audio.PlayOneShot(effects, click, 1f);
        audio.SetMasterVolume(0.3f);
        audio.Update();
        // Update reaches the open device even while other calls are held back.
        Assert.Equal(new[] { "update" }, recorder.Calls);
        Assert.True(audio.IsPlaying(music));

        clipGate.Set();
        WaitFor(() => song.isReady);
        // A clip becoming ready sends nothing by itself. This Update first passes on the three
        // held calls, then its own.
        audio.Update();
        Assert.Equal(new[] { "update", "play music song loop 0.5", "once effects click 1", "master 0.3", "update" }, recorder.Calls);
        Assert.True(audio.IsPlaying(music));
    }

    [Fact]
    public void ADeviceThatPlaysNothingDoesNotWaitForClips()
    {
        using var audio = new DeferredAudio(() => new SilentAudio());
        Assert.True(audio.WaitUntilReady(TimeSpan.FromSeconds(5)));
        audio.Play(music, MadeWhenLetThrough("song"), true, 1f);
        // The clip's gate is still closed, so a count of zero means the call was dropped instead
        // of held.
        Assert.Equal(0, audio.KeptCalls);
        Assert.False(audio.IsPlaying(music));
    }

    [Fact]
    public void ClosingWaitsForTheOpeningDropsWhatIsKeptAndClosesTheDevice()
    {
        var audio = OpeningWhenLetThrough(recorder);
        audio.Play(music, tune, true, 1f);
        // Dispose is expected to block, so it runs on a second thread while this one keeps hold of
        // the gate.
        var closing = new Thread(audio.Dispose);
        closing.Start();
        Assert.False(closing.Join(100), "closed while the device was still opening");
        deviceGate.Set();
        Assert.True(closing.Join(TimeSpan.FromSeconds(5)));
        Assert.True(recorder.Disposed);
        // The play kept before closing is thrown away, not sent to the device late. A play after
        // closing is ignored as well.
        Assert.Empty(recorder.Calls);
        audio.Play(music, tune, true, 1f);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void ADeviceThatFailsToOpenLeavesTheGameSilent()
    {
        using var audio = new DeferredAudio(() => throw new InvalidOperationException("no server"));
        audio.Play(music, tune, true, 1f);
        Assert.True(audio.WaitUntilReady(TimeSpan.FromSeconds(5)));
        // The exception stays inside: a SilentAudio takes the device's place, and the play kept
        // earlier no longer counts as playing.
        Assert.IsType<SilentAudio>(audio.Device);
        Assert.False(audio.IsPlaying(music));
    }
}
