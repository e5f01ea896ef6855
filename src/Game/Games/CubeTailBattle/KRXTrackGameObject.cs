using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// A cube's floating name: a label in the match canvas kept over the cube's name anchor. The player's label (the
/// one named "OurPlayerName") shows the stored player name; every other one a random name from the list.
/// </summary>
public sealed class KRXTrackGameObject : Component
{
    public const string PlayerLabelName = "OurPlayerName";

    /// <summary>Where labels go when their anchor is switched off: far outside any view.</summary>
    public static readonly Vector3 Parking = new(10000f, 0f, 0f);

    public SceneObject? TrackObject;

    /// <summary>Added to the anchor's screen point, in window pixels (Y up).</summary>
    public Vector3 Offset = new(0f, 28f, 0f);

    public string TheNameTodisplay = "";
    public Label? name;

    protected override void OnStart()
    {
        name ??= GetComponent<Label>();
        var names = KRXNameList.Read(World);
        TheNameTodisplay = names.Length > 0 ? names[Random.Range(0, names.Length)] : "";
        // A player who came straight into a match without the menu has no stored name yet; the menu's default stands in.
        var shown = SceneObject.Name == PlayerLabelName ? PlayerDisplayName(Prefs.GetText(CubeKeys.KRXName, "")) : TheNameTodisplay;
        if (name is not null)
            name.Text = shown;
        if (TrackObject?.GetComponent<KRXNamePosition>() is { } anchor)
            anchor.name = shown;
    }

    private static string PlayerDisplayName(string stored) => stored.Length == 0 ? KRXGlobal.DefaultPlayerName : stored;

    protected override void OnLateFrame()
    {
        if (TrackObject is null || !SceneObject.IsAlive(TrackObject) || Camera.Main(World) is not { } cam)
            return;
        var rect = GetComponent<UIRect>();
        if (rect is null)
            return;
        var world = TrackObject.ActiveInHierarchy ? TrackObject.Position : Parking;
        var p = cam.WorldToScreenPoint(world);
        rect.SetScreenPosition(new Vector2(p.X + Offset.X, p.Y - Offset.Y));
    }
}
