/*
 * Builds the tower game's menu scene: camera, decorative tower, sound object and two UI groups on
 * one canvas. Build creates the MainMenu component before the widgets, because each button is
 * bound to it and to one of its methods by name. Once the groups exist, their references are
 * handed back to that component. ShowTower and Sounds stand apart from this wiring, and the local
 * Shape adapts TowerTemplates.Shape for the decoration.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.TowerShooter.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.TowerShooter.Scenes;

/// <summary>
/// The tower game's menu: the title over a turning tower, play, the level list (ten rows of ten open levels), the
/// coin video and back to the hub; the game's named sounds start here.
/// </summary>
internal static class MenuScene
{
    public static void Build(World world)
    {
        var (cameraObject, camera, service) = SceneKit.MainCamera(world, TowerArt.Sky);
        camera.FieldOfView = 50f;
        cameraObject.Position = new Vector3(0f, 4f, -11f);
        cameraObject.Rotation = MathUtil.Euler(8f, 0f, 0f);
        world.CreateObject("Light").AddComponent<SceneLighting>();
        ShowTower(world);
        Sounds(world);

        var menu = cameraObject.AddComponent<MainMenu>();
        menu.service = service;
        var canvas = Canvas(world);

        var front = Group(canvas, "Menu");
        Text(front, "Title", TopCentre, new Vector2(0f, 40f), new Vector2(900f, 110f), "高塔射击", 92f, Gold, pivot: TopCentre);
        Text(front, "Subtitle", TopCentre, new Vector2(0f, 150f), new Vector2(900f, 50f), "按住射击，击落塔块，打开宝箱！", 32f, Color.White,
            pivot: TopCentre);
        // Buttons name their handler as text. Using nameof lets the compiler catch a renamed or
        // removed MainMenu method.
        Button(front, "PlayButton", BottomCentre, new Vector2(0f, -170f), new Vector2(320f, 96f), "开始游戏", LevelHud.Green, menu,
            nameof(MainMenu.PlayButton), 44f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(front, "LevelsButton", BottomCentre, new Vector2(0f, -70f), new Vector2(260f, 80f), "选择关卡", LevelHud.Blue, menu,
            nameof(MainMenu.OpenLevels), 34f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(front, "BackButton", TopLeft, new Vector2(20f, 18f), new Vector2(130f, 64f), "返回", LevelHud.Orange, menu,
            nameof(MainMenu.OnBackMainBtnClick), 28f, look: ButtonLook.Game, pivot: TopLeft);
        // This button is kept in a variable because the menu component needs its object at the end
        // of Build.
        var video = Button(front, "VideoReward", BottomRight, new Vector2(-30f, -70f), new Vector2(250f, 80f), "看视频 +500", Color.FromHex("#B35CFF"),
            menu, nameof(MainMenu.OnVideoReward), 30f, look: ButtonLook.Game, pivot: BottomRight);

        var selection = Group(canvas, "LevelSelection");
        Shade(selection, alpha: 0.35f);
        Text(selection, "Title", TopCentre, new Vector2(0f, 14f), new Vector2(600f, 70f), "选择关卡", 52f, Gold, pivot: TopCentre);
        Button(selection, "CloseButton", TopLeft, new Vector2(20f, 18f), new Vector2(130f, 64f), "返回", LevelHud.Orange, menu,
            nameof(MainMenu.CloseLevels), 28f, look: ButtonLook.Game, pivot: TopLeft);
        // Ten columns of 112 by ten rows of 60, which the 100 levels fill exactly. A larger
        // LastLevel would need more rows than this box holds.
        var grid = Box(selection, "Levels", TopCentre, new Vector2(0f, 96f), new Vector2(10 * 112f, 10 * 60f), TopCentre);
        for (int k = 0; k < TowerShooterSet.LastLevel; k++)
        {
            // The same text serves as caption, button argument and part of the object's name, and
            // it matches the level scene names listed by TowerShooterSet. The invariant culture
            // keeps it identical on every system.
            string number = (k + 1).ToString(CultureInfo.InvariantCulture);
            // k % 10 is the column and k / 10 the row: k = 57 is level 58, in column 7 and row 5,
            // at X 790 and Y 304. The offsets 6 and 4 centre the 100 by 52 button in its cell.
            var button = Button(grid, "Level" + number, TopLeft, new Vector2(k % 10 * 112f + 6f, k / 10 * 60f + 4f), new Vector2(100f, 52f), number,
                Color.FromHex("#FF8A3D"), menu, nameof(MainMenu.LevelButton), 28f, argument: number, look: ButtonLook.Game, pivot: TopLeft);
            // Child 0 carries the number, child 1 the lock.
            var locked = Panel(button.SceneObject, "Lock", Centre, Vector2.Zero, new Vector2(100f, 52f), Color.FromHex("#555A66E0"), Centre, 14f);
            Text(locked.SceneObject, "Caption", Centre, Vector2.Zero, new Vector2(100f, 52f), "🔒", 24f, Color.White, pivot: Centre);
        }

        menu.Menu = front;
        menu.LevelSelection = selection;
        // Child k of the grid is the button of level k + 1, so nothing else should be added to the
        // grid.
        menu.LevelParent = grid;
        menu.videoReward = video.SceneObject;
    }

    /// <summary>The game's named sounds, on the object that survives into the levels.</summary>
    private static void Sounds(World world)
    {
        // The set's back row on the menu destroys this surviving object by the component name
        // GSoundManager before it loads the hub, so the sounds do not follow the player out of the
        // game.
        var o = world.CreateObject(TowerShooterSet.AudioManager);
        o.AddComponent<GSoundManager>(m => m.sounds =
        [
            new Sound { name = "BG", clip = GameSounds.Arena, volume = 0.3f, loop = true },
            new Sound { name = "Hit", clip = GameSounds.Hit, volume = 0.6f },
            new Sound { name = "Win", clip = GameSounds.Coin, volume = 0.8f },
            new Sound { name = "Fail", clip = GameSounds.Lose, volume = 0.8f },
        ]);
    }

    /// <summary>A turning tower with a ring behind the title.</summary>
    private static void ShowTower(World world)
    {
        Shape(world, "Ground", Primitives.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), TowerArt.Ground);
        var tower = world.CreateObject("ShowTower");
        tower.Position = new Vector3(4.5f, 0f, 2f);
        // Unlike a level's tower, this one is stacked upward from the ground, with centres from
        // 0.5 to 6.5, and its pieces carry no colliders.
        for (int j = 0; j < 7; j++)
            Shape(world, "Piece" + j.ToString(CultureInfo.InvariantCulture), Primitives.Cube, new Vector3(0f, 0.5f + j, 0f),
                new Vector3(1.8f, 0.96f, 1.8f), TowerArt.Pieces[j % TowerArt.Pieces.Length], tower);
        // As a child of the tower, the ring carries the tower's slow backward turn as well as its
        // own forward one.
        var ring = world.CreateObject("ShowRing", tower);
        ring.LocalPosition = new Vector3(0f, 0.5f, 0f);
        ring.AddComponent<RotateScript>(r => r.Speed = new Vector3(0f, 40f, 0f));
        // Ten parts at 36° close the circle. At radius 3 each has about 1.85 of width, so parts
        // 1.8 wide nearly touch. Parts 0, 4 and 8 are striped, the others pale.
        for (int k = 0; k < 10; k++)
        {
            float a = k * 36f;
            float rad = a * MathUtil.Deg2Rad;
            var part = Shape(world, "Part" + k.ToString(CultureInfo.InvariantCulture), Primitives.Cube,
                new Vector3(MathF.Sin(rad) * 3f, 0f, MathF.Cos(rad) * 3f), new Vector3(1.8f, 1f, 0.35f), Color.White, ring,
                k % 4 == 0 ? TowerArt.BlockStripes : null, k % 4 == 0 ? Color.White : TowerArt.Pale);
            part.SceneObject.LocalRotation = MathUtil.Euler(0f, a, 0f);
        }
        tower.AddComponent<RotateScript>(r => r.Speed = new Vector3(0f, -12f, 0f));
    }

    /// <summary>
    /// Puts the parent after the colour, so that objects without one can leave it out.
    /// </summary>
    private static MeshRenderer Shape(World world, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, SceneObject? parent = null,
        Texture? texture = null, Color? tint = null)
    {
        // A given tint replaces the colour entirely rather than mixing with it. Its alpha then
        // decides transparency, so any tint below full alpha gets a transparent material without a
        // separate flag.
        var tinted = tint ?? color;
        return TowerTemplates.Shape(world, name, parent, mesh, at, scale, tinted, texture: texture, transparent: tinted.A < 1f);
    }
}
