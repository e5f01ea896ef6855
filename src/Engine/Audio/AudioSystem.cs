namespace PocketArcade.Engine;

/// <summary>
/// Everything that sounds in a world: the voices of all audio sources, moved on by real time each frame (a time
/// scale of 0 pauses the game, not its music), and a master volume and mute over all of them. The backend reads
/// <see cref="Voices"/> and <see cref="GainOf"/> each frame; a headless run only keeps the account.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly List<AudioVoice> _voices = [];
    private World _world = null!;
    private long _nextId;
    private float _masterVolume = 1f;

    public void Attach(World world) => _world = world;

    /// <summary>The audio of a world (created the first time it is asked for).</summary>
    public static AudioSystem Of(World world) => world.System<AudioSystem>();

    /// <summary>Between 0 and 1, over every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterVolume;
    }

    /// <summary>Silences the whole world; sources go on playing silently.</summary>
    public bool Muted { get; set; }

    /// <summary>The voices sounding now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The loudness a voice plays at: master, mute switches, the source's volume and the one-shot's factor.</summary>
    public float GainOf(AudioVoice voice)
    {
        if (Muted || voice.Source.Mute)
            return 0f;
        return _masterVolume * voice.Source.Volume * voice.VolumeScale;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(++_nextId, source, clip, volumeScale, oneShot);
        _voices.Add(voice);
        return voice;
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Source, source))
                return true;
        }
        return false;
    }

    internal AudioVoice? MainVoiceOf(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (!v.IsOneShot && ReferenceEquals(v.Source, source))
                return v;
        }
        return null;
    }

    internal void StopMain(AudioSource source) => StopWhere(source, mainOnly: true);

    internal void StopAll(AudioSource source) => StopWhere(source, mainOnly: false);

    private void StopWhere(AudioSource source, bool mainOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source) && !(mainOnly && v.IsOneShot))
            {
                v.IsFinished = true;
                _voices.RemoveAt(i);
            }
        }
    }

    public void OnFrame()
    {
        float dt = _world.Time.UnscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            float length = v.Clip.Length;
            v.Position += dt * v.Pitch;
            if (v.Position < length)
                continue;
            if (v.Loops && length > 0f)
            {
                int wraps = (int)(v.Position / length);
                v.Position -= wraps * length;
                v.LoopCount += wraps;
                continue;
            }
            v.IsFinished = true;
            _voices.RemoveAt(i);
        }
    }
}
