using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// A name tag: an element of a screen canvas kept over a scene object (a player's name anchor) after all other
/// per-frame work, at the main camera's screen point of the object plus <see cref="Offset"/>. While the object is
/// switched off the tag is parked far off screen; once the object is gone the tag stays where it was.
/// </summary>
public abstract class NameTag : Component
{
    /// <summary>Where tags go while their object is switched off: far outside any view.</summary>
    public static readonly Vector3 Parking = new(10000f, 0f, 0f);

    /// <summary>The object followed (a name anchor).</summary>
    public SceneObject? TrackObject;

    /// <summary>Added to the object's screen point, in window pixels (Y up).</summary>
    public Vector3 Offset = new(0f, 28f, 0f);

    /// <summary>
    /// Shows a name on the tag's label, cut to stay readable (<see cref="NameFit"/>), and hands the whole name to
    /// the <see cref="NameAnchor"/> of the followed object, where the ranking reads it.
    /// </summary>
    protected void ShowName(Label? label, string name)
    {
        if (label is not null)
            NameFit.Show(label, name);
        if (TrackObject?.GetComponent<NameAnchor>() is { } anchor)
            anchor.name = name;
    }

    protected override void OnLateFrame() => Follow();

    /// <summary>Puts the tag over its object now.</summary>
    public void Follow()
    {
        if (!SceneObject.IsAlive(TrackObject) || Camera.Main(World) is not { } cam || GetComponent<UIRect>() is not { } rect)
            return;
        var world = TrackObject!.ActiveInHierarchy ? TrackObject.Position : Parking;
        var p = cam.WorldToScreenPoint(world);
        rect.SetScreenPosition(new Vector2(p.X + Offset.X, p.Y - Offset.Y));
    }
}
