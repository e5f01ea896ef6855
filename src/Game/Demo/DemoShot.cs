using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>A cannon ball: gone when it hits something solid, or after a second in the air.</summary>
public sealed class DemoShot : Component
{
    private float _life = 1f;

    protected override void OnFrame()
    {
        _life -= Time.DeltaTime;
        if (_life <= 0f)
            World.Destroy(SceneObject);
    }

    protected override void OnCollisionBegin(Contact contact) => World.Destroy(SceneObject);
}
