using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// Colours a terrain by height: each triangle takes the colour of its mean height. Bands run from the sea floor up
/// to the peaks and are measured in shares of the ground (see <see cref="HeightDistribution"/>): the lowest 30 % lies
/// under water, the highest 12 % carries snow. Inside a band the colour shades from its low to its high end so
/// terraces of one band still read apart.
/// </summary>
public sealed class TerrainPalette
{
    public readonly record struct Band(float Top, Color Low, Color High);

    /// <summary>Where the water surface sits: the share of the ground that lies below it.</summary>
    public float WaterLevel { get; init; } = 0.3f;

    /// <summary>Bands in rising order; a band reaches up to the height below which its <see cref="Band.Top"/> share of the ground lies.</summary>
    public IReadOnlyList<Band> Bands { get; init; } = DefaultBands;

    public static readonly IReadOnlyList<Band> DefaultBands =
    [
        new(0.30f, Color.FromHex("#1E4E86"), Color.FromHex("#3A7CB8")),  // under water
        new(0.36f, Color.FromHex("#D9C98F"), Color.FromHex("#E8DCA8")),  // sand
        new(0.66f, Color.FromHex("#4F8A35"), Color.FromHex("#7DAE4A")),  // grass
        new(0.88f, Color.FromHex("#7A7068"), Color.FromHex("#9A928A")),  // rock
        new(1.00f, Color.FromHex("#E6ECF2"), Color.FromHex("#FFFFFF")),  // snow
    ];

    public static TerrainPalette Landscape { get; } = new();

    /// <summary>The colour at a share of the height range (clamped to 0..1).</summary>
    public Color ColorAt(float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        float bottom = 0f;
        for (int i = 0; i < Bands.Count; i++)
        {
            var band = Bands[i];
            if (share <= band.Top || i == Bands.Count - 1)
            {
                float span = band.Top - bottom;
                float t = span > 0f ? (share - bottom) / span : 0f;
                return Color.Lerp(band.Low, band.High, t);
            }
            bottom = band.Top;
        }
        return Color.White;
    }
}
