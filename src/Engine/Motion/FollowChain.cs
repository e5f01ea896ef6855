using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A chain of objects led by its first one (a tail behind a head): each link closes part of the gap to the link in
/// front of it, faster the further it lags but never more than half the gap in one step, turning along the arc
/// between the two points (<see cref="MathUtil.Slerp"/>) and travelling at the leader's height.
/// </summary>
public static class FollowChain
{
    /// <summary>The smallest move a link makes in one step.</summary>
    public const float MinStep = 1e-4f;

    /// <summary>
    /// Moves every link after the first towards the one in front; <paramref name="minDistance"/> is the gap that is
    /// closed at <paramref name="speed"/>. Returns the last gap measured (<paramref name="lastGap"/> when nothing moved).
    /// </summary>
    public static float Move(IReadOnlyList<SceneObject> links, float speed, float minDistance, float deltaTime, float lastGap)
    {
        if (links.Count < 2 || !SceneObject.IsAlive(links[0]))
            return lastGap;
        float height = links[0].Position.Y;
        float gap = lastGap;
        for (int i = 1; i < links.Count; i++)
        {
            var prev = links[i - 1];
            var cur = links[i];
            if (!SceneObject.IsAlive(prev) || !SceneObject.IsAlive(cur))
                continue;
            var from = cur.Position;
            var p = prev.Position;
            gap = Vector3.Distance(p, from);
            var target = new Vector3(p.X, height, p.Z);
            float t = minDistance > 0f ? speed * deltaTime * gap / minDistance : 0.5f;
            if (!float.IsFinite(t))
                t = 0.5f;
            var next = MathUtil.Slerp(from, target, Math.Clamp(t, 0f, 0.5f));
            // A link that has all but caught up creeps ever more slowly; a step too small to see is not made, so a
            // resting chain stops marking itself (and its colliders) as moved.
            if (Vector3.DistanceSquared(next, from) >= MinStep * MinStep)
                cur.Position = next;
        }
        return gap;
    }

    /// <summary>Takes a link out of the chain (never the leader at index 0); returns whether it was there.</summary>
    public static bool Remove(List<SceneObject> links, SceneObject link)
    {
        for (int i = 1; i < links.Count; i++)
        {
            if (links[i] == link)
            {
                links.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
