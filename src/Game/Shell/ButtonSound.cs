using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Shell;

/// <summary>Clicks when its button is pressed. It plays on its own source, made when the scene gives it none.</summary>
public sealed class ButtonSound : Component, IPointerReceiver
{
    public AudioSource? audioSource;
    public AudioClip? clip;

    protected override void OnCreate()
    {
        clip ??= GameSounds.Button;
        audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    void IPointerReceiver.OnPointerDown(PointerEvent e)
    {
        if (clip is not null)
            audioSource?.PlayOneShot(clip, 0.8f);
    }
}
