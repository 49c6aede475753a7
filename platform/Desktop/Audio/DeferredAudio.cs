namespace Tavolune.Engine.Desktop;

/// <summary>
/// Sound whose device opens on a thread of its own, so the first frame does not wait for it
/// (a sound server can take its time to answer, or none is there at all), and whose clips may
/// still be being made. Calls reach the device in the order they were made, each once the device
/// is open and its clip is made: until then they are kept, and passed on by the first call after
/// that (at the latest the next frame's <see cref="Update"/>), on the calling thread. The device's
/// functions are never called from two threads at once: the opening thread is done with them
/// before the first call is passed on.
/// </summary>
internal sealed class DeferredAudio : IAudioBackend, IDisposable
{
    enum Kind : byte { Play, PlayOneShot, Stop, SetVolume, SetMasterVolume }

    readonly struct Call
    {
        public readonly Kind Kind;
        public readonly AudioSource Source;
        public readonly AudioClip Clip;
        public readonly bool Loop;
        public readonly float Volume;

        public Call(Kind kind, AudioSource source, AudioClip clip, bool loop, float volume)
        {
            Kind = kind; Source = source; Clip = clip; Loop = loop; Volume = volume;
        }
    }

    readonly Task<IAudioBackend> opening;
    readonly List<Call> kept = new();
    IAudioBackend device;
    bool disposed;

    /// <summary>Starts <paramref name="open"/> on a thread of its own; it returns the backend to pass the calls to.</summary>
    public DeferredAudio(Func<IAudioBackend> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opening = Task.Factory.StartNew(() => OpenSafely(open), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    static IAudioBackend OpenSafely(Func<IAudioBackend> open)
    {
        try
        {
            return open() ?? new SilentAudio();
        }
        catch (Exception e)
        {
            DesktopLog.Warning("The sound device could not be opened (" + e.Message + "); the game runs silent.");
            return new SilentAudio();
        }
    }

    /// <summary>The device's backend once it is open and every kept call has reached it; null before.</summary>
    public IAudioBackend Device => Flush() ? device : null;

    /// <summary>Calls kept for the device while it opens, or for a clip still being made.</summary>
    public int KeptCalls => kept.Count;

    /// <summary>Waits until the device has opened (or <paramref name="timeout"/> has passed) and hands it the kept calls it can take.</summary>
    public bool WaitUntilReady(TimeSpan timeout)
    {
        opening.Wait(timeout);
        return Flush();
    }

    /// <summary>Passes the kept calls on, in order, as far as the device is open and their clips are made; true when none is left.</summary>
    bool Flush()
    {
        if (device == null)
        {
            if (disposed || !opening.IsCompleted) return false;
            device = opening.Result;
            // A device that plays nothing does not wait for the clips either.
            waitForClips = device is not SilentAudio;
        }
        if (kept.Count == 0) return true;
        int done = 0;
        while (done < kept.Count && ClipReady(kept[done].Clip)) Apply(device, kept[done++]);
        kept.RemoveRange(0, done);
        if (kept.Count > 0) return false;
        kept.Capacity = 0;
        return true;
    }

    bool waitForClips = true;

    bool ClipReady(AudioClip clip) => clip == null || !waitForClips || clip.isReady;

    /// <summary>The call can go straight to the device: it is open, nothing kept is before it, and its clip is made.</summary>
    bool Direct(AudioClip clip) => Flush() && ClipReady(clip);

    static void Apply(IAudioBackend d, in Call c)
    {
        switch (c.Kind)
        {
            case Kind.Play: d.Play(c.Source, c.Clip, c.Loop, c.Volume); break;
            case Kind.PlayOneShot: d.PlayOneShot(c.Source, c.Clip, c.Volume); break;
            case Kind.Stop: d.Stop(c.Source); break;
            case Kind.SetVolume: d.SetVolume(c.Source, c.Volume); break;
            case Kind.SetMasterVolume: d.SetMasterVolume(c.Volume); break;
        }
    }

    void Keep(Kind kind, AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (disposed) return;
        kept.Add(new Call(kind, source, clip, loop, volume));
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (Direct(clip)) device.Play(source, clip, loop, volume);
        else Keep(Kind.Play, source, clip, loop, volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (Direct(clip)) device.PlayOneShot(source, clip, volume);
        else Keep(Kind.PlayOneShot, source, clip, false, volume);
    }

    public void Stop(AudioSource source)
    {
        if (Direct(null)) device.Stop(source);
        else Keep(Kind.Stop, source, null, false, 0f);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (Direct(null)) device.SetVolume(source, volume);
        else Keep(Kind.SetVolume, source, null, false, volume);
    }

    public void SetMasterVolume(float volume)
    {
        if (Direct(null)) device.SetMasterVolume(volume);
        else Keep(Kind.SetMasterVolume, null, null, false, volume);
    }

    /// <summary>A source with kept calls plays when the last of them starts it with <see cref="Play"/>
    /// (it will sound as soon as the device and the clip are there); else the device says.</summary>
    public bool IsPlaying(AudioSource source)
    {
        if (source is null) return false;
        if (!Flush())
        {
            for (int i = kept.Count - 1; i >= 0; i--)
            {
                var c = kept[i];
                if (!ReferenceEquals(c.Source, source)) continue;
                if (c.Kind == Kind.Play) return true;
                if (c.Kind == Kind.Stop) return false;
            }
        }
        return device != null && device.IsPlaying(source);
    }

    public void Update()
    {
        Flush();
        device?.Update();
    }

    /// <summary>Waits for the opening to end (the device is never left half open), then closes the device;
    /// calls still kept are dropped, as the game is over.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        kept.Clear();
        var d = device ?? opening.GetAwaiter().GetResult();
        device = null;
        (d as IDisposable)?.Dispose();
    }
}
