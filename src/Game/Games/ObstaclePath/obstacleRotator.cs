using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// An obstacle: it turns about its own vertical axis and breaks the cube that touches it. The level's obstacles
/// share the revive panel, the fail panel and the texts; the last one set up serves the level's buttons and the
/// host's revive answer.
/// </summary>
public sealed class obstacleRotator : Component
{
    [ThreadStatic]
    public static obstacleRotator? instance;

    /// <summary>The cube; its second child is the finish effect, the third the death effect, the fourth the protection.</summary>
    public SceneObject? player;

    public bool rotateClockWise;
    public bool rotateAntiClockwise;

    /// <summary>Turn rate factor: 50 × this, degrees per second.</summary>
    public float rotationSpeed = 2f;

    public SceneObject? fail;

    /// <summary>The revive panel, with the children "VideoButton" and "GoldButton".</summary>
    public SceneObject? video;

    public Label? time_txt;
    public Label? levelno;
    public Label? Helptext;

    protected override void OnStart()
    {
        instance = this;
        if (levelno is not null)
            levelno.Text = ObstacleLayout.LevelCaption + Prefs.GetInt(ObstaclePathSet.Level, 1).ToString(CultureInfo.InvariantCulture);
        if (Helptext is not null)
            CallLater(nameof(helptext), ObstacleLayout.HintSeconds);
    }

    public void helptext() => Helptext?.SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        float turn = 0f;
        if (rotateClockWise)
            turn += 1f;
        if (rotateAntiClockwise)
            turn -= 1f;
        if (turn == 0f || !float.IsFinite(rotationSpeed))
            return;
        float degrees = turn * Time.DeltaTime * 50f * rotationSpeed;
        SceneObject.LocalRotation *= MathUtil.Euler(0f, degrees, 0f);
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.Other.CompareTag(ObstacleLayout.PlayerTag))
            Death();
    }

    /// <summary>Breaks a living cube: the countdown starts. A dead or finished cube is left alone.</summary>
    public void Death()
    {
        var mover = PathMover.instance;
        if (mover is null || mover.IsDestroyed || mover.Dead || PathMover.isOver || PathMover.isEndPoint)
            return;
        var cube = mover.SceneObject;
        mover.Dead = true;
        finishTrigger.indexer = ObstacleLayout.ReviveSeconds;
        PathMover.isOver = true;
        PathMover.isEnd = true;
        mover.Mover?.Pause();
        mover.StopMoveSound();
        mover.particle?.Stop();
        if (GameMusic.instance is { } music && PersistentSingleton.IsLive(music, World))
            music.PlayOnce(music.DeathClip);
        if (cube.GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = false;
        if (cube.GetComponent<TrailRenderer>() is { } trail)
            trail.Emitting = false;
        if (cube.GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
        Child(cube, ObstacleLayout.DeathEffectChild)?.SetActive(true);
        CallLater(nameof(playerDisable), ObstacleLayout.BreakSeconds);
    }

    /// <summary>Two seconds after a death: without a revive the broken cube is put away.</summary>
    public void playerDisable()
    {
        if (!PathMover.isEnd || PathMover.instance is not { Dead: true } mover)
            return;
        Child(mover.SceneObject, ObstacleLayout.DeathEffectChild)?.SetActive(false);
        mover.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The revive button (video and coins): asks for the revive video while videos are on; otherwise pays 100 coins
    /// for the revive, or says there are not enough. Only a broken cube can be revived.
    /// </summary>
    public void VideoButton()
    {
        if (PathMover.instance is not { Dead: true } || PathMover.isEndPoint)
            return;
        if (VideoOffers.VideosOn)
        {
            Service.Of(World)?.CallVideo(ObstaclePathSet.ReviveVideoCode);
            return;
        }
        var wallet = new Wallet(Prefs, PrefKeys.Coin, PrefKeys.CoinDefaultHigh);
        if (!wallet.TrySpend(ObstacleLayout.RevivePrice))
        {
            Service.Of(World)?.CallShowToast(ObstacleLayout.NotEnoughCoins);
            return;
        }
        VideoResurgence();
    }

    /// <summary>
    /// Revives a broken cube where it broke, protected for four seconds; also after the countdown ran out (the fail
    /// panel goes). A living or finished cube is left alone.
    /// </summary>
    public void VideoResurgence()
    {
        var mover = PathMover.instance;
        if (mover is null || mover.IsDestroyed || !mover.Dead || PathMover.isEndPoint)
            return;
        var cube = mover.SceneObject;
        video?.SetActive(false);
        fail?.SetActive(false);
        cube.SetActive(true);
        Child(cube, ObstacleLayout.DeathEffectChild)?.SetActive(false);
        Child(cube, ObstacleLayout.ProtectionChild)?.SetActive(true);
        if (cube.GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = true;
        if (cube.GetComponent<TrailRenderer>() is { } trail)
            trail.Emitting = true;
        mover.Dead = false;
        CancelCall(nameof(InvincibleTime));
        CallLater(nameof(InvincibleTime), ObstacleLayout.ProtectionSeconds);
        PathMover.isEnd = false;
        PathMover.isOver = false;
        finishTrigger.indexer = ObstacleLayout.ReviveSeconds;
    }

    /// <summary>The protection ends: obstacles can touch the cube again.</summary>
    public void InvincibleTime()
    {
        if (PathMover.instance is not { } mover || mover.IsDestroyed)
            return;
        Child(mover.SceneObject, ObstacleLayout.ProtectionChild)?.SetActive(false);
        if (!mover.Dead && mover.GetComponent<BoxCollider>() is { } box)
            box.Enabled = true;
    }

    /// <summary>Retry: the level again from the start.</summary>
    public void levelFail() => ObstacleLevels.Reload(World);

    /// <summary>Back to the menu; the level to play stays as it is.</summary>
    public void ToHome() => World.LoadScene(ObstaclePathSet.Config);

    internal static SceneObject? Child(SceneObject o, int index) => o.ChildCount > index ? o.GetChild(index) : null;
}
