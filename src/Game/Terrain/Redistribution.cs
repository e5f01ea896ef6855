namespace ProceduralGeneration;

/// <summary>
/// A curve applied to each octave's noise before it is summed, and an optional rounding onto steps.
/// With a terrace value t the curve's value is rounded after scaling by t and scaled by t again, so its
/// steps are t apart and the whole range grows by t².
/// </summary>
[Serializable]
public sealed class Redistribution
{
    public enum RedistributionType
    {
        None = 0,
        Power = 1,
        Sin = 2,
        Cos = 3,
        Atan = 4,
        OneOver = 5,
        ExponentialGrowth = 6,
        ExponentialDecay = 7,
    }

    public RedistributionType m_RedistributionType = RedistributionType.None;
    public float m_Value = 1f;
    public float m_TerraceValue;

    public Redistribution()
    {
    }

    public Redistribution(RedistributionType type, float value, float terraceValue = 0f)
    {
        m_RedistributionType = type;
        m_Value = value;
        m_TerraceValue = terraceValue;
    }

    public float Get(float n) => Apply(m_RedistributionType, m_Value, m_TerraceValue, n);

    /// <summary>The curve and rounding without an instance, for loops that have read the settings once.</summary>
    public static float Apply(RedistributionType type, float v, float t, float n)
    {
        float value = type switch
        {
            RedistributionType.None => n,
            RedistributionType.Power => MathF.Pow(n, v),
            RedistributionType.Sin => MathF.Sin(v * n),
            RedistributionType.Cos => MathF.Cos(v * n),
            RedistributionType.Atan => MathF.Atan(v * n),
            RedistributionType.OneOver => 1f / (v * n),
            RedistributionType.ExponentialGrowth => MathF.Pow(v, n),
            RedistributionType.ExponentialDecay => MathF.Pow(v, -n),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown redistribution curve"),
        };
        if (t == 0f)
            return value;
        return MathF.Round(value * t, MidpointRounding.ToEven) * t;
    }
}
