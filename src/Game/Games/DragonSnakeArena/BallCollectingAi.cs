using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// On a computer snake head: takes a random look (never the last one), and takes the balls its head touches — free
/// ones, and single balls of other computer snakes or of the player while the player has no shield.
/// </summary>
public sealed class BallCollectingAi : Component
{
    public SceneObject? SandParticleSystem;
    public Material? MyBallMat;

    private SceneObject? Root => SceneObject.Parent;

    protected override void OnStart()
    {
        var global = Global.Of(World);
        if (global is null)
            return;
        int count = Math.Min(global.BallStyle.Count, global.CharStyle.Count);
        int s = count >= 2 ? Random.Range(0, count - 1) : 0;
        MyBallMat = global.BallStyle.ElementAtOrDefault(s);
        var template = global.CharStyle.ElementAtOrDefault(s);
        if (template is null)
            return;
        var model = Copy(template, SceneObject);
        model.SetActive(true);
        model.LocalPosition = new Vector3(0f, -0.45f, 0f);
        model.LocalRotation = Quaternion.Identity;
        model.LocalScale = new Vector3(0.35f);
        if (Root?.GetComponent<AiControl>() is { } control)
            control.MyAnim = model.GetComponent<Animator>();
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (Root is not { } root || !SceneObject.IsAlive(contact.Other) || !contact.Other.CompareTag(SnakeLayout.BallTag))
            return;
        SnakeHead.Take(root, contact.Other, MyBallMat, SandParticleSystem, MayRob);
    }

    protected override void OnCollisionBegin(Contact contact) => Root?.GetComponent<AiControl>()?.Bumped();

    /// <summary>Another computer snake always; the player only while it has no shield.</summary>
    public static bool MayRob(SceneObject owner) =>
        owner.CompareTag(SnakeLayout.AiTag) || (owner.CompareTag(SnakeLayout.PlayerTag) && PlayerController.isShield);
}
