/*
 * Runs the player's side of the collecting game from the head object, while the tail pieces hang
 * on the head's parent, the root. OnStart copies the chosen look from KRXGlobal and makes the
 * base. After that, touches go through CubeHead.Touch to TouchPiece or TouchBase. A deposit sets
 * preventadding, starts a sequence that ends in Deposit, and leaves the timing to CubeHead, which
 * is given callbacks to show the count, add the score and clear the flag.
 */
using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// On the player's head: takes the selected look, makes the base (and in a team match sets up the friends), and
/// decides what a touch does — a free piece joins the tail, a piece of a computer cube's tail is taken over, the own
/// base banks the whole tail. Also the face moods and the first-game hints.
/// </summary>
public sealed class TailCollecting : Component
{
    public SceneObject? Image1;
    public SceneObject? Image2;
    public Sprite? MyEyeOpened;
    public Sprite? MyEyeClosed;
    public Sprite? MyEyeHappy;
    public Sprite? MyTail;
    /// <summary>
    /// These three are handed by reference to CubeHead.Face each frame, so they carry its state
    /// from one frame to the next. OnCreate seeds lastPos with the starting X.
    /// </summary>
    public float velocityx;
    public float lastPos;
    public bool doneRight;
    public SpriteRenderer? MyHeadSpriteRendreer;
    /// <summary>
    /// True from the touch that starts a deposit until its last callback. It is passed to
    /// CubeHead.Touch with every contact.
    /// </summary>
    public bool preventadding;
    public SceneObject? SizeUp;
    public SceneObject? Su;
    public SceneObject? psCollecting;

    private static readonly Wait MessageTime = Wait.RealSeconds(2f);
    private static readonly Wait FadeOutTime = Wait.RealSeconds(0.2f);

    private SceneObject? Root => SceneObject.Parent;

    private KRXPlayerController? Controller => Root?.GetComponent<KRXPlayerController>();

    private string Scene => World.ActiveSceneName;

    protected override void OnCreate() => lastPos = Position.X;

    protected override void OnStart()
    {
        var global = KRXGlobal.Of(World);
        if (global is null || Root is not { } root)
            return;
        // The stored character number counts from 1. ElementAtOrDefault below gives null for a
        // look that has no entry instead of throwing.
        int look = global.LookIndex(Prefs.GetInt(CubeKeys.KRXCurrentChar, 1) - 1);
        MyEyeOpened = global.EyeOpened.ElementAtOrDefault(look);
        MyEyeClosed = global.EyeClosed.ElementAtOrDefault(look);
        MyEyeHappy = global.EyeHappy.ElementAtOrDefault(look);
        MyTail = global.Tail.ElementAtOrDefault(look);
        MyHeadSpriteRendreer = CubeLayout.Face(root)?.GetComponent<SpriteRenderer>();
        CubeFace.Set(MyHeadSpriteRendreer, MyEyeOpened);
        StartSequence("CloseAndOpen");

        var template = global.Space.ElementAtOrDefault(look);
        if (template is null || !CubeLayout.IsMatchScene(Scene))
            return;
        var home = Copy(template, Position, MathUtil.Euler(90f, 0f, 0f));
        if (Scene == CubeLayout.SoloScene)
        {
            // Being a child of the root is what marks the base as the player's own; TouchBase
            // compares the parent. In a team match the base stays unparented and is shared.
            home.SetParent(root);
            return;
        }
        if (Controller is { } controller)
            controller.TeamBase = home;
        foreach (var ai in World.FindAllWithTag(CubeLayout.AiTag))
        {
            // Friends and enemies carry the same tag, so only the name tells them apart.
            if (!ai.Name.Contains("Friend", StringComparison.Ordinal))
                continue;
            if (CubeLayout.Head(ai)?.GetComponent<TailCollectingAi>() is { } friend)
            {
                // Here 1 marks a friend, whatever the field's name suggests; TouchPiece tests it
                // to leave that cube's tail alone. Friends also take the player's look and share
                // the base.
                friend.enemy = 1;
                friend.TakeLook(MyEyeOpened, MyEyeHappy, MyEyeClosed, MyTail);
                friend.triggercloseandopen();
            }
            if (ai.GetComponent<KRXAiControl>() is { } control)
                control.TeamBase = home;
        }
        // TouchBase banks a team tail only on a base of type 1.
        if (home.GetComponent<SpaceType>() is { } space)
            space.type = 1;
    }

    protected override void OnFrame() => CubeHead.Face(this, ref lastPos, ref velocityx, ref doneRight);

    protected override void OnTriggerBegin(Contact contact) => Touch(contact.Other);

    /// <summary>What touching another object does (nothing while a deposit runs or outside a match).</summary>
    internal void Touch(SceneObject other) => CubeHead.Touch(this, preventadding, other, TouchPiece, TouchBase);

