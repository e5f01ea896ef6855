using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The shooter: holding the finger fires bullets at the tower, at most one every <see cref="fireRate"/> seconds, for as
/// long as the heat gauge allows; the gauge cools while the finger is up. It also shows the hits still needed and the
/// last-stage banner.
/// </summary>
public sealed class GPlayerController : Component
{
    public SceneObject? ShootPosition;
    public SceneObject? BulletPrefab;
    public Label? CurrentObstacleToDestroytext;
    public Image? TimeImage;
    public float fireRate = 0.12f;
    public float nextFire;
    public float force = 100f;
    public float maxTime = 2.5f;
    public float timefirfire = 2.5f;
    public bool IsMoving;
    public SceneObject? BossLevel;
    public LevelScript? Level;
    public GGameManager? Manager;

    /// <summary>Bullets fired in this level.</summary>
    public int Fired { get; private set; }

    /// <summary>The gauge's fill: 0 cool, 1 too hot to fire.</summary>
    public float Heat => maxTime > 0f ? Math.Clamp(1f - timefirfire / maxTime, 0f, 1f) : 1f;

    protected override void OnFrame()
    {
        var m = Manager;
        if (m is null || m.LevelComplere)
            return;
        float dt = Time.DeltaTime;
        // A press on a button (home) is the button's, not a shot.
        bool onButton = Input.PointerHeld && World.FindSystem<UISystem>()?.PressOnUI == true;
        if (Input.FingerHeld && !onButton && !IsMoving && m.GameStarted)
        {
            if (timefirfire <= 0f)
                return;
            timefirfire = MathF.Max(0f, timefirfire - dt);
            if ((float)Time.Time > nextFire)
            {
                nextFire = (float)Time.Time + fireRate;
                Fire();
            }
        }
        else if (timefirfire < maxTime)
        {
            timefirfire = MathF.Min(maxTime, timefirfire + dt);
        }

        var counterPanel = CurrentObstacleToDestroytext?.SceneObject.Parent;
        if (!IsMoving)
        {
            BossLevel?.SetActive(Level is not null && Level.AtLastStage);
            counterPanel?.SetActive(true);
        }
        else
        {
            counterPanel?.SetActive(false);
        }
        if (CurrentObstacleToDestroytext is not null)
            CurrentObstacleToDestroytext.Text = Math.Max(0, m.CurrentObstaclestoDestroy).ToString(CultureInfo.InvariantCulture);
        if (TimeImage is not null)
            TimeImage.FillAmount = Heat;
    }

    private void Fire()
    {
        if (BulletPrefab is null || ShootPosition is null)
            return;
        var bullet = Copy(BulletPrefab, ShootPosition.Position, ShootPosition.Rotation);
        if (bullet.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = force * ShootPosition.Forward;
        Fired++;
    }
}
