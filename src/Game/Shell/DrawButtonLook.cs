using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Greys a draw button of the lucky roll once today's draws are spent, so "明天再来" reads as a note rather than as
/// a button waiting to be pressed; it brightens again when a new day resets the count.
/// </summary>
public sealed class DrawButtonLook : Component
{
    public static readonly Color Spent = new(0.55f, 0.55f, 0.6f);

    protected override void OnFrame()
    {
        if (GetComponent<Image>() is { } image)
            image.Color = LuckyRoll.count >= LuckyRoll.DrawsPerDay ? Spent : Color.White;
    }
}
