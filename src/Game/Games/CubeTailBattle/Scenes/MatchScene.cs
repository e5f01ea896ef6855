/*
 * Builds the whole object tree of a match in one pass; the solo and team entry points differ only
 * in the flag they hand to Build. KRXGlobal goes on the camera early, because the looks, the HUD
 * and later the list of cubes are hung on it or built from it. A placement list of names and
 * positions then drives the loop that makes the cubes, each with a label that tracks it. The
 * camera is put over the player after the loop, since it needs the finished player cube.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>
/// The two match scenes: "SampleScene" (the player against nine computer cubes, each with its own base) and "TEAM"
/// (the player and four friends against a boss and four enemies, one base per team).
/// </summary>
internal static class MatchScene
{
    /// <summary>
    /// Used for the camera's starting height and again as the follower's Yoffset, so the follower
    /// takes over at the height where the camera already stands.
    /// </summary>
    public const float CameraHeight = 30f;
    public const float PlayOrthographicSize = 11f;

    public static void BuildSolo(World world) => Build(world, team: false);

    public static void BuildTeam(World world) => Build(world, team: true);

    private static void Build(World world, bool team)
    {
        ArenaBuilder.Build(world);
        var templates = SceneKit.TemplateHolder(world);

        var (cameraObject, camera, _) = SceneKit.MainCamera(world, Color.FromHex("#3B3160"));
        camera.Orthographic = true;
        camera.OrthographicSize = PlayOrthographicSize;
        camera.FarClip = 200f;
        // A pitch of 90 degrees points the camera straight down, so the XZ ground plane fills the
        // screen and +Z is up on it.
        cameraObject.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var global = cameraObject.AddComponent<KRXGlobal>();
        global.StartingchildinSoloScene = 260;
        global.StartingchildinTeamScene = 140;
        // The looks and the piece template must be in place before the cubes run, because
        // TailCollecting copies its sprites and its base from KRXGlobal when it starts.
        CubeTemplates.Looks(global, templates);
        global.Childs = CubeTemplates.Piece(templates);
        var burst = CubeTemplates.CollectBurst(templates);

        var hud = MatchHud.Build(world, global, team);
        var placements = team ? TeamPlacements() : SoloPlacements();

        var cubes = new List<SceneObject>();
        CubeBuilder.Built? player = null;
        foreach (var (name, at) in placements)
        {
            CubeBuilder.Built cube;
            if (name == "Player")
            {
                // The badge and its text are made first because CubeBuilder.Player takes them as
                // arguments; only then is there a head to hang them on. With keepWorld false their
                // local offsets count from that head.
                var (badge, text) = SizeUpMessage(world);
                cube = CubeBuilder.Player(world, name, at, team, burst, hud.Hint1, hud.Hint2, badge, text);
                badge.SetParent(cube.Head, keepWorld: false);
                text.SetParent(cube.Head, keepWorld: false);
                player = cube;
            }
            else
            {
                cube = CubeBuilder.Computer(world, name, at, team, burst);
            }
            cubes.Add(cube.Root);
            NameLabel(hud.Names, cube, name == "Player");
        }
        global.OurPlayers = cubes.ToArray();

        // Both placement lists hold exactly one "Player" entry, so player is set by now. A list
        // without that name would fail here.
        cameraObject.Position = new Vector3(player!.Root.Position.X, CameraHeight, player.Root.Position.Z);
        var follow = cameraObject.AddComponent<KRXCameraFollow>();
        follow.PlaySize = PlayOrthographicSize;
        follow.FollowedObject = player.Head;
        follow.Yoffset = CameraHeight;
        follow.Zoffset = 0f;
        follow.Smoothness = 0.12f;

        SceneKit.Music<GameBGM>(world, GameSounds.Arena);
    }

    /// <summary>Ten cubes evenly round the middle, the player at the bottom of the screen.</summary>
    private static List<(string Name, Vector3 At)> SoloPlacements()
    {
        var list = new List<(string, Vector3)>();
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees and steps by 36. So i = 0 gives (0, 0, -40), the player at the
            // bottom, and i = 5 gives 90 degrees and (0, 0, 40), straight opposite.
            float angle = -MathF.PI / 2f + i * MathF.Tau / 10f;
            var at = new Vector3(MathF.Cos(angle) * 40f, 0f, MathF.Sin(angle) * 40f);
            list.Add((i == 0 ? "Player" : "Ai" + i, at));
        }
        return list;
    }

    /// <summary>The player's team at the bottom, the boss's team at the top, each round its own base.</summary>
    private static List<(string Name, Vector3 At)> TeamPlacements()
    {
        var list = new List<(string, Vector3)> { ("Player", new Vector3(0f, 0f, -34f)) };
        // Friends take xs and zs as they are and enemies take zs negated, which mirrors the teams
        // across Z = 0: Friend1 stands at (-14, 0, -30) and Enemy1 at (-14, 0, 30). The "Friend"
        // part of the name matters, as TailCollecting picks the player's team by it.
        float[] xs = [-14f, 14f, -26f, 26f];
        float[] zs = [-30f, -30f, -22f, -22f];
        for (int i = 0; i < 4; i++)
            list.Add(("Friend" + (i + 1), new Vector3(xs[i], 0f, zs[i])));
        list.Add(("BossEnemy", new Vector3(0f, 0f, 34f)));
        for (int i = 0; i < 4; i++)
            list.Add(("Enemy" + (i + 1), new Vector3(xs[i], 0f, -zs[i])));
        return list;
    }

    /// <summary>The "+n" badge that rises over the player's cube after a deposit.</summary>
    private static (SceneObject Badge, SceneObject Text) SizeUpMessage(World world)
    {
        var badge = world.CreateObject("SizeUp");
        badge.LocalPosition = new Vector3(0f, 3f, 3f);
        badge.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var r = badge.AddComponent<SpriteRenderer>();
        r.Sprite = CubeArt.SizeUpBadge;
        // Fully transparent rather than inactive, so the badge can be shown by a fade of its
        // opacity. The text below is switched on and off instead.
        r.Color = Color.White.WithAlpha(0f);
        r.SortingOrder = 30;
        var text = world.CreateObject("SizeUpText");
        text.LocalPosition = new Vector3(0f, 3.1f, 3f);
        var label = text.AddComponent<TextLabel3D>();
        label.Size = 1.1f;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex("#B0561A");
        text.SetActive(false);
        return (badge, text);
    }

    private static void NameLabel(SceneObject names, CubeBuilder.Built cube, bool player)
    {
        // The player's label has a fixed name from KRXTrackGameObject; the others are named after
        // their cube, such as "Ai3Name". The text starts empty.
        var label = UiKit.Text(names, player ? KRXTrackGameObject.PlayerLabelName : cube.Root.Name + "Name", Anchor.TopLeft, Vector2.Zero,
            new Vector2(220f, 30f), "", 22f, player ? MatchHud.Gold : Color.White, pivot: Anchor.Centre);
        var track = label.SceneObject.AddComponent<KRXTrackGameObject>();
        track.TrackObject = cube.NameAnchor;
        track.name = label;
        track.Offset = new Vector3(0f, 10f, 0f);
    }
}
