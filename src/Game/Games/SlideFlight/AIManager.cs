using System.Collections;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The computer racers: each child is a racer's follower (its rotation centre) with the racer as its first child.
/// It places them along the start, dresses and names them, starts them at the end of the countdown and puts each back
/// whole before the next race.
/// </summary>
public sealed class AIManager : Component
{
    public double initialPercent;
    public double percentStep = 0.01;
    public Material[] materials = [];
    public string[] aiNames = [];
    public Color[] aiNamesColors = [];

    protected override void OnStart()
    {
        if (aiNames.Length == 0)
            aiNames = NameList.Read(World);
        InitializeAIs();
    }

    private IEnumerable<AIController> Racers()
    {
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var centre = SceneObject.GetChild(i);
            if (centre.ChildCount > 0 && centre.GetChild(0).GetComponent<AIController>() is { } ai)
                yield return ai;
        }
    }

    public void InitializeAIs()
    {
        // Names are drawn without repeats while the list lasts, so two rivals on the board never look alike.
        var names = new NameDraw(aiNames, Random, "AI");
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var centre = SceneObject.GetChild(i);
            centre.GetComponent<SplineFollower>()?.JumpTo(initialPercent + i * percentStep);
            if (centre.ChildCount == 0 || centre.GetChild(0).GetComponent<AIController>() is not { } ai)
                continue;
            if (materials.Length > 0 && ai.Body is { } body)
                body.Material = materials[Random.Range(0, materials.Length)];
            if (ai.nameText is { } label)
            {
                label.Text = NameRule.Clean(names.Next());
                if (aiNamesColors.Length > 0)
                    label.Color = aiNamesColors[Random.Range(0, aiNamesColors.Length)];
            }
        }
    }

    public void ReleaseAIs()
    {
        foreach (var ai in Racers())
            ai.canFollow = true;
    }

    /// <summary>Every racer back in the race, whole (riding, solid, its body restored), parked at its start.</summary>
    public void Reset()
    {
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            var centre = SceneObject.GetChild(i);
            if (centre.ChildCount == 0)
                continue;
            var racer = centre.GetChild(0);
            racer.SetActive(true);
            if (racer.GetComponent<AIController>() is { } ai)
            {
                ai.canFollow = false;
                ai.ResetAI();
            }
        }
        InitializeAIs();
    }

    /// <summary>Hides a knock-out notice after a while (the knocked-out racer itself is put away at once).</summary>
    public void HideLater(SceneObject toast, float seconds) => StartSequence(Hide(toast, seconds));

    private static IEnumerator Hide(SceneObject toast, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (SceneObject.IsAlive(toast))
            toast.SetActive(false);
    }
}
