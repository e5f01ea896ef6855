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
        audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    // The shared click is looked up at the first press, so building a screen never waits for the sounds.
    void IPointerReceiver.OnPointerDown(PointerEvent e) => audioSource?.PlayOneShot(clip ??= GameSounds.Button, 0.8f);
}
