using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The tower game's named sounds: one audio source per entry, made when the manager is created, played by name.
/// The first manager survives scene loads; a later one removes itself at the end of its first frame.
/// </summary>
public sealed class GSoundManager : Component
{
    [ThreadStatic]
    public static GSoundManager? _soundManager;

    public Sound[] sounds = [];

    protected override void OnCreate()
    {
        if (!PersistentSingleton.IsLive(_soundManager, World))
            _soundManager = this;
        else
            Destroy(SceneObject);
        World.KeepAcrossScenes(SceneObject);
        // Entries are shared with the template or scene that set them up: each manager makes its own sources.
        var own = new Sound[sounds.Length];
        for (int i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i];
            var source = SceneObject.AddComponent<AudioSource>();
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
            source.Loop = s.loop;
            own[i] = new Sound { name = s.name, clip = s.clip, volume = s.volume, pitch = s.pitch, loop = s.loop, source = source };
        }
        sounds = own;
    }

    protected override void OnStart() => play("BG");

    /// <summary>Plays the first entry of that name; a name no entry has plays nothing.</summary>
    public void play(string name)
    {
        foreach (var s in sounds)
        {
            if (s.name == name)
            {
                s.source?.Play();
                return;
            }
        }
    }

    /// <summary>The surviving manager of this world, if any.</summary>
    public static GSoundManager? Of(World world) =>
        PersistentSingleton.IsLive(_soundManager, world) ? _soundManager : null;
}
