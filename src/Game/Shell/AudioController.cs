using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The general audio controller of the start and home screens: music on the main camera, one-shot effects on its
/// own source, looping effect sources that obey the effect switch, and the sound switch that sets every volume.
/// The first controller survives scene loads; a later one is removed at the end of its first frame.
/// </summary>
public sealed class AudioController : Component
{
    public const string StartScene = ShellSet.ForeignStart;
    public const string HomeScene = ShellSet.ForeignHome;

    [ThreadStatic]

    public static AudioController? instance;

    public AudioSource? audioSource;

    /// <summary>The effect switch for the looping effect sources.</summary>
    public bool isSound = true;

    public AudioClip? BackgroundMusic;
    public AudioClip? bgm4;
    public AudioClip[] ComboClip = [];
    public AudioClip? StartClip;
    public AudioClip? IconClip;
    public AudioClip? FailClip;
    public AudioClip? btnSfx;

    public AudioSource? inGamePlaySound;
    public AudioSource? collectableSound;
    public AudioSource? lineIncreaseSound;
    public AudioSource? playerfall;
    public AudioSource? midPointSound;

    protected override void OnStart()
    {
        if (!PersistentSingleton.IsLive(instance, World))
        {
            instance = this;
            World.KeepAcrossScenes(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
        audioSource = GetComponent<AudioSource>();
        GlobalValue.AllSoundPlay = true;
        if (World.ActiveSceneName == StartScene)
            isSound = Prefs.GetInt(PrefKeys.IsSound, 1) == 1;
    }

    protected override void OnFrame()
    {
        string scene = World.ActiveSceneName;
        if (scene is not (StartScene or HomeScene))
            return;
        float v = GlobalValue.AllSoundPlay ? 1f : 0f;
        var camera = World.Find("Main Camera")?.GetComponent<AudioSource>();
        if (camera is not null)
            camera.Volume = v;
        if (audioSource is not null)
            audioSource.Volume = v;
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var source = SceneObject.GetChild(i).GetComponent<AudioSource>();
            if (source is not null)
                source.Volume = v;
        }
        if (v == 1f && scene != StartScene && inGamePlaySound is { IsPlaying: true })
            StopBirdSound();
    }

    public void PlayBgm() => PlayOnCamera(BackgroundMusic);

    public void PlayBgm4() => PlayOnCamera(bgm4);

    public void PlayCombo(int i)
    {
        if (i >= 0 && i < ComboClip.Length)
            OneShot(ComboClip[i]);
    }

    public void PlayIcon() => OneShot(IconClip);

    public void PlayStart() => OneShot(StartClip);

    public void PlayFail() => OneShot(FailClip);

    public void PlaybtnSfx() => OneShot(btnSfx);

    public void StopTimerSound()
    {
        if (audioSource is null)
            return;
        audioSource.Stop();
        audioSource.Clip = null;
    }

    public void PlayBirdSound() => PlayIfOn(inGamePlaySound);

    public void StopBirdSound()
    {
        if (isSound)
            inGamePlaySound?.Stop();
    }

    public void PlayCollectionSound() => PlayIfOn(collectableSound);

    public void PlayLineIncreaseSound() => PlayIfOn(lineIncreaseSound);

    public void PlayPlayerFallDown() => PlayIfOn(playerfall);

    public void PlayMidPointSound() => PlayIfOn(midPointSound);

    public void StopInGamePlaySound() => inGamePlaySound?.Stop();

    public void StopLineIncreaseSound() => lineIncreaseSound?.Stop();

    // Kept for the animation events and buttons bound to them; they have nothing to do here.
    public void PlaySingle(AudioClip? clip, float volume) { }

    public void PlayTimerSound() { }

    public void playVibrate() { }

    private void PlayOnCamera(AudioClip? clip)
    {
        var camera = World.Find("Main Camera")?.GetComponent<AudioSource>();
        if (camera is null)
            return;
        camera.Clip = clip;
        camera.Play();
    }

    private void OneShot(AudioClip? clip)
    {
        if (clip is not null)
            audioSource?.PlayOneShot(clip);
    }

    private void PlayIfOn(AudioSource? source)
    {
        if (isSound)
            source?.Play();
    }
}
