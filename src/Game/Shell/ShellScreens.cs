using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The screens the shell lays over a hub (the lucky roll, the daily gift): the back key closes the one on top
/// before it can leave the hub, as a phone's back key closes a dialog before it leaves the app. A screen that is
/// busy (a wheel turning, a gift counting up) stays, and the back key does nothing else meanwhile.
/// </summary>
public static class ShellScreens
{
    /// <summary>Closes the topmost open screen; false when none is open.</summary>
    public static bool CloseTopmost(World world)
    {
        // The daily gift opens over the wheel's screen, so it goes first.
        foreach (var panel in world.FindComponents<RewardPanel>())
        {
            if (panel.SceneObject.ActiveInHierarchy)
            {
                panel.Close();
                return true;
            }
        }
        // The prize panel lies over its wheel: back takes the prize, as its button does.
        foreach (var prize in world.FindComponents<ShowRewardManager>())
        {
            if (prize.SceneObject.ActiveInHierarchy)
            {
                prize.Hide();
                return true;
            }
        }
        foreach (var roll in world.FindComponents<LuckyRoll>())
        {
            if (!roll.SceneObject.ActiveInHierarchy)
                continue;
            if (roll.GetComponent<PanelSwitch>() is { } close)
                close.Close();
            return true;
        }
        return false;
    }
}
