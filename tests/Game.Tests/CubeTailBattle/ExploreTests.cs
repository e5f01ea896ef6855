/*
 * Writes the position of the player's name label to the test output after three frames, to be read
 * by eye. It asserts nothing and fails only if a lookup on the way throws.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;
using Xunit.Abstractions;

namespace PocketArcade.Game.Tests.CubeTailBattle;

public sealed class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        h.Frames(3);
        var label = h.Get("OurPlayerName");
        var rect = label.GetComponent<UIRect>()!;
        // Puts the label's screen rectangle beside its world anchor and the player's projected
        // position.
        output.WriteLine($"label '{label.GetComponent<Label>()!.Text}' active={label.ActiveInHierarchy} screen={rect.ScreenRect} pos={rect.AnchoredPosition} anchor={h.Player().Head().GetChild(0).GetChild(0).Position} cam={Camera.Main(h.World)?.WorldToScreenPoint(h.Player().Position)}");
    }
}
