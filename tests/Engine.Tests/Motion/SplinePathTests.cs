/*
 * Checks how a SplinePath built from control points behaves: which point lists its constructor
 * refuses, how a percent maps to a place and direction, and how Project finds the nearest place on
 * the curve. The tests build a path, ask it by percent or by position, and compare the answer with
 * geometry worked out by hand or by brute force over the path's samples. Winding and Long supply
 * shapes with uneven spacing or with turns lying close together. The last test reads the same
 * projection through a PathProjector in a loaded world.
 */
using System.Numerics;
using CsCheck;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class SplinePathTests
{
    /// <summary>A winding path whose control points are spaced very unevenly (0.5 to 12 units apart).</summary>
    internal static SplinePath Winding() => new([
        new(0, 0, 0), new(0.5f, 0, 0.2f), new(8, 1, 4), new(8.5f, 1, 12), new(20, 2, 14), new(21, 2, 14.5f), new(26, 0, 5),
    ]);

    /// <summary>
    /// Each row pairs a point list with a fragment of the expected message. The point numbers in
    /// the messages count from 0, so the repeated place in the third row is reported as points 1
    /// and 2.
    /// </summary>
    public static TheoryData<Vector3[], string> BadPaths() => new()
    {
        { [], "at least two points" },
        { [new(1, 2, 3)], "at least two points" },
        { [new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(2, 0, 0)], "points 1 and 2 of the path are the same place" },
        { [new(0, 0, 0), new(float.NaN, 0, 0), new(2, 0, 0)], "point 1 of the path is not a finite position" },
        { [new(0, 0, 0), new(1, float.PositiveInfinity, 0)], "point 1 of the path is not a finite position" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_be_followed_is_refused_with_the_reason(Vector3[] points, string reason)
    {
        // The constructor itself must throw, so no half-usable path ever exists for a bad list.
        var e = Assert.Throws<ArgumentException>(() => new SplinePath(points));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_path_may_come_back_to_an_earlier_point()
    {
        // Points 0 and 3 are the same place but not neighbours, which is allowed. The straight
        // legs add up to 5 + 5 + 7.07 + 5 = 22.07, so a length above 15 is a loose lower bound.
        var path = new SplinePath([new(0, 0, 0), new(5, 0, 0), new(5, 0, 5), new(0, 0, 0), new(-5, 0, 0)]);
        Assert.True(path.Length > 15f);
        // The 101 percents include both ends. A direction normalised from a zero-length tangent
        // would come out as NaN and fail here.
        Assert.All(Enumerable.Range(0, 101), i => Assert.True(MathUtil.IsFinite(path.DirectionAt(i / 100d))));
    }

    [Fact]
    public void The_path_runs_through_every_control_point_and_bends_smoothly()
    {
        var path = Winding();
        // Project returns the nearest place on the curve, so a distance close to zero means that
        // the curve itself touches the control point.
        foreach (var c in path.ControlPoints)
            Assert.True(Vector3.Distance(path.Project(c).Position, c) < 1e-3f, $"the path should pass through {c}");
        Assert.Equal(path.ControlPoints[0], path.Start);
        Assert.Equal(path.ControlPoints[^1], path.End);
        // A corner would show as a jump of direction however close two evaluations are; a bend turns little over
        // a short way (here about 3 cm).
        for (int i = 0; i < 2000; i++)
        {
            float turn = MathUtil.Angle(path.DirectionAt(i / 2000d), path.DirectionAt((i + 1) / 2000d));
            Assert.True(turn < 8f, $"the direction turns by {turn} degrees between {i / 20f} % and {(i + 1) / 20f} %");
        }
        // Three points making a right angle: the curve spreads the quarter turn over its length instead of turning
        // at the middle point as straight lines between the points would.
        var corner = new SplinePath([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)]);
        for (int i = 0; i < 100; i++)
        {
            // A quarter turn spread evenly over 100 steps would be 0.9 degrees a step, while a
            // sharp corner would put all 90 into one. The limit of 10 lies between the two.
            float turn = MathUtil.Angle(corner.DirectionAt(i / 100d), corner.DirectionAt((i + 1) / 100d));
            Assert.True(turn < 10f, $"the corner path turns by {turn} degrees between {i} % and {i + 1} %");
        }
        // The two legs are equally long, so half-way the curve should head midway between +X and
        // +Z. The float third argument is a tolerance of one degree, not a number of decimals.
        Assert.Equal(45f, MathUtil.Angle(corner.DirectionAt(0.5), Vector3.UnitX), 1f);
    }

    [Fact]
    public void Equal_steps_of_percent_are_equal_lengths_along_the_path()
    {
        var path = Winding();
        float step = path.Length / 200f;
        for (int i = 0; i < 200; i++)
        {
            // Giving each of the six legs an equal share of the percent would fail here, because
            // legs of about 0.5 and 12 units would then get the same number of steps. A chord
            // cannot be longer than its arc, so the upper bound only leaves room for rounding.
            float gap = Vector3.Distance(path.PositionAt(i / 200d), path.PositionAt((i + 1) / 200d));
            // On a tight bend a chord is a little shorter than the way along the curve.
            Assert.InRange(gap, step * 0.95f, step * 1.001f);
        }
        var straight = new SplinePath([new(0, 0, 0), new(10, 0, 0)]);
        Assert.Equal(10f, straight.Length, 3);
        Assert.Equal(new Vector3(2.5f, 0, 0), straight.PositionAt(0.25));
    }

    [Theory]
    [InlineData(-0.5, 0d)]
    [InlineData(1.5, 1d)]
    [InlineData(double.NaN, 0d)]
    [InlineData(double.PositiveInfinity, 1d)]
    public void A_percent_outside_the_path_is_clamped_to_it(double percent, double clamped)
    {
        var path = Winding();
        // NaN needs its own rule, since Math.Clamp would hand it back unchanged; it counts as the
        // start. The result must report the clamped percent, not the one passed in.
        var p = path.Evaluate(percent);
        Assert.Equal(clamped, p.Percent);
        Assert.Equal(path.PositionAt(clamped), p.Position);
        Assert.True(MathUtil.IsFinite(p.Direction) && MathF.Abs(p.Direction.Length() - 1f) < 1e-4f);
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(1d)]
    public void A_point_on_the_path_projects_to_its_own_percent(double percent)
    {
        var path = Winding();
        // A round trip from percent to position and back, which holds as long as no other part of
        // the path runs through the same place.
        Assert.Equal(percent, path.Project(path.PositionAt(percent)).Percent, 3);
    }

    [Fact]
    public void A_point_off_the_path_projects_to_the_nearest_place_and_beyond_the_ends_to_the_ends()
    {
        var path = new SplinePath([new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)]);
        // The line is 20 long and the foot of (8, 3, -2) on it is x = 8, hence 8 / 20 = 0.4.
        Assert.Equal(0.4, path.Project(new Vector3(8, 3, -2)).Percent, 3);
        Assert.Equal(0d, path.Project(new Vector3(-5, 1, 0)).Percent, 6);
        Assert.Equal(1d, path.Project(new Vector3(30, 0, 4)).Percent, 6);
        // A position that is not finite gives the start, not a NaN percent that would spread to
        // the caller.
        Assert.Equal(0d, path.Project(new Vector3(float.NaN, 0, 0)).Percent);
    }

    /// <summary>A long coil whose turns lie close above each other, and a long gentle wave: near parts of a path that are far apart along it.</summary>
    public static TheoryData<string> LongPaths() => ["winding", "coil", "wave"];

    private static SplinePath Long(string kind)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < 400; i++)
        {
            // A coil turn takes 2π / 0.35, about 18 points, and climbs about 1.44 units while
            // running some 25 units along the path. The nearest neighbour in space is thus often a
            // whole turn away, which would trap a search that only looks around its hint. Any kind
            // but "coil" gives the wave.
            float a = i * 0.35f;
            points.Add(kind == "coil" ? new Vector3(MathF.Cos(a) * 4f, i * 0.08f, MathF.Sin(a) * 4f) : new Vector3(MathF.Sin(i * 0.05f) * 30f, -i * 0.2f, i * 1.5f));
        }
        return new SplinePath(points);
    }

    [Theory]
    [MemberData(nameof(LongPaths))]
    public void Projection_finds_the_nearest_sample_whatever_the_hint(string kind)
    {
        var path = kind == "winding" ? Winding() : Long(kind);
        var samples = path.Samples.ToArray();
        var (min, max) = (samples.Aggregate(Vector3.Min) - new Vector3(5f), samples.Aggregate(Vector3.Max) + new Vector3(5f));
        // One number does two jobs: the sign of hint picks a point near the path or one anywhere
        // in the box, and its absolute value is the percent passed to Project as the hint. The
        // hint is random, so it is often far from the true place.
        Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Double[-1d, 1d]).Sample((fx, fy, fz, hint) =>
        {
            var box = min + (max - min) * new Vector3(fx, fy, fz);
            // Half the points near the path, as a tracked object mostly is.
            var near = path.PositionAt(fx) + new Vector3(fy - 0.5f, fz - 0.5f, fy - fz) * 6f;
            float x = hint > 0 ? near.X : box.X, y = hint > 0 ? near.Y : box.Y, z = hint > 0 ? near.Z : box.Z;
            var p = new Vector3(x, y, z);
            float got = Vector3.Distance(path.Project(p, Math.Abs(hint)).Position, p);
            float best = float.MaxValue;
            for (int i = 0; i + 1 < samples.Length; i++)
            {
                var ab = samples[i + 1] - samples[i];
                // The clamp keeps the foot of the perpendicular within this piece. The division
                // needs neighbouring samples to be different places.
                float t = Math.Clamp(Vector3.Dot(p - samples[i], ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector3.Distance(p, samples[i] + ab * t));
            }
            // Only a result farther away than the brute-force one fails, with 1e-3 left for float
            // rounding.
            return got <= best + 1e-3f;
        });
    }

    [Fact]
    public void The_projector_follows_its_target_as_it_moves()
    {
        var path = new SplinePath([new(0, 0, 0), new(50, 0, 0)]);
        PathProjector projector = null!;
        SceneObject racer = null!;
        var w = TestWorlds.Loaded(world =>
        {
            racer = world.CreateObject("Racer");
            racer.Position = new Vector3(10, 4, 0);
            projector = world.CreateObject("Projector").AddComponent<PathProjector>();
            projector.Path = path;
            projector.Target = racer;
        });
        // 10 of 50 units. The next checks also read the projector without stepping the world in
        // between, so Percent must be up to date as soon as the target has moved.
        Assert.Equal(0.2, projector.Percent, 4);
        racer.Position = new Vector3(40, -3, 2);
        Assert.Equal(0.8, projector.Percent, 4);
        Assert.Equal(new Vector3(40, 0, 0), projector.NearestPosition);
        projector.Target = null;
        // Without a target the percent falls back to 0 instead of keeping the last 0.8, and the
        // step after it must run without throwing.
        Assert.Equal(0d, projector.Percent, 4);
        w.Steps(1);
    }
}
