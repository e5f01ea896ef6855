using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The level selection: button k opens when the text key k (in decimal) reads "1". The first is opened here and
/// nothing else writes those keys, so the others stay grey.
/// </summary>
public sealed class LevelSelection : Component
{
    public static readonly Color Open = Color.White;
    public static readonly Color Closed = new(0.55f, 0.55f, 0.58f);

    public List<SceneObject> levels = [];

    protected override void OnStart()
    {
        Prefs.SetText("0", "1");
        for (int k = 0; k < levels.Count; k++)
        {
            var level = levels[k];
            if (!SceneObject.IsAlive(level))
                continue;
            bool open = Prefs.GetText(k.ToString(System.Globalization.CultureInfo.InvariantCulture)) == "1";
            if (level.GetComponent<Button>() is { } button)
            {
                button.DisabledColor = Closed; // a closed level looks grey and solid, not faded
                button.Interactable = open;
            }
            if (level.GetComponent<Image>() is { } image)
                image.Color = open ? Open : Closed;
        }
    }

    /// <summary>A level button: the level named like it.</summary>
    public void LevelButtonClicked(string buttonName)
    {
        if (!string.IsNullOrEmpty(buttonName))
            World.LoadScene(buttonName);
    }

    public void levelSelection() => World.LoadScene(HookSwingSet.LevelSelection);

    public void OnButtonMenuBtnClick()
    {
        AAManager.DestroyIn(World);
        World.LoadScene(HookSwingSet.SMenu);
    }
}
