/*
 * Plays clips through raylib in two ways: PlayOneShot rotates through a few aliases of a loaded
 * sound, while Play gives each source its own music stream over a WAV encoded in unmanaged memory.
 * Native state is built on first use and hung on the clip's or source's NativeHandle, so later
 * calls find it there. Update has to run regularly, since it refills the streams and notices when
 * one has ended. Dispose unloads in dependency order and clears those handles before closing the
 * device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Sound on raylib: one-shots from a small pool of aliases per clip so they overlap; sources
/// (music, loops) as streams over an in-memory WAV so they loop without a gap.
/// </summary>
internal sealed unsafe partial class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// Up to four one-shots of the same clip overlap; a fifth cuts one of them off.
    /// </summary>
    const int VoicesPerClip = 4;

    sealed class ClipData
    {
        /// <summary>
        /// Owns the sample data that the aliases share, so it must outlive them.
        /// </summary>
        public Sound Sound;
        public Sound[] Aliases { get; } = new Sound[VoicesPerClip];
        /// <summary>
        /// Where the next search for a free alias begins, kept within 0 to VoicesPerClip - 1.
        /// </summary>
        public int Next;
        /// <summary>
        /// Null until a source first plays the clip. Streams read straight from this block, so it
        /// may be freed only after they are unloaded.
        /// </summary>
        public byte* Wav;
        public int WavLength;
    }

    sealed class Voice
    {
        /// <summary>
        /// The clip the stream was opened on; a difference from the source's clip makes Play reopen
        /// it.
        /// </summary>
        public AudioClip? Clip;
        public Music Music;
        public bool Loaded;
        public bool Loop;
        /// <summary>
        /// Playing and Paused are never both true; both are false when stopped or ended.
        /// </summary>
        public bool Playing;
        public bool Paused;
    }

    /// <summary>
    /// Two pairs of parallel lists: _clips[i] belongs to _clipOwners[i] and _voices[i] to
    /// _sourceOwners[i]. Add to both of a pair together, or Update and Dispose will touch the wrong
    /// owner.
    /// </summary>
    readonly List<ClipData> _clips = new();
    readonly List<Voice> _voices = new();
    readonly List<AudioClip> _clipOwners = new();
    readonly List<AudioSource> _sourceOwners = new();

    RaylibAudio() { }

    /// <summary>Opens the default output; null (with one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        try
        {
            // the sound libraries complain at length on a machine without a card; we say it once
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // Stderr is restored as soon as this statement ends, so the messages below still reach
            // the console.
            using (new QuietStderr()) Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Console.Error.WriteLine("audio: no output device could be opened; the game runs silent");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("audio: " + e.Message + "; the game runs silent");
        }
        return null;
    }

    /// <summary>
    /// Returns the clip's native data, loading it on first use and caching it in NativeHandle.
    /// </summary>
    ClipData Data(AudioClip clip)
    {
        if (clip.NativeHandle is ClipData d) return d;
        d = new ClipData();
        int n = clip.Samples.Length;
        fixed (float* p = clip.Samples)
        {
            // The samples are mono 32-bit floats, so the sample count equals the array length. The
            // pointer holds only inside the fixed block, which is enough because raylib converts
            // the wave into a buffer of its own.
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)Math.Max(1, clip.SampleRate), SampleSize = 32, Channels = 1, Data = p };
            d.Sound = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 0; i < VoicesPerClip; i++) d.Aliases[i] = Raylib.LoadSoundAlias(d.Sound);
        clip.NativeHandle = d;
        _clips.Add(d);
        _clipOwners.Add(clip);
        return d;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0) return;
        var d = Data(clip);
        // a free voice if there is one, else the oldest
        int pick = d.Next;
        // With Next at 2 the order is 2, 3, 0, 1. If 2 is busy and 3 is free, 3 is picked and Next
        // becomes 0; if all are busy, pick stays 2 and that sound is cut.
        for (int i = 0; i < VoicesPerClip; i++)
        {
            int k = (d.Next + i) % VoicesPerClip;
            if (!Raylib.IsSoundPlaying(d.Aliases[k])) { pick = k; break; }
        }
        d.Next = (pick + 1) % VoicesPerClip;
        var s = d.Aliases[pick];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    /// <summary>
    /// Starts the source from the beginning, even if it is already playing; a missing or empty clip
    /// is ignored.
    /// </summary>
    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0) return;
        if (source.NativeHandle is not Voice v)
        {
            v = new Voice();
            source.NativeHandle = v;
            _voices.Add(v);
            _sourceOwners.Add(source);
        }
        // The open stream is reused while the clip stays the same; a new clip unloads the old
        // stream first.
        if (!v.Loaded || v.Clip != clip)
        {
            if (v.Loaded) Raylib.UnloadMusicStream(v.Music);
            var d = Data(clip);
            // Encoded once per clip and shared by the sources that play it.
            if (d.Wav == null) d.Wav = EncodeWav(clip, out d.WavLength);
            // The compiler puts a zero byte after a u8 literal, so it can serve as a C string;
            // raylib picks its decoder by this extension.
            fixed (byte* type = ".wav"u8)
                v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, d.Wav, d.WavLength);
            // A stream without frames counts as not loaded: the other methods then ignore the
            // voice, and the next Play tries again.
            v.Loaded = v.Music.FrameCount > 0;
            v.Clip = clip;
            if (!v.Loaded) return;
        }
        v.Loop = source.Loop;
        // Music is a struct, so the flag must be set on the stored copy, the one Update passes to
        // raylib.
        v.Music.Looping = source.Loop;
        // Stopping rewinds the stream, which makes the play below start at the first sample.
        Raylib.StopMusicStream(v.Music);
        Raylib.SetMusicVolume(v.Music, Math.Clamp(source.Volume, 0f, 1f));
        Raylib.PlayMusicStream(v.Music);
        v.Playing = true;
        v.Paused = false;
    }

    public void Stop(AudioSource source)
    {
        if (source.NativeHandle is Voice v && v.Loaded)
        {
            Raylib.StopMusicStream(v.Music);
            v.Playing = false;
            v.Paused = false;
        }
    }

    public void Pause(AudioSource source)
    {
        if (source.NativeHandle is Voice v && v.Loaded && v.Playing)
        {
            Raylib.PauseMusicStream(v.Music);
            v.Playing = false;
            v.Paused = true;
        }
    }

    /// <summary>
    /// Continues a paused stream where it stopped; a source that is neither paused nor playing is
    /// started from the beginning.
    /// </summary>
    public void Resume(AudioSource source)
    {
        if (source.NativeHandle is Voice v && v.Loaded && v.Paused)
        {
            Raylib.ResumeMusicStream(v.Music);
            v.Playing = true;
            v.Paused = false;
        }
        else if (!IsPlaying(source)) Play(source);
    }

    public bool IsPlaying(AudioSource source) =>
        source.NativeHandle is Voice v && v.Loaded && v.Playing && Raylib.IsMusicStreamPlaying(v.Music);

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    /// <summary>
    /// Call once per frame: a stream that is not refilled in time runs dry. Changes to a source's
    /// Volume during play also take effect here.
    /// </summary>
    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Loaded || !v.Playing) continue;
            Raylib.SetMusicVolume(v.Music, Math.Clamp(_sourceOwners[i].Volume, 0f, 1f));
            Raylib.UpdateMusicStream(v.Music);
            // A stream that does not loop stops by itself at its end; clearing the flag ends the
            // updates.
            if (!Raylib.IsMusicStreamPlaying(v.Music)) v.Playing = false;
        }
    }

    /// <summary>16-bit mono WAV in unmanaged memory; streams read it for as long as they live.</summary>
    static byte* EncodeWav(AudioClip clip, out int len)
    {
        int n = clip.Samples.Length;
        // A 44-byte header plus two bytes per sample: 3 samples give 50 bytes, a RIFF size of 42
        // and a data size of 6. The caller owns the block and frees it with NativeMemory.Free.
        len = 44 + n * 2;
        var p = (byte*)NativeMemory.Alloc((nuint)len);
        int rate = Math.Max(1, clip.SampleRate);
        Ascii(p, 0, "RIFF"); U32(p, 4, len - 8); Ascii(p, 8, "WAVE");
        // Format 1 is PCM; then one channel, the rate, bytes per second, 2 bytes per frame and 16
        // bits per sample.
        Ascii(p, 12, "fmt "); U32(p, 16, 16); U16(p, 20, 1); U16(p, 22, 1); U32(p, 24, rate); U32(p, 28, rate * 2); U16(p, 32, 2); U16(p, 34, 16);
        Ascii(p, 36, "data"); U32(p, 40, n * 2);
        // Clamping keeps loud samples from wrapping around: 1.5 is written as 32767, and -1 as
        // -32767.
        for (int i = 0; i < n; i++)
            U16(p, 44 + i * 2, (int)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f));
        return p;
    }

    static void Ascii(byte* p, int at, string t) { for (int i = 0; i < 4; i++) p[at + i] = (byte)t[i]; }
    /// <summary>
    /// WAV numbers are little-endian, so the lowest byte goes first.
    /// </summary>
    static void U32(byte* p, int at, int v) { p[at] = (byte)v; p[at + 1] = (byte)(v >> 8); p[at + 2] = (byte)(v >> 16); p[at + 3] = (byte)(v >> 24); }
    static void U16(byte* p, int at, int v) { p[at] = (byte)v; p[at + 1] = (byte)(v >> 8); }

    public void Dispose()
    {
        // Streams go first because they read the clips' WAV blocks, which are freed in the next
        // loop.
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Loaded) { Raylib.StopMusicStream(_voices[i].Music); Raylib.UnloadMusicStream(_voices[i].Music); }
            _sourceOwners[i].NativeHandle = null;
        }
        for (int i = 0; i < _clips.Count; i++)
        {
            var d = _clips[i];
            // Aliases go before the sound whose samples they share.
            for (int k = 0; k < VoicesPerClip; k++) Raylib.UnloadSoundAlias(d.Aliases[k]);
            Raylib.UnloadSound(d.Sound);
            if (d.Wav != null) NativeMemory.Free(d.Wav);
            _clipOwners[i].NativeHandle = null;
        }
        _voices.Clear(); _clips.Clear(); _clipOwners.Clear(); _sourceOwners.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Points the process's native stderr at /dev/null for a moment (Linux only).</summary>
    sealed partial class QuietStderr : IDisposable
    {
        [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
        [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int fd, int to);
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);
        [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);

        /// <summary>
        /// A duplicate of the real stderr, or -1 when nothing was redirected and Dispose has
        /// nothing to undo.
        /// </summary>
        readonly int _saved = -1;

        public QuietStderr()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                Console.Error.Flush();
                // Flag 1 opens for writing only.
                int devNull = Open("/dev/null", 1);
                if (devNull < 0) return;
                _saved = Dup(2);
                // stderr was not moved: nothing to put back
                if (_saved >= 0 && Dup2(devNull, 2) < 0) { _ = Close(_saved); _saved = -1; }
                // Descriptor 2 now refers to /dev/null on its own, so this one is no longer
                // needed.
                _ = Close(devNull);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _saved = -1;
            }
        }

        public void Dispose()
        {
            if (_saved < 0) return;
            // best effort: a failure here leaves stderr quiet, which nothing can mend
            _ = Dup2(_saved, 2);
            _ = Close(_saved);
        }
    }
}