    private void TouchPiece(SceneObject root, SceneObject piece)
    {
        // The parent tells the cases apart: none means a free piece, the own root means a piece
        // already in the tail, and an AI cube means one that can be taken over.
        var owner = piece.Parent;
        if (owner is null)
        {
            // In the first solo game, the first free piece swaps the first hint for the second,
            // which stays until a deposit on the own base.
            if (Scene == CubeLayout.SoloScene && Prefs.GetInt(CubeKeys.KRXFirstGame, 0) == 0)
            {
                Image1?.SetActive(false);
                Image2?.SetActive(true);
            }
            CubeFace.Repaint(piece, MyTail);
            StartSequence("HappyForAmoment");
            Collect(root, piece);
            return;
        }
        if (owner == root || !owner.CompareTag(CubeLayout.AiTag))
            return;
        if (Scene == CubeLayout.TeamScene && CubeLayout.Head(owner)?.GetComponent<TailCollectingAi>() is { enemy: 1 })
            return;
        // The old owner must drop the piece from its body before it joins this tail, or two cubes
        // would hold it.
        owner.GetComponent<KRXAiControl>()?.RemoveBodyPart(piece);
        CubeFace.Repaint(piece, MyTail);
        Collect(root, piece);
    }

    // Every piece taken makes the player's cube a little faster, and clicks.
    private void Collect(SceneObject root, SceneObject piece)
    {
        // Ten pieces add 1.5 to the speed. Deposit sets it back to BaseSpeed.
        if (Controller is { } controller)
            controller.SpeedOfBigCube += 0.15f;
        CubeHead.Collect(root, piece, psCollecting);
        GetComponent<AudioSource>()?.Play();
    }

    private void TouchBase(SceneObject root, SceneObject home)
    {
        // In a solo match the head and the base already make two children, so a deposit needs at
        // least a third.
        if (root.ChildCount < 3)
            return;
        if (Scene == CubeLayout.SoloScene)
        {
            if (home.Parent != root)
                return;
            if (Prefs.GetInt(CubeKeys.KRXFirstGame, 0) == 0)
            {
                Image2?.SetActive(false);
                Prefs.SetInt(CubeKeys.KRXFirstGame, 1);
            }
            // Set before the sequence starts, so that further contacts already see the deposit as
            // running.
            preventadding = true;
            StartSequence("killsmallcubeOnSpace");
        }
        else if (home.GetComponent<SpaceType>() is { type: 1 })
        {
            preventadding = true;
            StartSequence("killsmallcubeOnSpaceTeam");
        }
    }

    private IEnumerator CloseAndOpen() =>
        CubeFace.Blink(() => MyHeadSpriteRendreer, () => MyEyeOpened, () => MyEyeClosed, Random);

    private IEnumerator HappyForAmoment() =>
        CubeFace.Happy(() => MyHeadSpriteRendreer, () => MyEyeOpened, () => MyEyeHappy);

    private IEnumerator killsmallcubeOnSpace() => Deposit(team: false);

    private IEnumerator killsmallcubeOnSpaceTeam() => Deposit(team: true);

    private IEnumerator Deposit(bool team)
    {
        var root = Root;
        var controller = Controller;
        if (root is null || controller is null)
        {
            // Without a root or controller the closing callback would never run, so the flag is
            // cleared here and an empty sequence is returned.
            preventadding = false;
            return Enumerable.Empty<object>().GetEnumerator();
        }
        var home = CubeHead.Home(root, controller, team);
        if (team)
            controller.SpeedOfBigCube = KRXPlayerController.BaseSpeed;
        controller.startParticleForAmoment();
        controller.SpeedOfBigCube = KRXPlayerController.BaseSpeed;
        // Deposit has no yield of its own: the steps above run as soon as it is called, and only
        // the sequence returned here is spread over time.
        return CubeHead.Deposit(root, home, controller, Launched, count => Banked(count, team), () => preventadding = false);
    }

    // The "+n" badge over the head as the tail flies in.
    private void Launched(int count)
    {
        if (Su?.GetComponent<TextLabel3D>() is { } su)
            su.Text = "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StartSequence("sizeupMsg");
    }

    private void Banked(int count, bool team)
    {
        if (KRXGlobal.Of(World) is not { } global)
            return;
        // A team deposit counts twice over: 7 pieces add 7 to the player's score and 7 to the
        // static Alliance total. ScoreUpdate comes after both.
        global.CurrentScore += count;
        if (team)
            KRXGlobal.Alliance += count;
        global.ScoreUpdate();
    }

    private IEnumerator sizeupMsg()
    {
        Su?.SetActive(true);
        var sprite = SizeUp?.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            // Stops a fade left from an earlier message, which would otherwise work against this
            // one.
            sprite.StopTweens();
            sprite.TweenOpacity(1f, 0.3f);
        }
        yield return MessageTime;
        sprite?.TweenOpacity(0f, 0.2f);
        // Matches the 0.2 second fade, so the text goes off when the badge has faded, about 2.2
        // seconds after it came on.
        yield return FadeOutTime;
        Su?.SetActive(false);
    }
}
