using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.ObstaclePath.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>
/// The objects the menu and every level place and the first of which survives: the coin display with the flying
/// coin and the cube colours, the game's sound source with its clips, and the music.
/// </summary>
internal static class SharedObjects
{
    public static void Build(World world)
    {
        var canvas = Canvas(world, nameof(GameCoins), sortOrder: 40);
        var coins = canvas.AddComponent<GameCoins>();
        // First child: the display (its first child the balance); the flying coins are its siblings.
        var bar = Panel(canvas, "CoinDisplay", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), PanelColor, TopRight, corner: 32f);
        Text(bar.SceneObject, "CoinText", CentreRight, new Vector2(-18f, 0f), new Vector2(150f, 56f), "0", 38f, Color.White,
            HorizontalAlign.Right, pivot: CentreRight);
        Picture(bar.SceneObject, "CoinIcon", CentreLeft, new Vector2(36f, 0f), new Vector2(52f, 52f), CoinSprite, pivot: Centre);
        var gold = Picture(canvas, "Gold", TopLeft, Vector2.Zero, new Vector2(56f, 56f), CoinSprite, pivot: Centre);
        gold.SceneObject.SetActive(false);
        coins.gold = gold.SceneObject;
        coins.colors = ObstacleArt.CubeMaterials();

        var sound = world.CreateObject(nameof(GameMusic));
        var source = sound.AddComponent<AudioSource>();
        source.Volume = 0.7f;
        var music = sound.AddComponent<GameMusic>();
        music.MoveClip = ObstacleArt.MoveClip;
        music.DeathClip = GameSounds.Hit;
        music.GoldClip = GameSounds.Coin;
        music.ParticleClip = GameSounds.Win;

        SceneKit.Music<BGMusic>(world, GameSounds.Race, volume: 0.25f);
    }
}
