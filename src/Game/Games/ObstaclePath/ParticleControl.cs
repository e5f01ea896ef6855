using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>A celebration spot: when the cube touches it, its children burst out with a cheer.</summary>
public sealed class ParticleControl : Component
{
    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.Other.Name != ObstacleLayout.PlayerName)
            return;
        if (GameMusic.instance is { } music && PersistentSingleton.IsLive(music, World))
            music.PlayOnce(music.ParticleClip);
        for (int c = 0; c < SceneObject.ChildCount; c++)
        {
            var child = SceneObject.GetChild(c);
            child.SetActive(true);
            child.GetComponent<ParticleBurst>()?.Play();
        }
    }
}
