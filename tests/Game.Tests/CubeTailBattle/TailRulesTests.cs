/*
 * Drives the contact rules of the cube game without steering cubes into each other. Match prepares
 * a quiet scene, Give builds a tail and Touch reports a contact straight to the head's component.
 * The tests then compare three views of a tail that must agree: the parent of each piece, the
 * piece count and the ordered BodyParts list that starts with the head. Effects that take time,
 * such as a deposit, are read only after the harness has run on for a while.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>Pickups, taking pieces from other tails and banking, by the contact rules of the cubes' heads.</summary>
public sealed class TailRulesTests
{
    private static readonly Vector3 Corner = new(55f, 0f, 55f);

    /// <summary>
    /// Seasoned preferences are used here, while the first-game test starts with none to get the
    /// hints. Computers are frozen and loose pieces removed before the frames run, so that nothing
    /// else changes a tail during a test.
    /// </summary>
    private static Harness Match(string scene)
    {
        var h = CubeKit.Start(scene, prefs: CubeKitPrefs.Seasoned());
        h.FreezeComputers();
        h.ClearFreePieces();
        // Every cube starts on its base; let those first touches pass before a test hands out pieces.
        h.Frames(5);
        return h;
    }

    /// <summary>
    /// Calls the handler that fits the head, the player's or a computer's, so no physics step is
    /// needed and the result can be checked at once. A head with neither component makes the call
    /// throw.
    /// </summary>
    private static void Touch(SceneObject head, SceneObject other)
    {
        if (head.GetComponent<TailCollecting>() is { } player)
            player.Touch(other);
        else
            head.GetComponent<TailCollectingAi>()!.Touch(other);
    }

    /// <summary>
    /// Adds pieces one at a time, each touched right after it is placed, so they join in order and
    /// the last one ends the tail. That last piece is returned; a count of zero would return null.
    /// </summary>
    private static SceneObject Give(Harness h, SceneObject root, int count)
    {
        SceneObject last = null!;
        for (int i = 0; i < count; i++)
        {
            last = h.FreePiece(Corner + new Vector3(i, 0f, 0f));
            Touch(root.Head(), last);
        }
        return last;
    }

    [Fact]
    public void A_free_piece_joins_the_players_tail_and_speeds_the_head_up()
    {
        var h = Match("SampleScene");
        var player = h.Player();
        var control = player.GetComponent<KRXPlayerController>()!;
        var piece = h.FreePiece(Corner);

        Touch(player.Head(), piece);

        Assert.Same(player, piece.Parent);
        // Index 2 puts the first piece behind two children the cube already has, so those keep
        // their positions.
        Assert.Equal(2, piece.SiblingIndex);
        Assert.Equal([player.Head(), piece], control.BodyParts);
        Assert.Equal(KRXPlayerController.BaseSpeed + 0.15f, control.SpeedOfBigCube, 3);
        var collecting = player.Head().GetComponent<TailCollecting>()!;
        Assert.Same(collecting.MyTail, piece.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(collecting.MyEyeHappy, collecting.MyHeadSpriteRendreer!.Sprite);
        // The happy eyes are temporary, so the check for the normal ones waits 1.6 seconds.
        h.Seconds(1.6f);
        Assert.Same(collecting.MyEyeOpened, collecting.MyHeadSpriteRendreer.Sprite);
    }

    [Fact]
    public void The_tail_follows_the_head_at_its_height()
    {
        var h = Match("SampleScene");
        var player = h.Player();
        var piece = Give(h, player, 1);
        // The piece joins where it was placed and has to travel to the head, which is why the test
        // gives it three seconds.
        h.Seconds(3f);
        var head = player.Head().Position;
        Assert.Equal(head.Y, piece.Position.Y, 2);
        Assert.True(Vector3.Distance(head, piece.Position) < 3f, $"the piece should have caught up with the head, is at {piece.Position}");
    }

    [Fact]
    public void Touching_a_piece_of_the_own_tail_changes_nothing()
    {
        var h = Match("SampleScene");
        var player = h.Player();
        var piece = Give(h, player, 2);
        var control = player.GetComponent<KRXPlayerController>()!;
        float speed = control.SpeedOfBigCube;

        Touch(player.Head(), piece);

        Assert.Equal(2, player.Pieces());
        // The list has one entry more than the piece count, because the head is its first entry.
        Assert.Equal(3, control.BodyParts.Count);
        Assert.Equal(speed, control.SpeedOfBigCube);
    }

    /// <summary>
    /// In the solo scene every pair listed are rivals. In the team scene Player and the Friend
    /// cubes form one side, Enemy cubes and BossEnemy the other, and the refusals within the
    /// player's side are tried in both directions.
    /// </summary>
    public static TheoryData<string, string, string, bool> Steals => new()
    {
        // scene, thief, owner, taken
        { "SampleScene", "Player", "Ai1", true },
        { "SampleScene", "Ai1", "Player", true },
        { "SampleScene", "Ai1", "Ai2", true },
        { "TEAM", "Player", "Enemy1", true },
        { "TEAM", "Player", "Friend1", false },
        { "TEAM", "Friend1", "Player", false },
        { "TEAM", "Friend1", "Friend2", false },
        { "TEAM", "Enemy1", "Enemy2", false },
        { "TEAM", "Enemy1", "BossEnemy", false },
        { "TEAM", "Enemy1", "Player", true },
        { "TEAM", "Friend1", "Enemy1", true },
        { "TEAM", "BossEnemy", "Friend1", true },
    };

    [Theory]
    [MemberData(nameof(Steals))]
    public void A_piece_of_another_tail_is_taken_only_across_teams(string scene, string thiefName, string ownerName, bool taken)
    {
        var h = Match(scene);
        var thief = h.Get(thiefName);
        var owner = h.Get(ownerName);
        // Starting pieces may have landed on a cube already; count from what it has.
        int ownerBefore = owner.Pieces(), thiefBefore = thief.Pieces();
        Give(h, owner, 3);
        var ownerParts = BodyParts(owner);
        // Picks the last piece but one, so there is a neighbour on both sides. With no starting
        // pieces the list is head, p1, p2, p3, so at is 2, front is p1, middle is p2 and behind is
        // p3. All three are remembered before the touch because the list itself changes.
        int at = ownerParts.Count - 2;
        var front = ownerParts[at - 1];
        var middle = ownerParts[at];
        var behind = ownerParts[at + 1];

        Touch(thief.Head(), middle);

        Assert.Equal(taken ? thief : owner, middle.Parent);
        // The owner got three pieces after the first count, so a theft leaves it two up and a
        // refusal three up.
        Assert.Equal(ownerBefore + (taken ? 2 : 3), owner.Pieces());
        Assert.Equal(thiefBefore + (taken ? 1 : 0), thief.Pieces());
        Assert.Same(owner.Head(), ownerParts[0]);
        if (taken)
        {
            // The piece behind the gap now follows the one in front of it.
            Assert.Same(front, ownerParts[at - 1]);
            // The list closes up: after p2 is taken, p3 moves from index 3 to index 2.
            Assert.Same(behind, ownerParts[at]);
            // The stolen piece goes to the end of the thief's tail, whatever length that had.
            Assert.Same(middle, BodyParts(thief)[^1]);
        }
        else
        {
            Assert.Same(middle, ownerParts[at]);
        }
    }

    /// <summary>
    /// Returns the cube's own list rather than a copy made here, so a list fetched before a touch
    /// shows the change afterwards.
    /// </summary>
    private static List<SceneObject> BodyParts(SceneObject root) =>
        root.GetComponent<KRXPlayerController>()?.BodyParts ?? root.GetComponent<KRXAiControl>()!.BodyParts;

    [Fact]
    public void Banking_five_pieces_scores_five_clears_the_tail_and_grows_the_base()
    {
        var h = Match("SampleScene");
        var g = h.Global();
        var player = h.Player();
        var home = player.GetChild(CubeLayout.BaseIndex);
        float scale = home.LocalScale.X;
        Give(h, player, 5);
        var control = player.GetComponent<KRXPlayerController>()!;

        Touch(player.Head(), home);
        // The message and the reset speed are checked right after the touch, before any frame
        // runs. Score, tail and base size are read only after the one second that follows.
        var su = player.Head().Find("SizeUpText")!;
        Assert.Equal("+5", su.GetComponent<TextLabel3D>()!.Text);
        Assert.True(su.ActiveSelf, "the size-up message shows");
        Assert.Equal(KRXPlayerController.BaseSpeed, control.SpeedOfBigCube);
        // A second touch during the deposit is ignored.
        Touch(player.Head(), home);
        h.Seconds(1f);

        Assert.Equal(5, player.Saved());
        Assert.Equal(5, g.CurrentScore);
        Assert.Equal("当前分数 : 5", g.Score!.Text);
        // The fallback of -1 makes a missing entry differ from a stored score.
        Assert.Equal(5, h.Prefs.GetInt("MyLastScore", -1));
        Assert.Equal(0, player.Pieces());
        Assert.Equal([player.Head()], control.BodyParts);
        // Five pieces widen the base by 0.1 in total.
        Assert.Equal(scale + 0.1f, home.LocalScale.X, 3);
        // The flag has to be down again after the deposit.
        Assert.False(player.Head().GetComponent<TailCollecting>()!.preventadding);
    }

    [Fact]
    public void A_base_without_a_tail_or_of_another_cube_banks_nothing()
    {
        var h = Match("SampleScene");
        var player = h.Player();
        var other = h.Get("Ai1").GetChild(CubeLayout.BaseIndex);
        // First the own base is touched with no tail, then a rival's base with two pieces. Neither
        // may bank, and the two pieces must stay in the tail.
        Touch(player.Head(), player.GetChild(CubeLayout.BaseIndex));
        Give(h, player, 2);
        Touch(player.Head(), other);
        h.Seconds(1f);
        Assert.Equal(0, player.Saved());
        Assert.Equal(2, player.Pieces());
    }

    [Fact]
    public void The_first_solo_deposit_ends_the_first_game_hints()
    {
        // Starts without prepared preferences, so the match counts as the first one and shows its
        // hints.
        var h = CubeKit.Start("SampleScene");
        h.FreezeComputers();
        h.Frames(5);
        var player = h.Player();
        var collecting = player.Head().GetComponent<TailCollecting>()!;
        Assert.True(h.Get("Hint").ActiveSelf, "the first match shows the hand hint");
        Assert.False(h.Get("Joystick").ActiveSelf, "and hides the joystick until the first touch");
        h.Tap(new Vector2(640f, 360f));
        Assert.True(h.Get("Joystick").ActiveSelf);
        Assert.True(collecting.Image1!.ActiveSelf);
        // Once shown, the joystick steers the cube.
        var start = player.Head().Position;
        // Drags 100 pixels right and 100 up and holds for half a second, since the cube needs time
        // to cover more than one unit.
        h.PointerDown(new Vector2(640f, 400f));
        h.Frame();
        h.PointerMove(new Vector2(740f, 300f));
        h.Seconds(0.5f);
        h.PointerUp();
        h.Frame();
        Assert.True(Vector3.Distance(start, player.Head().Position) > 1f, "the cube moves after the first touch");

        // The first pickup swaps the first hint image for the second. The deposit then hides that
        // one and stores the flag within the touch itself, as no frame runs before the checks.
        Give(h, player, 1);
        Assert.False(collecting.Image1.ActiveSelf);
        Assert.True(collecting.Image2!.ActiveSelf);
        Touch(player.Head(), player.GetChild(CubeLayout.BaseIndex));
        Assert.False(collecting.Image2.ActiveSelf);
        Assert.Equal(1, h.Prefs.GetInt("KRXFirstGame", 0));
    }

    [Theory]
    [InlineData("Player", 1, 0)]
    [InlineData("Friend1", 1, 0)]
    [InlineData("Enemy1", 0, 1)]
    public void A_team_deposit_adds_to_the_depositors_team(string cube, int alliance, int enemy)
    {
        var h = Match("TEAM");
        var root = h.Get(cube);
        Give(h, root, 1);
        var own = root.GetComponent<KRXPlayerController>()?.TeamBase ?? root.GetComponent<KRXAiControl>()!.TeamBase!;
        // Single demands exactly one base besides the cube's own and throws otherwise.
        var theirs = h.World.FindAllWithTag(CubeLayout.SpacesTag).Single(s => s != own);
        // The wrong base comes first on purpose: the piece must survive that touch, or the second
        // touch would have nothing to bank.
        Touch(root.Head(), theirs);
        h.Seconds(1f);
        Assert.Equal(0, root.Saved());

        Touch(root.Head(), own);
        h.Seconds(1f);
        Assert.Equal(1, root.Saved());
        // Both totals are static and outlive a harness, so the expected 1 and 0 hold only if each
        // match starts them from zero.
        Assert.Equal(alliance, KRXGlobal.Alliance);
        Assert.Equal(enemy, KRXGlobal.Enemy);
    }
}
