/*
 * Checks that turns take the short way round: MathUtil.ShortWayAngles moves an end angle by whole
 * turns until it is near the start, and the short-way tween of local angles passes through the
 * near side. The first test checks the numbers, the second runs a tween in a world and looks at it
 * halfway and after its end.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class ShortWayTurnTests
{
    [Theory]
    // from, to, the equivalent of "to" within 180 degrees of "from"
    [InlineData(170f, -170f, 190f)]    // across 180: on through 180, not back through 0
    [InlineData(-170f, 170f, -190f)]
    [InlineData(350f, 10f, 370f)]      // across 0 / 360
    [InlineData(10f, 350f, -10f)]
    [InlineData(0f, 180f, 180f)]       // half a turn either way: the positive way
    [InlineData(90f, 45f, 45f)]
    [InlineData(720f, 30f, 750f)]
    public void Each_angle_is_brought_within_half_a_turn_of_the_start(float from, float to, float expected)
    {
        // X and Z take the same case and Y another one, so an axis that borrowed its neighbour's
        // turn would show. For example -170 + 360 = 190, which is 20 from 170.
        var v = MathUtil.ShortWayAngles(new Vector3(from, 0f, from), new Vector3(to, 5f, to));
        Assert.Equal(expected, v.X, 3);
        Assert.Equal(expected, v.Z, 3);
        Assert.Equal(5f, v.Y, 3);
    }

    [Theory]
    [InlineData(170f, -170f, 180f)]
    [InlineData(-20f, 20f, 0f)]
    [InlineData(340f, 60f, 20f)]
    public void A_local_turn_tweened_the_short_way_passes_the_near_side_half_way(float from, float to, float halfWay)
    {
        SceneObject o = null!;
        var w = TestWorlds.Loaded(world =>
        {
            var parent = world.CreateObject("Rig");
            // The parent is turned as well, so a tween that worked on world angles would miss the
            // expected local ones by 45 degrees.
            parent.Rotation = MathUtil.Euler(0, 45, 0);
            o = world.CreateObject("Cam", parent);
            o.LocalEulerAngles = new Vector3(0, from, 0);
        });
        o.TweenLocalEulerAnglesShortWay(new Vector3(0, to, 0), 1f).Eased(Ease.Linear);
        w.Seconds(0.5f, 0.1f);
        // Compared as a difference of angles, because the same turn may be read back as 180 or
        // -180.
        Assert.Equal(0f, MathUtil.DeltaAngle(halfWay, o.LocalEulerAngles.Y), 2);
        // Brings the time to 1.1 s, past the end of the one-second tween.
        w.Seconds(0.6f, 0.1f);
        Assert.Equal(0f, MathUtil.DeltaAngle(to, o.LocalEulerAngles.Y), 2);
    }
}
