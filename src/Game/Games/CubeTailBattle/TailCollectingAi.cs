using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// On a computer cube's head: its look and base (in a team match the boss makes the enemy base and dresses its
/// team), and what its touches do — free pieces join its tail, other cubes' pieces are taken (in a team match only
/// the other team's), the right base banks the tail.
/// </summary>
public sealed class TailCollectingAi : Component
{
    /// <summary>How many looks a computer cube chooses from.</summary>
    public const int RandomLooks = 15;

    public Sprite? MyEyeOpened;
    public Sprite? MyEyeClosed;
    public Sprite? MyEyeHappy;
    public Sprite? MyTail;
    public float velocityx;
    public float lastPos;
    public bool doneRight;
    public SpriteRenderer? MyHeadSpriteRendreer;
    public bool preventadding;
    public SceneObject? psCollecting;

    /// <summary>Team match: 1 for a friend of the player, 0 for an enemy.</summary>
    public int enemy;


    private SceneObject? Root => SceneObject.Parent;

    private string Scene => World.ActiveSceneName;

    protected override void OnCreate() => lastPos = Position.X;

    protected override void OnStart()
    {
        var global = KRXGlobal.Of(World);
        if (global is null || Root is not { } root)
            return;
        if (Scene == CubeLayout.SoloScene)
        {
            int look = PickLook(global);
            var template = global.Space.ElementAtOrDefault(look);
            if (template is not null)
                Copy(template, Position, MathUtil.Euler(90f, 0f, 0f)).SetParent(root);
        }
        else if (Scene == CubeLayout.TeamScene && root.Name.Contains("Boss", StringComparison.Ordinal))
        {
            int look = PickLook(global);
            var template = global.Space.ElementAtOrDefault(look);
            var enemyBase = template is null ? null : Copy(template, Position, MathUtil.Euler(90f, 0f, 0f));
            foreach (var ai in World.FindAllWithTag(CubeLayout.AiTag))
            {
                if (!ai.Name.Contains("Enemy", StringComparison.Ordinal))
                    continue;
                if (CubeLayout.Head(ai)?.GetComponent<TailCollectingAi>() is { } mate)
                {
                    mate.enemy = 0;
                    mate.TakeLook(MyEyeOpened, MyEyeHappy, MyEyeClosed, MyTail);
                    if (mate != this)
                        mate.triggercloseandopen();
                }
                if (ai.GetComponent<KRXAiControl>() is { } control)
                    control.TeamBase = enemyBase;
            }
            if (enemyBase?.GetComponent<SpaceType>() is { } space)
                space.type = 0;
        }
    }

    private int PickLook(KRXGlobal global)
    {
        int look = global.LookIndex(Random.Range(0, RandomLooks));
        TakeLook(global.EyeOpened.ElementAtOrDefault(look), global.EyeHappy.ElementAtOrDefault(look),
            global.EyeClosed.ElementAtOrDefault(look), global.Tail.ElementAtOrDefault(look));
        StartSequence("CloseAndOpen");
        return look;
    }

    /// <summary>Dresses this cube in a look (a team's look, or its own random one).</summary>
    public void TakeLook(Sprite? open, Sprite? happy, Sprite? closed, Sprite? tail)
    {
        MyEyeOpened = open;
        MyEyeHappy = happy;
        MyEyeClosed = closed;
        MyTail = tail;
        MyHeadSpriteRendreer = CubeLayout.Face(Root)?.GetComponent<SpriteRenderer>();
        CubeFace.Set(MyHeadSpriteRendreer, MyEyeOpened);
    }

    /// <summary>Starts the blinking (for cubes dressed by their team).</summary>
    public void triggercloseandopen() => StartSequence("CloseAndOpen");

    protected override void OnFrame() => CubeHead.Face(this, ref lastPos, ref velocityx, ref doneRight);

    protected override void OnTriggerBegin(Contact contact) => Touch(contact.Other);

    // A cube sent home while its head never left its base would wait for a touch that cannot begin again and stand
    // there for the rest of the match; staying on the base counts as arriving.
    protected override void OnTriggerStay(Contact contact)
    {
        if (Root?.GetComponent<KRXAiControl>() is { BackToBase: true } && contact.Other.CompareTag(CubeLayout.SpacesTag))
            Touch(contact.Other);
    }

    protected override void OnCollisionBegin(Contact contact) => Root?.GetComponent<KRXAiControl>()?.Bumped();

    internal void Touch(SceneObject other) => CubeHead.Touch(this, preventadding, other, TouchPiece, TouchBase);

    private void TouchPiece(SceneObject root, SceneObject piece)
    {
        var owner = piece.Parent;
        if (owner is null)
        {
            CubeFace.Repaint(piece, MyTail);
            StartSequence("HappyForAmoment");
            CubeHead.Collect(root, piece, psCollecting);
            return;
        }
        if (owner == root)
            return;
        if (Scene == CubeLayout.TeamScene)
        {
            if (owner.CompareTag(CubeLayout.AiTag) && CubeLayout.Head(owner)?.GetComponent<TailCollectingAi>()?.enemy == enemy)
                return;
            if (owner.CompareTag(CubeLayout.PlayerTag) && enemy == 1)
                return;
        }
        if (!owner.CompareTag(CubeLayout.AiTag) && !owner.CompareTag(CubeLayout.PlayerTag))
            return;
        CubeHead.TailOf(owner)?.RemoveBodyPart(piece);
        CubeFace.Repaint(piece, MyTail);
        CubeHead.Collect(root, piece, psCollecting);
    }

    private void TouchBase(SceneObject root, SceneObject home)
    {
        bool counts = Scene == CubeLayout.SoloScene
            ? home.Parent == root
            : home.GetComponent<SpaceType>() is { } space && space.type == enemy;
        if (!counts)
            return;
        root.GetComponent<KRXAiControl>()?.ReachedHome();
        if (root.ChildCount < 3)
            return;
        preventadding = true;
        StartSequence(Scene == CubeLayout.SoloScene ? "killsmallcubeOnSpace" : "killsmallcubeOnSpaceTeam");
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
        var control = root?.GetComponent<KRXAiControl>();
        if (root is null || control is null)
        {
            preventadding = false;
            return Enumerable.Empty<object>().GetEnumerator();
        }
        return CubeHead.Deposit(root, CubeHead.Home(root, control, team), control, static _ => { }, count => Banked(count, team),
            () => preventadding = false);
    }

    private void Banked(int count, bool team)
    {
        if (!team)
            return;
        if (enemy != 0)
            KRXGlobal.Alliance += count;
        else
            KRXGlobal.Enemy += count;
    }
}
