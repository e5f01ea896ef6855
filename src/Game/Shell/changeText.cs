using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Start-screen tips: shows one of four tips at random, and after three seconds moves on to the layout's next screen.</summary>
public sealed class changeText : Component
{
    public SceneObject? a;
    public SceneObject? b;
    public SceneObject? c;
    public SceneObject? d;

    protected override void OnEnabled()
    {
        var shown = TipFor(Random.Range(0, 60)) switch
        {
            'a' => a,
            'b' => b,
            'c' => c,
            'd' => d,
            _ => null,
        };
        if (shown is null)
            return;
        foreach (var tip in new[] { a, b, c, d })
            tip?.SetActive(tip == shown);
    }

    /// <summary>The tip a draw of 0..59 shows; the four boundary draws (0, 15, 30, 45) keep whichever tip is showing.</summary>
    public static char? TipFor(int r) => r switch
    {
        >= 31 and <= 44 => 'a',
        >= 46 and <= 59 => 'b',
        >= 16 and <= 29 => 'c',
        >= 1 and <= 14 => 'd',
        _ => null,
    };

    protected override void OnStart() => StartSequence(MoveOn(), nameof(MoveOn));

    private IEnumerator MoveOn()
    {
        yield return Wait.Seconds(3f);
        GameWorld.Bind(World);
        int type = GlobalValue.UITpyeAppear;
        string? next = type switch { 2 => ShellSet.StartTips2, 1 => ShellSet.StartTips1, _ => null };
        if (next is null)
            yield break;
        // This build has no tips screen after the start screen: the hub opens instead. Said once, in plain words,
        // rather than as a failed load at every start.
        if (World.Scenes.Resolve(next, World.ActiveScene?.Set) is null)
        {
            Log.WriteOnce("start screen without " + next, $"The start screen's tips screen '{next}' is not in this build; the hub opens instead.");
            yield break;
        }
        World.LoadScene(next);
    }
}
