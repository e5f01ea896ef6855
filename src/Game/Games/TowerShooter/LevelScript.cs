using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The stage sequence of a tower level: each tower rises with its rings, is shot empty, and the player is carried to
/// the next; the last stage also holds the chest, and the level is complete once its tower is empty and the chest open.
/// </summary>
public sealed class LevelScript : Component
{
    public bool Finished;
    public SceneObject[] Towers = [];
    public GPlayerController? playerControl;
    public SceneObject[] Positions = [];
    public SceneObject[] RotatingRings = [];
    public bool ReachedNext;
    public int i;
    public int StepsInLevel;
    public List<Vector2> RingToActivate = [];
    public Color FinalColor = Color.White;
    public Treasure? TreasureScript;
    public SceneObject? ConfetiEffect;
    public GGameManager? Manager;

    /// <summary>The stage the player stands at is the last one.</summary>
    public bool AtLastStage => StepsInLevel == i + 1;

    protected override void OnCreate()
    {
        foreach (var tower in Towers)
            tower.LocalPosition = new Vector3(0f, 0.5f, 0f);
    }

    protected override void OnStart()
    {
        var m = Manager!;
        RingToActivate = [];
        for (int k = 0; k < Towers.Length; k++)
            RingToActivate.Add(new Vector2(1f, 0f));
        StepsInLevel = Towers.Length;
        i = 0;
        if (StepsInLevel == 0)
            return;
        ShowVariants(RotatingRings[i]);
        m.CurrentObstaclestoDestroy = Towers[i].ChildCount - 1;
        // One tower: the chest's hits belong to the first stage.
        if (AtLastStage && TreasureScript is not null)
            m.CurrentObstaclestoDestroy += TreasureScript.TreasureHealth;
        var tower = Towers[i];
        var ring = RotatingRings[i];
        World.TweenChain(this)
            .Then(tower.TweenPositionY(tower.LocalPosition.Y + tower.ChildCount - 1, 2f).Eased(Ease.InSine))
            .Then(ring.TweenLocalPositionY(ring.LocalPosition.Y + 0.006f, 1f).Eased(Ease.OutQuad))
            .ThenCall(() =>
            {
                if (RingToActivate[0].X != 1f && ring.ChildCount > 0)
                    ring.GetChild(0).SetActive(false);
                if (m.Ended)
                    return;
                m.GameStarted = true;
                m.CanFire = true;
            });
    }

    private void ShowVariants(SceneObject ring)
    {
        var entry = RingToActivate[0];
        if (ring.ChildCount > 0 && entry.X == 1f)
            ring.GetChild(0).SetActive(true);
        if (ring.ChildCount > 1)
            ring.GetChild(1).SetActive(entry.Y == 1f);
    }

    /// <summary>Starts a later stage: its tower and rings rise, then shooting may begin.</summary>
    public void SpawnLevel(int index)
    {
        var m = Manager!;
        m.GameStarted = false;
        if (index >= StepsInLevel)
            return;
        ShowVariants(RotatingRings[index]);
        m.CurrentObstaclestoDestroy = Towers[index].ChildCount - 1;
        var tower = Towers[index];
        var ring = RotatingRings[index];
        World.TweenChain(this)
            .Then(tower.TweenPositionY(tower.LocalPosition.Y + tower.ChildCount - 1, 2f).Eased(Ease.OutQuad))
            .Then(ring.TweenLocalPositionY(ring.LocalPosition.Y + 0.006f, 1f).Eased(Ease.InSine))
            .ThenCall(() =>
            {
                if (m.Ended)
                    return;
                CallLater(nameof(Change), 1f);
                m.GameStarted = true;
            });
        if (i == StepsInLevel - 1 && TreasureScript is not null)
            m.CurrentObstaclestoDestroy += TreasureScript.TreasureHealth;
    }

    public void Change()
    {
        if (Manager is { } m && !m.Ended)
            m.CanFire = true;
    }

    protected override void OnLateFrame()
    {
        var m = Manager;
        if (m is null || m.LevelComplere || m.LevelFailed || StepsInLevel == 0)
            return;
        if (Towers[i].ChildCount == 0 && !Finished && m.CurrentObstaclestoDestroy <= 0)
        {
            if (AtLastStage)
            {
                // The last stage ends with the chest open too, whichever went first.
                if (TreasureScript is null || TreasureScript.Complete)
                {
                    RotatingRings[i].SetActive(false);
                    m.LevelComplere = true;
                    playerControl?.BossLevel?.SetActive(false);
                    m.GameStarted = false;
                }
            }
            else
            {
                if (playerControl is not null)
                    playerControl.IsMoving = true;
                Finished = true;
                RotatingRings[i].SetActive(false);
                playerControl?.GetComponent<MovePlayer>()?.Move(1f);
            }
        }
        if (ReachedNext)
        {
            i += 1;
            ReachedNext = false;
            Finished = false;
            SpawnLevel(i);
        }
    }
}
