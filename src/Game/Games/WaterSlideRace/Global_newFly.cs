using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The race manager on the main camera: the race's shared flags (reset when it is set up, so every load starts
/// clean) and the menu's operations — the name, the boy or girl rider, the start and the replay.
/// </summary>
public sealed class Global_newFly : Component
{
    /// <summary>Computer riders knocked out by the player.</summary>
    [ThreadStatic]
    public static int Killed;

    /// <summary>Riders (player and computer) that have reached the end of the slide so far.</summary>
    [ThreadStatic]
    public static int PlayerFinished;

    /// <summary>The player's finishing place: <see cref="PlayerFinished"/> when the player arrived (0 before).</summary>
    [ThreadStatic]
    public static int OurPlayerFinishLvl;

    /// <summary>The race is running: the player's steering needs it.</summary>
    [ThreadStatic]
    public static bool GameStarted;

    public static readonly StoredName PlayerName = new(WaterSlideRaceSet.NameNewFly, NewFlyLayout.DefaultName);

    /// <summary>The stored name as a label shows it: made fit by the name rule (a damaged store can hold anything).</summary>
    public static string ShownName(PreferenceStore prefs)
    {
        var clean = NameRule.Clean(PlayerName.Read(prefs));
        return clean.Length == 0 ? NewFlyLayout.DefaultName : clean;
    }

    /// <summary>The knock-out counter; its first child has the text label.</summary>
    public SceneObject? KillText;

    /// <summary>The end panel, shown when the player finishes.</summary>
    public SceneObject? mam;

    /// <summary>The result label carrying <see cref="YouAre"/>.</summary>
    public SceneObject? FinishedPos;

    /// <summary>The player's follower object (its first child the ring holder, whose first child is the ring).</summary>
    public SceneObject? PlayerFollowerObject;

    /// <summary>The menu, hidden on start.</summary>
    public SceneObject? UiObject;

    /// <summary>Where the main camera goes on start (local position and rotation).</summary>
    public SceneObject? newCamPos;

    /// <summary>The girl and boy rider templates.</summary>
    public SceneObject? Women;
    public SceneObject? Man;

    /// <summary>Shows the player's name on the menu.</summary>
    public SceneObject? OurPlayerName;

    /// <summary>Ring colours drawn at random.</summary>
    public List<Color> BuoyColor = [];

    /// <summary>The main camera, moved behind the player on start.</summary>
    public SceneObject? CameraObject;

    protected override void OnCreate() => ResetRace();

    /// <summary>Every shared flag back at its start value.</summary>
    public static void ResetRace()
    {
        Killed = 0;
        PlayerFinished = 0;
        OurPlayerFinishLvl = 0;
        GameStarted = false;
    }

    /// <summary>The end of editing the name field: stores the name by the name rule (blank: the default) and shows it.</summary>
    public void GetInput(string name)
    {
        string stored = PlayerName.Store(World.Prefs, name);
        if (OurPlayerName?.GetComponent<Label>() is { } label)
            label.Text = stored;
        // The rider's own label shows the new name too, not the one read at load.
        if (PlayerFollowerObject is not null && NewFlyLayout.Ring(PlayerFollowerObject) is { ChildCount: > NewFlyLayout.LabelIndex } ring
            && ring.GetChild(NewFlyLayout.LabelIndex).GetComponent<GetNameOnCreated>() is { } tag)
            tag.Show(stored);
    }

    public void SwitchToWomen() => Switch(Women);

    public void SwitchToMan() => Switch(Man);

    /// <summary>A new ring colour and the chosen rider in the ring, in place of the one that sat there.</summary>
    private void Switch(SceneObject? template)
    {
        if (PlayerFollowerObject is null || NewFlyLayout.Ring(PlayerFollowerObject) is not { } ring || template is null)
            return;
        if (ring.GetComponent<MeshRenderer>() is { } renderer && BuoyColor.Count > 0)
        {
            var copy = (renderer.Material ?? new Material()).Clone();
            copy.Color = BuoyColor[World.Random.Range(0, BuoyColor.Count)];
            renderer.Material = copy;
        }
        var at = new Placement(template.LocalPosition, template.LocalRotation);
        if (NewFlyLayout.Model(ring) is { } old)
        {
            at = new Placement(old.LocalPosition, old.LocalRotation);
            // Out of the ring at once, so the new rider is its third child in this frame already.
            old.SetParent(null);
            World.Destroy(old);
        }
        var rider = World.Copy(template, ring);
        rider.LocalPosition = at.Position;
        rider.LocalRotation = at.Rotation;
    }

    private readonly record struct Placement(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation);

    /// <summary>The race begins: the counter shows, every follower sets off, the menu goes and the camera moves behind.</summary>
    public void StartTheGame()
    {
        if (GameStarted)
            return;
        KillText?.SetActive(true);
        GameStarted = true;
        foreach (var ai in World.FindAllWithTag(NewFlyLayout.AiTag))
        {
            if (ai.GetComponent<SplineFollower>() is { IsDestroyed: false } follower)
                follower.Enabled = true;
        }
        if (PlayerFollowerObject?.GetComponent<SplineFollower>() is { IsDestroyed: false } own)
            own.Enabled = true;
        UiObject?.SetActive(false);
        if (CameraObject is { } cam && newCamPos is { } spot)
        {
            cam.StopTweens();
            cam.TweenLocalPosition(spot.LocalPosition, 1f);
            cam.TweenLocalEulerAnglesShortWay(spot.LocalEulerAngles, 0.5f);
        }
    }

    /// <summary>Replay: the confetti stops and the race loads anew.</summary>
    public void mm()
    {
        if (FinishPointTrigger.instance?.confettiParticles is { IsDestroyed: false } confetti)
            confetti.Stop();
        World.LoadScene(WaterSlideRaceSet.Race);
    }
}
