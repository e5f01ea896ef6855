using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>The obstacle path's surviving effect player: its own audio source and the clips of moving, dying, coins and bursts.</summary>
public sealed class GameMusic : Component
{
    [ThreadStatic]
    public static GameMusic? instance;

    public AudioSource? audio;
    public AudioClip? MoveClip;
    public AudioClip? DeathClip;
    public AudioClip? GoldClip;
    public AudioClip? ParticleClip;

    protected override void OnCreate()
    {
        if (PersistentSingleton.Claim(this))
            instance = this;
    }

    protected override void OnStart()
    {
        audio = GetComponent<AudioSource>();
    }

    /// <summary>Plays a clip once on the own source (nothing without either).</summary>
    public void PlayOnce(AudioClip? clip)
    {
        if (clip is not null)
            audio?.PlayOneShot(clip);
    }
}
