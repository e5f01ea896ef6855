/*
 * Puts a whole match together from the other builders. Global sits on the camera object and is the
 * meeting point: templates, canvas parts and snakes are stored in it as they are made. The order
 * matters, since the canvas must exist before name tags, the player before the boost buttons are
 * bound, and the snakes before the balls that are laid round them. SpreadBalls comes after the
 * arena and asks ArenaBuilder which spots are free of obstacles.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.DragonSnakeArena.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena.Scenes;

/// <summary>
/// The three match scenes "Main0" to "Main2": an arena layout, the player's snake in the middle, five computer snakes
/// round it, balls spread over the sand (each computer snake's start has some within reach), the camera over the
/// player and the match canvas.
/// </summary>
internal static class MatchScene
{
    /// <summary>
    /// Caps the grid balls only; the rings round the computer snakes come on top, at most 5 times
    /// 4, so a match starts with 180 or fewer.
    /// </summary>
    public const int Balls = 160;
    public const float CameraHeight = 9f;
    public const float CameraBack = -16f;

    public static void Build(World world, int layout)
    {
        ArenaBuilder.Build(world, layout);
        var templates = SceneKit.TemplateHolder(world);

        var (cameraObject, camera, _) = SceneKit.MainCamera(world, SnakeArt.SkyColor);
        camera.FieldOfView = 55f;
        camera.FarClip = 300f;
        camera.KeepsWidthWhenTall = true;
        cameraObject.Rotation = MathUtil.Euler(50f, 0f, 0f);
        var global = cameraObject.AddComponent<Global>();
        // Fills the lists of looks in Global before anything else uses it.
        SnakeTemplates.Looks(global, templates);
        global.Confetti = SnakeTemplates.Confetti(templates);
        // One burst template shared by all six snakes; the splash, shield and trail templates go
        // to the player alone.
        var burst = SnakeTemplates.SandBurst(templates);

        var canvas = MatchHud.Build(world, global);
        world.CreateObject("NameDraw").AddComponent<RandomName>();

        var player = SnakeBuilder.Player(world, Vector3.Zero, burst, SnakeTemplates.SplashSprite(templates), SnakeTemplates.SplashPs(templates),
            SnakeTemplates.ShieldBubble(templates), SnakeTemplates.SpeedTrail(templates));
        global.Plyaer = player.Root;
        MatchHud.NameTag(canvas, player, player: true);
        var controller = player.Root.GetComponent<PlayerController>()!;
        // Possible only now: MatchHud.Build has stored the buttons in Global and the player's
        // controller has just been made.
        global.SpeedUp!.GetComponent<Button>()!.Bind(controller, nameof(PlayerController.SpeedUp));
        global.Shield!.GetComponent<Button>()!.Bind(controller, nameof(PlayerController.IsShield));

        // The player goes in first and the computer snakes follow in order; SpreadBalls relies on
        // this when it skips the first entry.
        var snakes = new List<SceneObject> { player.Root };
        for (int i = 0; i < 5; i++)
        {
            // Five equal steps of 72 degrees, shifted by half a step from 90: the snakes start at
            // 126, 198, 270, 342 and 54 degrees on a circle of radius 30.
            float angle = MathF.PI / 2f + (i + 0.5f) * MathF.Tau / 5f;
            var at = new Vector3(MathF.Cos(angle) * 30f, 0f, MathF.Sin(angle) * 30f);
            var ai = SnakeBuilder.Computer(world, "Ai" + (i + 1), at, burst);
            snakes.Add(ai.Root);
            MatchHud.NameTag(canvas, ai, player: false);
        }
        global.OurPlayers = [.. snakes];

        SpreadBalls(world, layout, snakes);

        // Starts the camera behind the revive point with the same height and distance that
        // CameraFollow receives as offsets, so the two must be changed together.
        cameraObject.Position = new Vector3(0f, CameraHeight, SnakeLayout.RevivePoint.Z + CameraBack);
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.FollowedObject = player.Head;
        follow.Xoffset = 0f;
        follow.Yoffset = CameraHeight;
        follow.Zoffset = CameraBack;
        follow.Smoothness = 0.12f;

        SceneKit.Music<BGMusic>(world, GameSounds.Arena);
    }

    /// <summary>
    /// Free balls on a jittered grid over the clear sand, none near the revive point; a ring of them round each
    /// computer snake's start, so every one finds some at once.
    /// </summary>
    private static void SpreadBalls(World world, int layout, List<SceneObject> snakes)
    {
        // A fixed seed for each layout, so a scene spreads its balls the same way each time it is
        // built.
        var random = new System.Random(1000 + layout);
        float y = SnakeLayout.RevivePoint.Y;
        int n = 0;
        const float step = 6.5f;
        // Steps of 6.5 from -42 to 42.5 give 14 positions on each axis, so 196 cells for at most
        // 160 balls; both loops end once the cap is reached.
        for (float x = -ArenaBuilder.HalfSize + 4f; x < ArenaBuilder.HalfSize - 3f && n < Balls; x += step)
        {
            for (float z = -ArenaBuilder.HalfSize + 4f; z < ArenaBuilder.HalfSize - 3f && n < Balls; z += step)
            {
                // Moves the ball up to 1.5 either way. Both numbers are drawn before the cell is
                // tested, so a refused cell does not change the jitter of those after it.
                var p = new Vector2(x + (float)(random.NextDouble() - 0.5) * 3f, z + (float)(random.NextDouble() - 0.5) * 3f);
                // Keeps a circle of radius 5 round the arena's middle empty, where the player
                // starts, and 1.5 between a ball's centre and any obstacle.
                if (p.Length() < 5f || !ArenaBuilder.Clear(layout, p, 1.5f))
                    continue;
                SnakeTemplates.Ball(world, null, "Ball" + ++n, new Vector3(p.X, y, p.Y));
            }
        }
        // Skips the player, so only computer snakes get a ring.
        foreach (var snake in snakes.Skip(1))
        {
            for (int k = 0; k < 4; k++)
            {
                // Four balls a quarter turn apart at distance 7, turned by 0.4 radians (about 23
                // degrees); one that would land too near an obstacle is left out, not moved.
                float a = k * MathF.Tau / 4f + 0.4f;
                var p = new Vector2(snake.Position.X + MathF.Cos(a) * 7f, snake.Position.Z + MathF.Sin(a) * 7f);
                if (ArenaBuilder.Clear(layout, p, 1.5f))
                    SnakeTemplates.Ball(world, null, "Ball" + ++n, new Vector3(p.X, y, p.Y));
            }
        }
    }
}
