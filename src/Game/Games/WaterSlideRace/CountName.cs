using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The live place: N minus the other riders strictly behind the player along the slide (a tie counts against the
/// player). A rider whose follower was removed keeps the percent it last had. Once the player has finished the line
/// holds the finishing place, which later arrivals (all at the end) must not push back.
/// </summary>
public sealed class CountName : Component
{
    [ThreadStatic]
    public static CountName? instance;

    /// <summary>Element 0 is the player's follower, the others the computer riders'.</summary>
    public SplineFollower?[] followers = [];

    public Label? text;

    private readonly List<float> _others = [];

    /// <summary>The place shown now.</summary>
    public int Place { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        text ??= GetComponent<Label>();
    }

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        if (followers.Length == 0 || followers[0] is not { } player)
            return;
        if (Global_newFly.OurPlayerFinishLvl > 0)
        {
            Place = Global_newFly.OurPlayerFinishLvl;
        }
        else
        {
            _others.Clear();
            for (int i = 1; i < followers.Length; i++)
                _others.Add(followers[i] is { } f ? (float)f.Percent : 0f);
            Place = LivePlace.Of((float)player.Percent, _others);
        }
        if (text is not null)
            text.Text = LivePlace.Caption(Place);
    }
}
