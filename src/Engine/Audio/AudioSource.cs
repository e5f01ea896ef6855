namespace PocketArcade.Engine;

/// <summary>
/// Plays clips from its scene object: its own <see cref="Clip"/> (music, a looping engine hum) started and stopped
/// by <see cref="Play"/> and <see cref="Stop"/>, and one-shot effects laid over it. Volume, pitch and mute act on
/// everything it plays, at once. Disabling the component or its object, or destroying it, stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            // A new clip does not carry on from the old one's position.
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Between 0 and 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed: 2 plays an octave higher and twice as fast. Kept between 0.05 and 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : _pitch;
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it, so unmuting goes on where the sound is.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip before the source's first frame (music set up in a scene).</summary>
    public bool PlayOnStart { get; set; }

    // The voices live in the world's audio system, not here: a source copied from a playing template starts silent.
    private AudioSystem? Audio => SceneObject is null ? null : World.FindSystem<AudioSystem>();

    /// <summary>True while the clip or a one-shot of this source is sounding.</summary>
    public bool IsPlaying => Audio?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the source's clip; 0 when it is not playing.</summary>
    public float PlaybackTime => Audio?.MainVoiceOf(this)?.Position ?? 0f;

    /// <summary>Starts the clip from its beginning (again, when it was playing). Nothing happens without a clip.</summary>
    public void Play()
    {
        if (_clip is null || IsDestroyed)
            return;
        var audio = World.System<AudioSystem>();
        audio.StopMain(this);
        audio.Start(this, _clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever the source is playing; the volume factor scales this play only.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed)
            return;
        if (!float.IsFinite(volumeScale))
            volumeScale = 1f;
        World.System<AudioSystem>().Start(this, clip, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Audio?.StopAll(this);

    private void StopMain() => Audio?.StopMain(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
