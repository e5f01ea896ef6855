/*
 * Checks the rotation helpers of MathUtil and the placement of objects under parents against
 * values worked out by hand. The rotation tests need no world, while the placement tests take one
 * from TestWorlds.Loaded and read positions back through the parent chain. Computed vectors go
 * through Near, because rotation leaves rounding errors; values that must stay untouched are
 * compared exactly.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Scenes;

/// <summary>Axes: X right, Y up, Z forward; Euler angles in degrees applied about Z, then X, then Y.</summary>
public sealed class PlacementTests
{
    /// <summary>
    /// The tolerance is an absolute distance of 0.0001. A NaN in the actual vector fails as well,
    /// since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string why = "")
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{why} expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row holds the angles, the axis to turn, where it must end up and why. The last two rows
    /// pin the order: with (90, 90, 0), Y before X would leave forward pointing right instead of
    /// down.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, string> Turns => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX, "a turn about Y takes forward to the right" },
        { new(90, 0, 0), Vector3.UnitZ, -MathUtil.Up, "a turn about X takes forward down" },
        { new(0, 0, 90), MathUtil.Up, -Vector3.UnitX, "a turn about Z takes up to the left" },
        { new(90, 90, 0), Vector3.UnitZ, -MathUtil.Up, "X before Y: forward goes down, then stays down" },
        { new(0, 90, 90), MathUtil.Up, Vector3.UnitZ, "Z before Y: up goes left, then forward" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_the_axes_of_a_left_handed_frame_in_z_x_y_order(Vector3 euler, Vector3 axis, Vector3 expected, string why)
    {
        Near(expected, Vector3.Transform(axis, MathUtil.Euler(euler)), why);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 180, 300)]
    [InlineData(89.9f, 10, 0)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Different angles can describe the same rotation, so the test compares the rotations
        // rebuilt from them and not the numbers themselves.
        var again = MathUtil.Euler(back);
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), again) < 0.05f, $"{back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 2, 3)]
    [InlineData(0, 1, 0)]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(dir, MathUtil.Up);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // For the direction (0, 1, 0) the turned up axis lies level, so its Y is zero and may
        // round to slightly below; hence the small negative bound.
        Assert.True(Vector3.Transform(MathUtil.Up, q).Y >= -1e-5f);
    }

    [Fact]
    public void World_placement_goes_through_the_parents_and_reparenting_keeps_it_unless_asked()
    {
        var w = TestWorlds.Loaded();
        var parent = w.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = w.CreateObject("child", parent);
        // The parent's scale makes this (0, 0, 2), its turn about Y makes it (2, 0, 0), and its
        // position brings it to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Position, "one forward in the parent is two to the world's right");
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position), "back into the parent");

        var other = w.CreateObject("other");
        child.SetParent(other);
        Near(new Vector3(12, 0, 0), child.Position, "kept in the world");
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // Local (12, 0, 0) is now read in the parent's frame: scaled to 24, turned from right to
        // back, then moved by 10 along X.
        child.SetParent(parent, keepWorld: false);
        Near(new Vector3(12, 0, 0), child.LocalPosition, "the local values kept");
        Near(new Vector3(10, 0, -24), child.Position, "twelve to the parent's right is 24 back in the world");
        var before = child.PlacementVersion;
        // Only the parent moves, yet the child's version must change too, because its world
        // position depends on the parent.
        parent.Translate(new Vector3(0, 1, 0));
        Assert.NotEqual(before, child.PlacementVersion);
        Near(new Vector3(10, 1, -24), child.Position);
    }

    [Fact]
    public void Values_that_are_not_numbers_are_ignored_and_an_object_cannot_become_its_own_ancestor()
    {
        var w = TestWorlds.Loaded();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b", a);
        a.Position = new Vector3(1, 2, 3);
        // The whole vector is refused, not just its NaN part: Y and Z stay 2 and 3 instead of
        // becoming 0.
        a.Position = new Vector3(float.NaN, 0, 0);
        a.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        a.LocalRotation = new Quaternion(float.NaN, 0, 0, 1);
        Assert.Equal(new Vector3(1, 2, 3), a.Position);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(Quaternion.Identity, a.LocalRotation);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
