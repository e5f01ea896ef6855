using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>A screenshot key and resolution kept from the tools of the scenes; it does nothing in the app.</summary>
public sealed class takeScreenShot : Component
{
    public string key = "G";
    public string resolution = "1280x720";
}
