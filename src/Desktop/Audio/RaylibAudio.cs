using System.Runtime.InteropServices;
using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop.Audio;

/// <summary>
/// Plays the world's voices through the sound device. A looping voice (music) is a stream of its clip that loops
/// without a gap; any other voice is an alias of its clip's sound (made once, as 16-bit mono), so one clip can sound
/// several times at once. Each has the voice's volume and pitch, starts when the voice appears and stops when it
/// goes. Without a device it does nothing at all.
/// </summary>
internal sealed unsafe partial class RaylibAudio : IDisposable
{
    private sealed class Playing
    {
        public Sound Sound;
        public Music Music;
        public byte* Wav;
        public bool IsMusic;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> _playing = [];
    private readonly HashSet<long> _seen = [];
    private readonly List<long> _gone = [];

    private RaylibAudio(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the sound device; a machine without one gets one log line and a silent game.</summary>
    public static RaylibAudio Open(EngineLog log)
    {
        // The sound library and the device layer under it report a missing device in many lines of their own;
        // the one line below says it instead.
        QuietSoundLibrary();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.WriteOnce("audio:none", "Audio: no sound device is available; the game runs silently");
        return new RaylibAudio(ready);
    }

    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            Alsa.snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing to quiet.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int err, nint format)
    {
    }

    private static partial class Alsa
    {
        [LibraryImport("libasound.so.2")]
        public static partial int snd_lib_error_set_handler(nint handler);
    }

    public void Sync(World world)
    {
        if (!IsReady)
            return;
        var audio = world.FindSystem<AudioSystem>();
        _seen.Clear();
        if (audio is not null)
        {
            foreach (var voice in audio.Voices)
            {
                _seen.Add(voice.Id);
                if (!_playing.TryGetValue(voice.Id, out var p))
                {
                    if (voice.Clip.Samples.Length == 0)
                        continue;
                    p = voice.Loops ? StartMusic(voice.Clip) : new Playing { Sound = Raylib.LoadSoundAlias(SoundOf(voice.Clip)) };
                    _playing[voice.Id] = p;
                    Apply(p, audio.GainOf(voice), voice.Pitch);
                    if (p.IsMusic)
                        Raylib.PlayMusicStream(p.Music);
                    else
                        Raylib.PlaySound(p.Sound);
                    continue;
                }
                Apply(p, audio.GainOf(voice), voice.Pitch);
                if (p.IsMusic)
                    Raylib.UpdateMusicStream(p.Music);
                else if (voice.Loops && !Raylib.IsSoundPlaying(p.Sound))
                    Raylib.PlaySound(p.Sound);
            }
        }
        _gone.Clear();
        foreach (var id in _playing.Keys)
        {
            if (!_seen.Contains(id))
                _gone.Add(id);
        }
        foreach (var id in _gone)
        {
            Release(_playing[id]);
            _playing.Remove(id);
        }
    }

    private static void Apply(Playing p, float gain, float pitch)
    {
        if (p.IsMusic)
        {
            Raylib.SetMusicVolume(p.Music, gain);
            Raylib.SetMusicPitch(p.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(p.Sound, gain);
            Raylib.SetSoundPitch(p.Sound, pitch);
        }
    }

    private static Playing StartMusic(AudioClip clip)
    {
        // The stream reads its file while it plays, so the bytes live in native memory until it is unloaded.
        var wav = WavEncoder.Pcm16Mono(clip.Samples, clip.SampleRate);
        var native = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(native, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, native, wav.Length);
        }
        music.Looping = true;
        return new Playing { Music = music, Wav = native, IsMusic = true };
    }

    private static void Release(Playing p)
    {
        if (p.IsMusic)
        {
            Raylib.StopMusicStream(p.Music);
            Raylib.UnloadMusicStream(p.Music);
            NativeMemory.Free(p.Wav);
        }
        else
        {
            Raylib.StopSound(p.Sound);
            Raylib.UnloadSoundAlias(p.Sound);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = WavEncoder.ToPcm(samples[i]);
        var handle = GCHandle.Alloc(pcm, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            handle.Free();
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var p in _playing.Values)
            Release(p);
        _playing.Clear();
        foreach (var s in _sounds.Values)
            Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsReady)
            Raylib.CloseAudioDevice();
    }
}
