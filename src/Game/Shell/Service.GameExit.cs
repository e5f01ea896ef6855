using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

// The back action (the phone's back key, Escape, or a back button bound in a scene).
public sealed partial class Service
{
    /// <summary>
    /// Goes back by the active scene's name; the first row that matches acts. The order matters: a level scene
    /// ("L…") waits until its level is over, and while the arena's match flag is down every "Main…" scene,
    /// the hubs included, goes to the arena menu.
    /// </summary>
    public void GameExit()
    {
        GameWorld.Bind(World);
        string scene = World.ActiveSceneName;
        if (scene.StartsWith('L') && BackNavigationFlags.ObstaclePathIsOver())
        {
            World.LoadScene("GameConfig");
        }
        else if (scene == "GameConfig")
        {
            DestroySurviving("GameMusic");
            DestroySurviving("BGMusic");
            DestroySurviving("GameCoins");
            World.LoadScene("MainScene");
        }
        else if (scene.StartsWith("Main", StringComparison.Ordinal) && !BackNavigationFlags.ArenaGameStart())
        {
            World.LoadScene("MainMenu");
        }
        else if (scene == "MainMenu")
        {
            DestroySurviving("BGMusic");
            CallUIType();
            // The host's answer to that query arrives later: this back uses the type stored so far.
            if (HubSceneOf(GlobalValue.UITpyeAppear) is { } hub)
                World.LoadScene(hub);
        }
        else if (scene == "KRXMainMenu")
        {
            DestroySurviving("GameBGM");
            World.LoadScene("MainScene");
        }
        else if (scene == "Main_Fly" && !BackNavigationFlags.FlightIsGameOver())
        {
            World.LoadScene("MainScene");
        }
        else if (scene == "Menu")
        {
            DestroySurviving("GSoundManager");
            World.LoadScene("MainScene");
        }
        else if (scene == "Level_Selection")
        {
            World.LoadScene("Menu_WaterMelon");
        }
        else if (scene is "MainScene" or "MainScene1")
        {
            World.Host.Call("gameExit");
        }
    }

    /// <summary>The hub scene of a UI type: 1 and 2 have one, any other value none.</summary>
    public static string? HubSceneOf(int uiType) => uiType switch
    {
        1 => "MainScene",
        2 => "MainScene1",
        _ => null,
    };

    /// <summary>Destroys the objects that survive scene loads and carry that singleton (by its component type or object name).</summary>
    private void DestroySurviving(string singleton)
    {
        foreach (var root in World.Roots.ToArray())
        {
            if (!root.Persistent || root.IsDestroyed)
                continue;
            if (root.Name == singleton || root.Components.Any(c => c.GetType().Name == singleton))
                World.Destroy(root);
        }
    }
}
