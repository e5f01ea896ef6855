using System.Runtime.InteropServices;
using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop.Audio;

/// <summary>
/// Plays the world's voices through the sound device: each clip becomes a sound once (its samples as 16-bit mono),
/// each voice an alias of it with its own volume and pitch, started when the voice appears and stopped when it goes;
/// a looping voice starts over when its sound ends. Without a device it does nothing at all.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Sound> _playing = [];
    private readonly HashSet<long> _seen = [];
    private readonly List<long> _gone = [];

    private RaylibAudio(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the sound device; a machine without one gets one log line and a silent game.</summary>
    public static RaylibAudio Open(EngineLog log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.WriteOnce("audio:none", "Audio: no sound device is available; the game runs silently");
        return new RaylibAudio(ready);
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
                if (!_playing.TryGetValue(voice.Id, out var sound))
                {
                    if (voice.Clip.Samples.Length == 0)
                        continue;
                    sound = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
                    _playing[voice.Id] = sound;
                    Raylib.SetSoundVolume(sound, audio.GainOf(voice));
                    Raylib.SetSoundPitch(sound, voice.Pitch);
                    Raylib.PlaySound(sound);
                    continue;
                }
                Raylib.SetSoundVolume(sound, audio.GainOf(voice));
                Raylib.SetSoundPitch(sound, voice.Pitch);
                if (voice.Loops && !Raylib.IsSoundPlaying(sound))
                    Raylib.PlaySound(sound);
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
            var s = _playing[id];
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
            _playing.Remove(id);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsFinite(s) ? (short)(Math.Clamp(s, -1f, 1f) * 32767f) : (short)0;
        }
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
        foreach (var s in _playing.Values)
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
        _playing.Clear();
        foreach (var s in _sounds.Values)
            Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsReady)
            Raylib.CloseAudioDevice();
    }
}
