using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The tail follow shared by the player's and the computer cubes: each piece closes part of the gap to the piece in
/// front of it, faster the further it lags but never more than half the gap in one step, and travels at the head's
/// height.
/// </summary>
public static class TailFollow
{
    /// <summary>Moves every part after the first towards the one in front; returns the last measured gap.</summary>
    public static float Move(List<SceneObject> parts, float speed, float minDistance, float deltaTime, float lastGap)
    {
        if (parts.Count < 2 || !SceneObject.IsAlive(parts[0]))
            return lastGap;
        float height = parts[0].Position.Y;
        float gap = lastGap;
        for (int i = 1; i < parts.Count; i++)
        {
            var prev = parts[i - 1];
            var cur = parts[i];
            if (!SceneObject.IsAlive(prev) || !SceneObject.IsAlive(cur))
                continue;
            var from = cur.Position;
            var p = prev.Position;
            gap = Vector3.Distance(p, from);
            var target = new Vector3(p.X, height, p.Z);
            float t = minDistance > 0f ? speed * deltaTime * gap / minDistance : 0.5f;
            if (!float.IsFinite(t))
                t = 0.5f;
            cur.Position = Slerp(from, target, Math.Clamp(t, 0f, 0.5f));
        }
        return gap;
    }

    /// <summary>
    /// Interpolates two points seen as vectors from the world origin: the direction turns by the fraction of the
    /// angle between them and the length moves linearly.
    /// </summary>
    /// <summary>Takes a piece out of a tail list (never the head at index 0); returns whether it was there.</summary>
    public static bool RemovePiece(List<SceneObject> parts, SceneObject piece)
    {
        for (int i = 1; i < parts.Count; i++)
        {
            if (parts[i] == piece)
            {
                parts.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float length = la + (lb - la) * t;
        var across = db - da * dot;
        float acrossLength = across.Length();
        Vector3 dir;
        if (acrossLength < 1e-6f)
        {
            if (dot > 0f)
                return da * length;
            // Opposite directions: any perpendicular turn is as good as another.
            var axis = MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : MathUtil.Up;
            across = Vector3.Normalize(Vector3.Cross(da, axis));
        }
        else
        {
            across /= acrossLength;
        }
        float angle = MathF.Acos(dot) * t;
        dir = da * MathF.Cos(angle) + across * MathF.Sin(angle);
        return dir * length;
    }
}
