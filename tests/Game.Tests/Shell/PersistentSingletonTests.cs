/*
 * Tests the objects that outlive a scene load: music, sound effects, the coin label and the sound
 * manager. Small scenes that place the same survivors are registered in one set; loading them
 * repeatedly must leave the first instance alone, with the later copies gone. GameExit, called
 * through the bridge, must lead to MainScene and remove the survivors, so that a new visit makes
 * new ones. The last test covers AudioController, which follows the stored sound flag.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class PersistentSingletonTests
{
    /// <summary>
    /// Used both to register the scenes and as the prefix when loading them, which picks this set's
    /// scene where a name is registered twice.
    /// </summary>
    private const string Set = "Singletons-fixture";

    private static Harness Create()
    {
        // Several names share one builder on purpose: going from one to the other places the same
        // survivors a second time, which is the case under test.
        return new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            world.Scenes.Register(Set, "GameConfig", ObstacleMenu);
            world.Scenes.Register(Set, "L1", ObstacleMenu);
            world.Scenes.Register(Set, "MainScene", ShellKit.BridgeOnly);
            world.Scenes.Register(Set, "Menu", TowerMenu);
            world.Scenes.Register(Set, "1.Home", Home);
            world.Scenes.Register(Set, "KRXMainMenu", CubeMenu);
            world.Scenes.Register(Set, "SampleScene", CubeMenu);
        });
    }

    // The obstacle path's menu and levels each place the same three survivors.
    private static void ObstacleMenu(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Service>();
        var music = world.CreateObject("BGMusic");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Menu;
            a.Loop = true;
            a.PlayOnStart = true;
        });
        music.AddComponent<BGMusic>();
        var effects = world.CreateObject("GameMusic");
        effects.AddComponent<AudioSource>();
        effects.AddComponent<GameMusic>(m => m.GoldClip = GameSounds.Coin);
        // The coin test finds its label by the path GameCoins/Panel/Label, so these names and
        // their nesting must stay in step with it.
        var coins = world.CreateObject("GameCoins");
        coins.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", coins);
        var label = world.CreateObject("Label", panel);
        label.AddComponent<UIRect>();
        label.AddComponent<Label>();
        coins.AddComponent<GameCoins>();
    }

    private static void CubeMenu(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Service>();
        var music = world.CreateObject("GameBGM");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Arena;
            a.Loop = true;
            a.PlayOnStart = true;
        });
        music.AddComponent<GameBGM>();
    }

    private static void TowerMenu(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Service>();
        // The order matters, because a test reads the looping background sound as sounds[0] and
        // the shot as sounds[1]. Their volumes, pitches and loop flags differ from each other so
        // that copying them to the sources can be checked.
        world.CreateObject("SoundManager").AddComponent<GSoundManager>(m => m.sounds =
        [
            new Sound { name = "BG", clip = GameSounds.Arena, volume = 0.5f, pitch = 1f, loop = true },
            new Sound { name = "Shot", clip = GameSounds.Hit, volume = 1f, pitch = 1.2f },
        ]);
    }

    private static void Home(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<AudioSource>();
        var ctl = world.CreateObject("AudioController");
        ctl.AddComponent<AudioSource>();
        // A child without an audio source, so the controller also has to cope with having nothing
        // to set there.
        world.CreateObject("Silent", ctl);
        world.CreateObject("Loop", ctl).AddComponent<AudioSource>();
        ctl.AddComponent<AudioController>();
    }

    /// <summary>
    /// Inactive objects count too, so a copy that was merely switched off still fails the tests.
    /// </summary>
    private static int Count<T>(Harness h) where T : class =>
        h.World.FindComponents<T>(includeInactive: true).Count;

    [Fact]
    public void Entering_the_menu_again_keeps_one_of_each_survivor()
    {
        var h = Create();
        h.Load(Set + "/GameConfig");
        h.Frame();
        var music = BGMusic.instance;
        var effects = GameMusic.instance;
        var coins = GameCoins.instance;
        // With the first load this makes five, each placing one of each survivor, so without
        // removal the counts would be 5 instead of 1.
        foreach (var scene in new[] { "L1", "GameConfig", "L1", "GameConfig" })
        {
            h.Load(Set + "/" + scene);
            h.Frames(2);
        }
        Assert.Equal(1, Count<BGMusic>(h));
        Assert.Equal(1, Count<GameMusic>(h));
        Assert.Equal(1, Count<GameCoins>(h));
        Assert.Same(music, BGMusic.instance);
        Assert.Same(effects, GameMusic.instance);
        Assert.Same(coins, GameCoins.instance);
        // The kept instance must still hold its audio source after the later copies have come and
        // gone.
        Assert.NotNull(GameMusic.instance!.audio);
        // Only the first music ever played: no copy started its own.
        Assert.Single(h.World.System<AudioSystem>().Voices, v => v.Clip == GameSounds.Menu);
    }

    [Fact]
    public void Back_from_the_menu_removes_the_survivors_and_a_new_visit_makes_new_ones()
    {
        var h = Create();
        h.Load(Set + "/GameConfig");
        h.Frame();
        // Kept to show that the next visit replaces the static instance, which must then be a live
        // object and not the one removed on exit.
        var oldMusic = BGMusic.instance;
        h.Bridge().GameExit();
        h.Frames(2);
        Assert.Equal("MainScene", h.Scene);
        Assert.Equal(0, Count<BGMusic>(h));
        Assert.Equal(0, Count<GameMusic>(h));
        Assert.Equal(0, Count<GameCoins>(h));
        Assert.Empty(h.World.System<AudioSystem>().Voices);

        h.Load(Set + "/GameConfig");
        h.Frame();
        Assert.NotSame(oldMusic, BGMusic.instance);
        Assert.False(BGMusic.instance!.IsDestroyed);
        Assert.Equal(1, Count<BGMusic>(h));
    }

    [Theory]
    [InlineData("KRXMainMenu", "SampleScene")]
    [InlineData("Menu", "Menu")]
    public void Each_menu_keeps_its_survivor_until_its_back_action(string menu, string next)
    {
        var h = Create();
        // This fixture's stand-ins share their names with the real scenes: they are named with their set.
        h.Load(Set + "/" + menu);
        h.Frame();
        h.Load(Set + "/" + next);
        h.Frames(2);
        h.Load(Set + "/" + menu);
        h.Frames(2);
        // Each row uses one of the two survivor types, so the sum stands for whichever menu is
        // running. Three loads have happened by now, yet one survivor is expected.
        int Survivors() => Count<GameBGM>(h) + Count<GSoundManager>(h);
        Assert.Equal(1, Survivors());
        h.Bridge().GameExit();
        h.Frames(2);
        Assert.Equal("MainScene", h.Scene);
        Assert.Equal(0, Survivors());
        Assert.Empty(h.World.System<AudioSystem>().Voices);
    }

    /// <summary>
    /// The test writes no coins before the first check, and the label shows 100. The later write
    /// goes straight to the store and must appear one frame on, so the label has to keep reading
    /// the balance rather than take it once at the start.
    /// </summary>
    [Fact]
    public void The_surviving_coin_label_shows_the_main_wallet()
    {
        var h = Create();
        h.Load(Set + "/GameConfig");
        h.Frame();
        Assert.Equal("100", h.Text("GameCoins/Panel/Label"));
        h.Prefs.SetInt("Coin", 345);
        h.Frame();
        Assert.Equal("345", h.Text("GameCoins/Panel/Label"));
    }

    [Fact]
    public void A_reloaded_tower_menu_keeps_the_first_sound_manager_playing()
    {
        var h = Create();
        h.Load(Set + "/Menu");
        h.Frame();
        var first = GSoundManager._soundManager!;
        // The manager gives each sound its own source, which is there after the first frame. This
        // reference is held across the reload to show that the same source goes on playing.
        var bg = first.sounds[0].source!;
        Assert.True(bg.IsPlaying);
        Assert.Equal(0.5f, bg.Volume);
        Assert.True(bg.Loop);

        h.Load(Set + "/Menu");
        h.Frames(3);
        Assert.Same(first, GSoundManager._soundManager);
        Assert.Same(first, Assert.Single(h.World.FindComponents<GSoundManager>(includeInactive: true)));
        Assert.True(bg.IsPlaying);

        // A name that is not in the list must be ignored without an exception, and the next call
        // must still work.
        first.play("Missing");
        first.play("Shot");
        Assert.True(first.sounds[1].source!.IsPlaying);
        Assert.Equal(1.2f, first.sounds[1].source!.Pitch, 3);
    }

    [Fact]
    public void The_audio_controller_sets_every_volume_by_the_sound_flag()
    {
        var h = Create();
        h.Load("1.Home");
        h.Frame();
        // Nothing in the test sets the flag, so the loaded scene itself has to store the default
        // of 1.
        Assert.Equal(1, h.Prefs.GetInt("allSoundPlay"));
        var camera = h.Get("Main Camera").GetComponent<AudioSource>()!;
        var loop = h.Get("Loop").GetComponent<AudioSource>()!;
        Assert.Equal(1f, camera.Volume);

        // Written straight to the store, with no call to the controller: it has to notice the
        // change by the next frame and silence the camera's source, the child's and its own.
        h.Prefs.SetInt("allSoundPlay", 0);
        h.Frame();
        Assert.Equal(0f, camera.Volume);
        Assert.Equal(0f, loop.Volume);
        Assert.Equal(0f, AudioController.instance!.audioSource!.Volume);
    }
}
