using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Games.ObstaclePath.Art;

/// <summary>The obstacle path's colours, materials and its own move sound, made by code and shared by every level.</summary>
internal static class ObstacleArt
{
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Grass = Color.FromHex("#7ED957");
    public static readonly Color TileA = Color.FromHex("#FFF4D6");
    public static readonly Color TileB = Color.FromHex("#FFD98A");
    public static readonly Color Edge = Color.FromHex("#E89A3C");
    public static readonly Color StripeRed = Color.FromHex("#F0434F");
    public static readonly Color StripeWhite = Color.FromHex("#FFFFFF");
    public static readonly Color Post = Color.FromHex("#3B3F58");
    public static readonly Color Shuttle = Color.FromHex("#8B4FE0");
    public static readonly Color Gate = Color.FromHex("#2F80ED");
    public static readonly Color Bubble = Color.FromHex("#7FE3FF55");

    /// <summary>The cube colours a level draws from (bright and clearly apart from the road and the obstacles).</summary>
    public static readonly Color[] CubeColours =
    [
        Color.FromHex("#FF5FA2"), Color.FromHex("#3DCB8B"), Color.FromHex("#4D7CFF"),
        Color.FromHex("#FFB020"), Color.FromHex("#A05BFF"), Color.FromHex("#19C3D6"),
    ];

    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF5FA2"), Color.FromHex("#FFD54A"), Color.FromHex("#3DCB8B"), Color.FromHex("#4D7CFF"), Color.FromHex("#FF8A3D"),
    ];

    private static readonly Lazy<AudioClip> Move = new(() =>
    {
        // A soft rolling hum that loops without a seam.
        var buffer = Synth.Seconds(0.6f);
        var s = new Synth(buffer, wrap: true);
        s.Glide(0f, 150f, 150f, 0.6f, 0.18f, 0.2f);
        s.Noise(0f, 0.6f, 0.1f, 900f, 700f, attack: 0.05f);
        s.Limit(0.5f);
        return new AudioClip("obstacle-move", buffer);
    });

    public static AudioClip MoveClip => Move.Value;

    public static Material Solid(Color c) => new(c);

    public static Material[] CubeMaterials() => [.. CubeColours.Select(c => new Material(c) { Name = "Cube" })];
}
