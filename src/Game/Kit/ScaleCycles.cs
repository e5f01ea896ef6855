using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The breathing, stretching and pulsing of buttons and labels. Each cycle first adds the frame time to its clock;
/// to grow multiplies the affected scale components by (1 + step) once a frame, to shrink by (1 − step).
/// </summary>
internal static class ScaleCycles
{
    /// <summary>A 2 s cycle: x out to 1.15 and back, then y out to 1.15 and back.</summary>
    public static void SingleDir(SceneObject obj, ref float clock, float step, float dt)
    {
        clock += dt;
        var s = obj.LocalScale;
        if (clock > 0f && clock <= 0.5f)
        {
            s.X *= 1f + step;
            obj.LocalScale = s.X > 1.15f ? new Vector3(1.15f, 1f, 1f) : s;
        }
        else if (clock > 0.5f && clock <= 1f)
        {
            s.X *= 1f - step;
            obj.LocalScale = s.X < 1f ? Vector3.One : s;
        }
        else if (clock > 1f && clock <= 1.5f)
        {
            s.Y *= 1f + step;
            obj.LocalScale = s.Y > 1.15f ? new Vector3(1f, 1.15f, 1f) : s;
        }
        else if (clock > 1.5f && clock <= 2f)
        {
            s.Y *= 1f - step;
            obj.LocalScale = s.Y < 1f ? Vector3.One : s;
        }
        else
        {
            clock = 0f;
        }
    }

    /// <summary>A 1.2 s breath: all of it grows for 0.6 s and shrinks for 0.6 s, then settles back to 1.</summary>
    public static void Slowly(SceneObject obj, ref float clock, float step, float dt)
    {
        clock += dt;
        if (clock >= 0f && clock < 0.6f)
            obj.LocalScale *= 1f + step;
        else if (clock >= 0.6f && clock < 1.2f)
            obj.LocalScale *= 1f - step;
        else if (obj.LocalScale.X < 1f)
            obj.LocalScale = Vector3.One;
        else
            clock = 0f;
    }

    /// <summary>A 0.2 s pulse: grows for 0.1 s, shrinks for 0.1 s, never below 1.</summary>
    public static void Pulse(SceneObject obj, ref float clock, float step, float dt)
    {
        clock += dt;
        if (clock > 0f && clock <= 0.1f)
        {
            obj.LocalScale *= 1f + step;
        }
        else if (clock > 0.1f && clock <= 0.2f)
        {
            obj.LocalScale *= 1f - step;
            if (obj.LocalScale.X < 1f)
                obj.LocalScale = Vector3.One;
        }
        else
        {
            clock = 0f;
        }
    }
}
