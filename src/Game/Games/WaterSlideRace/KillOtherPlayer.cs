using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The knock-out volume on the player's ring: a computer rider it touches loses its box collider (so it is counted
/// once), counts on the "击败 : " line and is thrown off the slide. A rider already finished or knocked out is left.
/// </summary>
public sealed class KillOtherPlayer : Component
{
    /// <summary>The knock-out counter; its first child has the text label.</summary>
    public SceneObject? KillText;

    public static string Line(int killed) => "击败 : " + killed.ToString(CultureInfo.InvariantCulture);

    protected override void OnTriggerBegin(Contact contact)
    {
        // The box sits on the rider's ring; the tag and the behaviour on its follower object.
        var ai = contact.Other.GetComponentInParent<AiBehaviour>();
        if (ai is null || ai.IsDestroyed || !ai.SceneObject.CompareTag(NewFlyLayout.AiTag) || ai.Shooted)
            return;
        Hit(ai, contact.Other.GetComponent<BoxCollider>());
    }

    /// <summary>Knocks out one computer rider.</summary>
    public void Hit(AiBehaviour ai, BoxCollider? box)
    {
        if (ai.Shooted)
            return;
        if (box is not null)
            box.Enabled = false;
        Global_newFly.Killed++;
        if (KillText is { ChildCount: > 0 } counter && counter.GetChild(0).GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = Line(Global_newFly.Killed);
        ai.ShootAndKill();
    }
}
