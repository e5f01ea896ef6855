using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The sound switch of the hubs: one press silences all music and effects, the next brings them back. The choice is
/// the stored sound flag ("allSoundPlay"), which is switched on the first time a player meets the switch, as the
/// audio controller does when it starts; the silence lasts across scenes until switched back.
/// </summary>
public sealed class SoundSwitch : Component
{
    /// <summary>Shown while the sound is on and while it is off (optional).</summary>
    public SceneObject? onIcon;
    public SceneObject? offIcon;

    protected override void OnStart()
    {
        if (!Prefs.HasInt(PrefKeys.allSoundPlay))
            GlobalValue.AllSoundPlay = true;
        Apply(World);
    }

    protected override void OnFrame() => Apply(World);

    public void Toggle()
    {
        GlobalValue.AllSoundPlay = !GlobalValue.AllSoundPlay;
        Apply(World);
    }

    /// <summary>True while the player wants sound.</summary>
    public static bool SoundOn(World world) => world.Prefs.GetInt(PrefKeys.allSoundPlay, 0) == 1;

    private void Apply(World world)
    {
        bool on = SoundOn(world);
        AudioSystem.Of(world).Muted = !on;
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
    }
}
