using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Called by an animation event; it only notes that the event fired.</summary>
public sealed class AnimationEventText : Component
{
    public void OnEvent() => Log.Write("OK");
}
