using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>A back button bound in a scene.</summary>
public sealed class Back : Component
{
    public void BaMainUI() => World.LoadScene(ShellSet.Hub);

    public void BackToMainUI() { }

    public void BackMainUI() { }
}
