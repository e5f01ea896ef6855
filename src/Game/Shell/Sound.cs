using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>One named sound of <see cref="GSoundManager"/>: its clip and settings, and the source made for it.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public AudioSource? source;
    public bool loop;
}
