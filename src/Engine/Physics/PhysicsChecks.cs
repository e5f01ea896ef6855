using System.Runtime.CompilerServices;

namespace PocketArcade.Engine;

/// <summary>
/// The value checks and small list work that the 3D and the 2D physics share: what bodies and colliders accept,
/// the once-per-body line for a refused value, how a push of each <see cref="ForceKind"/> is stored.
/// </summary>
internal static class PhysicsChecks
{
    public static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;

    public static bool IsNonNegative(float value) => float.IsFinite(value) && value >= 0f;

    /// <summary>
    /// Passes a usable value through; an unusable one is logged once per body under <paramref name="key"/>, so a
    /// game that sends one every frame does not flood the log and one bad frame cannot corrupt a body.
    /// </summary>
    public static bool Accept(Component body, bool usable, string what, string key, string bodyName)
    {
        if (!usable)
            Refuse(body, what, key, bodyName);
        return usable;
    }

    public static void Refuse(Component body, string what, string key, string bodyName) =>
        body.World.Log.WriteOnce(key + RuntimeHelpers.GetHashCode(body),
            $"Ignored a {what} that is not a usable number on the {bodyName} of '{body.SceneObject.Path}'");

    /// <summary>
    /// How much of a push goes into the impulse and how much straight into the velocity change of the next fixed
    /// step: forces and accelerations act over the step, impulses and velocity changes at once.
    /// </summary>
    public static (float Impulse, float VelocityChange) Split(ForceKind kind, float dt) => kind switch
    {
        ForceKind.Force => (dt, 0f),
        ForceKind.Impulse => (1f, 0f),
        ForceKind.Acceleration => (0f, dt),
        ForceKind.VelocityChange => (0f, 1f),
        _ => (0f, 0f),
    };

    /// <summary>A scale component that is zero would make a flat shape; it is kept just above zero instead.</summary>
    public static float SafeScale(float s)
    {
        float a = MathF.Abs(s);
        return a < 1e-4f ? 1e-4f : a;
    }

    /// <summary>A collider's size must be a positive number; anything else is the game's mistake and throws.</summary>
    public static float Positive(float value, string what)
    {
        if (!IsPositive(value))
            throw new ArgumentOutOfRangeException(what, value, $"a collider's {what} must be a positive number");
        return value;
    }

    /// <summary>Removes an item by moving the last one into its place; the moved item is told its new index.</summary>
    public static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
