/*
 * Tests how a computer cube picks a target, gives it up, goes home and wanders, and how team
 * matches share out looks and bases. Most tests call One, which stills the whole scene and wakes a
 * single cube, then place pieces by hand and step frames until the cube has reacted. Positions are
 * relative to the cube: its root marks the base, while its head walks about. The last test looks
 * at a complete team scene straight after its start.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The computer cubes' decisions: chasing what they see, going home after three chases, giving up on lost pieces.</summary>
public sealed class ComputerCubeTests
{
    private static (Harness H, SceneObject Cube, KRXAiControl Control) One(string scene = "SampleScene", string name = "Ai3")
    {
        var h = CubeKit.Start(scene, prefs: CubeKitPrefs.Seasoned());
        h.FreezeComputers();
        // No new pieces fall while a case watches one cube's choices.
        h.Global().StopSequence("instantiateCHILD");
        h.ClearFreePieces();
        h.Frames(3);
        var cube = h.Get(name);
        var control = cube.GetComponent<KRXAiControl>()!;
        // FreezeComputers switched off both the control and the walking agent, so both must come
        // back on: one chooses where to go, the other moves the head.
        control.Enabled = true;
        cube.Head().GetComponent<WalkAgent>()!.Enabled = true;
        return (h, cube, control);
    }

    [Fact]
    public void A_cube_chases_a_piece_it_sees_and_adds_it_to_its_tail()
    {
        var (h, cube, control) = One();
        var piece = h.FreePiece(cube.Head().Position + new Vector3(8f, -0.8f, 0f));
        h.Frames(2);
        Assert.True(control.tracking, "the piece within 20 becomes the target");
        Assert.Same(piece, control.Target);
        // The count goes up when a chase starts, not when the piece is caught: it is 1 here while
        // the piece still lies 8 away.
        Assert.Equal(1, control.nailPurchased);
        Assert.True(h.RunUntil(() => piece.Parent == cube, 5f), "the cube reaches the piece");
        // One more frame lets the control notice that its target is now in its own tail.
        h.Frame();
        Assert.False(control.tracking);
    }

    [Fact]
    public void A_cube_ignores_pieces_beyond_its_sight()
    {
        var (h, cube, control) = One();
        // 26 away is beyond the sight range of 20, and no other free piece is left to distract the
        // cube.
        h.FreePiece(cube.Head().Position + new Vector3(0f, -0.8f, 26f));
        h.Frames(2);
        Assert.False(control.tracking);
    }

    [Fact]
    public void After_three_chases_a_cube_goes_home_even_with_an_empty_tail_and_starts_over_there()
    {
        var (h, cube, control) = One();
        for (int i = 0; i < 3; i++)
        {
            // The piece is placed from the root, not the head, so each round has it 15 from the
            // base wherever the head has got to.
            var piece = h.FreePiece(cube.Position + new Vector3(15f, -0.8f, 0f));
            h.Frames(2);
            Assert.True(control.tracking);
            // Off the base before the piece is lost (taken and banked by someone else).
            Assert.True(h.RunUntil(() => Vector3.Distance(cube.Head().Position, cube.Position) > 6f, 5f));
            // Destroying the piece ends the chase without a catch, so the tail stays empty while
            // the count still rises. The head must be off the base by then, or the trip home would
            // end at once.
            h.World.DestroyNow(piece);
            h.Frame();
        }
        Assert.False(control.tracking);
        Assert.True(control.BackToBase, "the third chase sends the cube home");
        Assert.Equal(0, cube.Pieces());
        Assert.True(h.RunUntil(() => !control.BackToBase, 10f), "the base contact ends the trip home");
        Assert.Equal(0, control.nailPurchased);
        // Nothing was carried, so arriving resets the count but banks no pieces.
        Assert.Equal(0, cube.Saved());
    }

    [Fact]
    public void A_cube_sent_home_while_still_on_its_base_is_home_at_once()
    {
        var (h, cube, control) = One();
        h.Frames(5);
        // The state after a third chase is set by hand while the head still rests on the base. No
        // new arrival can happen, so lasting contact has to end the trip.
        control.nailPurchased = 3;
        control.BackToBase = true;
        h.Frames(3);
        Assert.False(control.BackToBase, "staying on the own base counts as arriving");
        Assert.Equal(0, control.nailPurchased);
    }

    [Fact]
    public void In_a_solo_match_a_cube_keeps_chasing_a_piece_another_cube_took()
    {
        var (h, cube, control) = One();
        var piece = h.FreePiece(cube.Head().Position + new Vector3(10f, -0.8f, 0f));
        h.Frames(2);
        Assert.Same(piece, control.Target);
        var thief = h.Get("Ai5");
        // Touch is called directly, because the other cube is frozen and would not walk to the
        // piece.
        thief.Head().GetComponent<TailCollectingAi>()!.Touch(piece);
        h.Frames(2);
        Assert.True(control.tracking, "the piece in another tail is still wanted");
        Assert.Same(piece, control.Target);
    }

    [Fact]
    public void In_a_team_match_a_cube_drops_a_chase_once_anybody_has_the_piece()
    {
        // The same steps as in the solo test, but the team scene has the opposite outcome: a piece
        // in anyone's tail is no longer a target.
        var (h, cube, control) = One("TEAM", "Enemy2");
        var piece = h.FreePiece(cube.Head().Position + new Vector3(10f, -0.8f, 0f));
        h.Frames(2);
        Assert.Same(piece, control.Target);
        h.Get("Friend1").Head().GetComponent<TailCollectingAi>()!.Touch(piece);
        h.Frames(2);
        Assert.False(control.tracking);
    }

    [Fact]
    public void A_cube_that_stands_still_picks_a_new_wander_point()
    {
        var (h, cube, control) = One();
        var agent = cube.Head().GetComponent<WalkAgent>()!;
        control.wanderPoint = cube.Position + new Vector3(10f, 0f, 0f);
        // Zero velocity just before the frame makes the cube look stuck, so it must drop the
        // wander point set above even though it never reached it.
        agent.Velocity = Vector3.Zero;
        var before = control.wanderPoint;
        h.Frame();
        Assert.NotEqual(before, control.wanderPoint);
        // The new point is measured from the root, so wandering stays around the base; 0.01 allows
        // for rounding.
        Assert.True(Vector3.Distance(control.wanderPoint, cube.Position) <= control.wanderRadius + 0.01f);
    }

    [Fact]
    public void Team_sides_take_their_looks_and_bases()
    {
        var h = CubeKit.Start("TEAM", prefs: CubeKitPrefs.Seasoned());
        var player = h.Player().Head().GetComponent<TailCollecting>()!;
        var playerBase = h.Player().GetComponent<KRXPlayerController>()!.TeamBase!;
        var boss = h.Get("BossEnemy").Head().GetComponent<TailCollectingAi>()!;
        var enemyBase = h.Get("BossEnemy").GetComponent<KRXAiControl>()!.TeamBase!;
        Assert.Equal(1, playerBase.GetComponent<SpaceType>()!.type);
        Assert.Equal(0, enemyBase.GetComponent<SpaceType>()!.type);
        // The base has no parent, so it does not move along with the player's cube.
        Assert.Null(playerBase.Parent);
        foreach (var ai in h.World.FindAllWithTag(CubeLayout.AiTag))
        {
            var head = ai.Head().GetComponent<TailCollectingAi>()!;
            bool friend = ai.Name.Contains("Friend");
            // Despite its name, enemy is 1 for the player's side and 0 for the other, matching the
            // type of their bases.
            Assert.Equal(friend ? 1 : 0, head.enemy);
            // Same compares references: a whole side shares one look and one base object, not
            // equal copies.
            Assert.Same(friend ? player.MyEyeOpened : boss.MyEyeOpened, head.MyEyeOpened);
            Assert.Same(friend ? playerBase : enemyBase, ai.GetComponent<KRXAiControl>()!.TeamBase);
        }
    }
}
