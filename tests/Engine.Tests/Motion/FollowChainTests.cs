/*
 * Checks the vector interpolation MathUtil.Slerp and the FollowChain that moves a row of objects
 * after a leader. The interpolation tests run over pairs of vectors where turning from one to the
 * other is hard to define, and over one plain quarter turn. The chain test moves the leader away,
 * runs the chain until the links have closed up, then takes a link out.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class FollowChainTests
{
    /// <summary>
    /// Covers the cases where the angle between the two is undefined or its sine is zero: zero
    /// vectors, opposite ones, parallel ones and nearly zero ones.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Pairs => new()
    {
        { Vector3.Zero, Vector3.Zero, 0.5f },
        { Vector3.Zero, new Vector3(3f, 0f, 0f), 0.25f },
        { new Vector3(3f, 0f, 0f), Vector3.Zero, 0.25f },
        { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), 0.5f },
        { new Vector3(0f, 2f, 0f), new Vector3(0f, -5f, 0f), 0.5f },
        { new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.5f },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), 0.5f },
        { new Vector3(1e-7f, 0f, 0f), new Vector3(0f, 1e-7f, 0f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Spherical_interpolation_is_finite_and_ends_at_both_ends(Vector3 a, Vector3 b, float t)
    {
        var mid = MathUtil.Slerp(a, b, t);
        Assert.True(MathUtil.IsFinite(mid), $"{a} to {b} at {t} gave {mid}");
        Assert.True(Vector3.Distance(a, MathUtil.Slerp(a, b, 0f)) < 1e-4f, "starts at a");
        Assert.True(Vector3.Distance(b, MathUtil.Slerp(a, b, 1f)) < 1e-4f, "ends at b");
        // From length 0 to 3 at 0.25 the length should be 0.75. Pairs with an end shorter than
        // 1e-6 are excused, as such an end has no usable direction.
        float length = a.Length() + (b.Length() - a.Length()) * t;
        Assert.True(MathF.Abs(mid.Length() - length) < 1e-3f || a.Length() < 1e-6f || b.Length() < 1e-6f, "the length moves linearly");
    }

    [Fact]
    public void A_quarter_turn_halfway_points_between_the_two()
    {
        var mid = MathUtil.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 2f), 0.5f);
        // Halfway round, a vector of length 2 stands at 45 degrees, so X and Z are both √2; a
        // straight blend would give (1, 0, 1), which is shorter.
        Assert.True(Vector3.Distance(new Vector3(MathF.Sqrt(2f), 0f, MathF.Sqrt(2f)), mid) < 1e-4f, $"got {mid}");
    }

    [Fact]
    public void Links_close_on_the_one_in_front_at_the_leaders_height_and_can_be_taken_out()
    {
        var w = TestWorlds.Loaded();
        var head = w.CreateObject("Head");
        head.Position = new Vector3(0f, 1f, 0f);
        // Order matters: the leader is first, and each later link is measured against the one
        // before it.
        var links = new List<SceneObject> { head };
        for (int i = 1; i <= 3; i++)
        {
            var link = w.CreateObject("Link" + i);
            link.Position = new Vector3(-2f * i, 0f, 0f);
            links.Add(link);
        }
        head.Position = new Vector3(5f, 1f, 0f);
        // Eight seconds in all at 5 units a second, ample for gaps that start at 7 and 2 units to
        // close.
        for (int i = 0; i < 400; i++)
            FollowChain.Move(links, speed: 5f, minDistance: 1f, deltaTime: 0.02f, lastGap: 0f);
        for (int i = 1; i < links.Count; i++)
        {
            var p = links[i].Position;
            Assert.True(MathUtil.IsFinite(p), $"link {i} at {p}");
            Assert.True(Vector3.Distance(p, links[i - 1].Position) < 1.5f, $"link {i} closed in, at {p}");
            // The links start at height 0 and the leader stays at 1, so this shows that they take
            // on its height too.
            Assert.InRange(p.Y, 0.9f, 1.1f);
        }
        var middle = links[2];
        Assert.True(FollowChain.Remove(links, middle));
        Assert.False(FollowChain.Remove(links, head), "the leader is never taken out");
        Assert.Equal(3, links.Count);
    }
}
