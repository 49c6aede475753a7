/*
 * Opens the sound device, or falls back to a silent backend, and plays clips along two paths. A
 * one-shot borrows a voice from its clip's pool; Play gives the source an alias or stream of its
 * own, held in a per-source state until the clip changes, the source is destroyed or the backend
 * is disposed. Both paths first go through For, which loads a clip once and remembers failures.
 * Streams need Update called regularly to keep sounding. Native resources are freed by hand,
 * dependents before the data they read.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Sound through Raylib's audio device. Each clip becomes a sound the first time it plays, with a
/// few aliases so one-shots of the same clip overlap; a looping source plays its clip as a stream
/// that wraps around without a gap (the menu music). All calls come from the main thread.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "No sound device; the game runs silent.";
    /// <summary>Copies of one clip that may sound at once; the oldest is cut for the next one beyond that.</summary>
    public const int VoicesPerClip = 8;

    sealed class Voice
    {
        public Sound Sound;
        /// <summary>
        /// The source that last played a one-shot on this voice; Stop finds the voices to cut by
        /// it.
        /// </summary>
        public AudioSource Owner;
        public long StartedAt;
    }

    sealed class ClipSound
    {
        public AudioClip Clip;
        public Sound Base;
        public readonly List<Voice> Voices = new(2);
        public byte* Wav; // kept for the streams that read it
        public int WavLength;
        /// <summary>
        /// Set when loading failed. The entry stays in the list, so the clip is neither retried nor
        /// warned about again.
        /// </summary>
        public bool Broken;
    }

    sealed class SourceState
    {
        public AudioSource Source;
        public ClipSound Clip;
        public bool Loop;
        /// <summary>
        /// Tells whether Voice holds a loaded alias; the struct alone does not show it, and
        /// HasMusic does the same for Music.
        /// </summary>
        public bool HasVoice;
        public Sound Voice;
        public bool HasMusic;
        public Music Music;
    }

    readonly List<ClipSound> clips = new();
    /// <summary>
    /// Keyed by reference, so a source is still found after it is destroyed, whatever equality its
    /// type defines.
    /// </summary>
    readonly Dictionary<AudioSource, SourceState> sources = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The same entries as in the dictionary, in a list that Update can walk by index and remove
    /// from; add and remove in both together.
    /// </summary>
    readonly List<SourceState> states = new();
    long playCounter;
    short[] pcm = new short[22050];
    int framesToPrune;

    RaylibAudio() { }

    /// <summary>Opens the sound device; without one, a silent backend (said once in the log).</summary>
    public static IAudioBackend Start()
    {
        bool ready;
        var lines = new List<string>();
        DesktopLog.Collect(lines);
        try
        {
            // Standard error is quiet only during the opening itself and is back before the device
            // is queried.
            using (QuietStandardError.Begin()) Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            DesktopLog.StopCollecting();
        }
        // A device that only pretends (the null backend) is no device.
        bool pretend = false;
        foreach (var l in lines)
            if (l.Contains("Backend:", StringComparison.Ordinal) && l.TrimEnd().EndsWith("Null", StringComparison.OrdinalIgnoreCase)) pretend = true;
        if (!ready || pretend)
        {
            // A null backend counts as ready, so it was opened and has to be closed before the
            // silent one replaces it.
            if (ready) Raylib.CloseAudioDevice();
            DesktopLog.Info(NoDeviceMessage);
            return new SilentAudio();
        }
        string backend = null;
        foreach (var l in lines)
        {
            int at = l.IndexOf("Backend:", StringComparison.Ordinal);
            // Skips the 8 characters of "Backend:" and keeps the rest; if several lines match, the
            // last one wins.
            if (at >= 0) backend = l[(at + 8)..].Trim();
        }
        DesktopLog.Info("Sound device ready" + (backend != null ? " (" + backend + ")." : "."));
        return new RaylibAudio();
    }

    ClipSound For(AudioClip clip)
    {
        // A handle counts only if this instance made it: one left by another backend would refer
        // to sounds this one does not own.
        if (clip.hostHandle is ClipSound cs && clips.Contains(cs)) return cs;
        cs = new ClipSound { Clip = clip };
        clips.Add(cs);
        clip.hostHandle = cs;
        if (clip.samples == null || clip.samples.Length == 0 || clip.sampleRate <= 0)
        {
            cs.Broken = true;
            DesktopLog.Warning("Sound \"" + clip.name + "\" has no samples and is not played.");
            return cs;
        }
        int n = clip.samples.Length;
        // Grows to at least double, so clips of rising length do not each reallocate: 30000
        // samples turn 22050 into 44100. The buffer may be longer than the clip, so the wave is
        // given n, not the buffer's length.
        if (pcm.Length < n) pcm = new short[Math.Max(n, pcm.Length * 2)];
        WaveData.ToPcm16(clip.samples, pcm);
        fixed (short* p = pcm)
        {
            // The device takes its own copy, so one buffer serves every clip.
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            cs.Base = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(cs.Base))
        {
            cs.Broken = true;
            DesktopLog.Warning("Sound \"" + clip.name + "\" could not be loaded by the sound device.");
            return cs;
        }
        // The base sound doubles as the first voice, which is why Dispose unloads aliases from
        // index 1.
        cs.Voices.Add(new Voice { Sound = cs.Base });
        return cs;
    }

    /// <summary>
    /// Prefers an idle voice, then a new alias, then the voice started longest ago. With eight
    /// playing, started at counts 3 to 10, the one from 3 is returned still playing, and PlaySound
    /// restarts it. The caller must set Owner and StartedAt.
    /// </summary>
    Voice FreeVoice(ClipSound cs)
    {
        Voice oldest = null;
        var voices = cs.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!Raylib.IsSoundPlaying(v.Sound)) return v;
            if (oldest == null || v.StartedAt < oldest.StartedAt) oldest = v;
        }
        if (voices.Count < VoicesPerClip)
        {
            var v = new Voice { Sound = Raylib.LoadSoundAlias(cs.Base) };
            voices.Add(v);
            return v;
        }
        return oldest;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (clip == null) return;
        var cs = For(clip);
        if (cs.Broken) return;
        var v = FreeVoice(cs);
        v.Owner = source;
        v.StartedAt = ++playCounter;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.Sound);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (source == null || clip == null) return;
        var cs = For(clip);
        var st = State(source);
        // Silences both the stream and the alias, since the source may switch between looping and
        // not; it also happens when the new clip is broken.
        StopState(st);
        if (cs.Broken) return;
        // The stream and alias belong to the old clip. With the same clip they are kept and only
        // started again.
        if (st.Clip != cs) ReleaseState(st);
        st.Clip = cs;
        st.Loop = loop;
        float vol = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            if (!st.HasMusic)
            {
                // Encoded once per clip and shared by its streams. The memory is unmanaged because
                // a stream reads from it for as long as it is loaded, so it must neither move nor
                // be freed before Dispose.
                if (cs.Wav == null)
                {
                    var bytes = WaveData.EncodeWav(clip.samples, clip.sampleRate);
                    cs.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                    bytes.CopyTo(new Span<byte>(cs.Wav, bytes.Length));
                    cs.WavLength = bytes.Length;
                }
                fixed (byte* ext = ".wav\0"u8)
                    st.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, cs.Wav, cs.WavLength);
                if (!Raylib.IsMusicValid(st.Music))
                {
                    DesktopLog.Warning("Sound \"" + clip.name + "\" could not be streamed; it is not played.");
                    // HasMusic stays false, so the next looping Play tries to load the stream
                    // again.
                    return;
                }
                st.Music.Looping = true;
                st.HasMusic = true;
            }
            Raylib.SetMusicVolume(st.Music, vol);
            Raylib.PlayMusicStream(st.Music);
        }
        else
        {
            if (!st.HasVoice)
            {
                st.Voice = Raylib.LoadSoundAlias(cs.Base);
                st.HasVoice = true;
            }
            Raylib.SetSoundVolume(st.Voice, vol);
            Raylib.PlaySound(st.Voice);
        }
    }

    public void Stop(AudioSource source)
    {
        if (source is null) return;
        if (sources.TryGetValue(source, out var st)) StopState(st);
        // The source's one-shots stop with it.
        for (int i = 0; i < clips.Count; i++)
        {
            var voices = clips[i].Voices;
            for (int j = 0; j < voices.Count; j++)
            {
                var v = voices[j];
                // A voice since taken over by another source has a new owner and plays on.
                if (ReferenceEquals(v.Owner, source))
                {
                    Raylib.StopSound(v.Sound);
                    v.Owner = null;
                }
            }
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        // Only sound started with Play counts; one-shots do not make a source playing.
        if (source is null || !sources.TryGetValue(source, out var st)) return false;
        if (st.Loop) return st.HasMusic && Raylib.IsMusicStreamPlaying(st.Music);
        return st.HasVoice && Raylib.IsSoundPlaying(st.Voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        // A source that never played has no state, and nothing is stored for it: Play brings its
        // own volume. One-shots already sounding keep theirs.
        if (source is null || !sources.TryGetValue(source, out var st)) return;
        float vol = Math.Clamp(volume, 0f, 1f);
        if (st.HasMusic) Raylib.SetMusicVolume(st.Music, vol);
        if (st.HasVoice) Raylib.SetSoundVolume(st.Voice, vol);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        for (int i = 0; i < states.Count; i++)
        {
            var st = states[i];
            // Refills the stream's buffers; without it the music runs dry.
            if (st.HasMusic && st.Loop) Raylib.UpdateMusicStream(st.Music);
        }
        // Now and then, let go of sources that were destroyed with their scene.
        if (++framesToPrune < 120) return;
        framesToPrune = 0;
        // Backwards, so RemoveAt does not shift entries still to be visited. This runs on every
        // 120th call, about two seconds apart at 60 frames a second.
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var st = states[i];
            if (!st.Source.IsDestroyed) continue;
            StopState(st);
            ReleaseState(st);
            sources.Remove(st.Source);
            states.RemoveAt(i);
        }
    }

    SourceState State(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var st))
        {
            st = new SourceState { Source = source };
            sources[source] = st;
            states.Add(st);
        }
        return st;
    }

    static void StopState(SourceState st)
    {
        if (st.HasMusic) Raylib.StopMusicStream(st.Music);
        if (st.HasVoice) Raylib.StopSound(st.Voice);
    }

    /// <summary>
    /// Clearing the flags makes a second release do nothing and lets the next Play load afresh.
    /// </summary>
    static void ReleaseState(SourceState st)
    {
        if (st.HasMusic) { Raylib.UnloadMusicStream(st.Music); st.HasMusic = false; }
        if (st.HasVoice) { Raylib.UnloadSoundAlias(st.Voice); st.HasVoice = false; }
        st.Clip = null;
    }

    public void Dispose()
    {
        // Streams go first because they read the WAV memory freed below, and source aliases
        // because they share the base sound's samples.
        foreach (var st in states) { StopState(st); ReleaseState(st); }
        states.Clear();
        sources.Clear();
        foreach (var cs in clips)
        {
            if (!cs.Broken)
            {
                for (int i = 1; i < cs.Voices.Count; i++) Raylib.UnloadSoundAlias(cs.Voices[i].Sound);
                Raylib.UnloadSound(cs.Base);
            }
            if (cs.Wav != null) NativeMemory.Free(cs.Wav);
            cs.Wav = null;
            // Lets go of the clip only if its handle is still this entry, so one set by another
            // backend survives.
            if (cs.Clip.hostHandle == cs) cs.Clip.hostHandle = null;
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
