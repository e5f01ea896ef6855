/*
 * Runs an endless blink on the preview image, closed for 0.2 seconds and then open for 2 to 3. The
 * selection is read from Prefs at each step, so a new character shows up without a restart.
 */
using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The menu's preview: the selected character's face, blinking now and then.</summary>
public sealed class SpriteChanger : Component
{
    public List<Sprite> EyeOpened = [];
    public List<Sprite> EyeClosed = [];

    private static readonly Wait ClosedTime = Wait.RealSeconds(0.2f);

    /// <summary>
    /// The stored number counts from 1, so the default of 1 gives index 0.
    /// </summary>
    private int Selected => Prefs.GetInt(CubeKeys.KRXCurrentChar, 1) - 1;

    protected override void OnStart() => StartSequence("CloseAndOpen");

    /// <summary>Shows the newly selected character's open eyes at once.</summary>
    public void CharChanged() => Show(EyeOpened, Selected);

    private IEnumerator CloseAndOpen()
    {
        while (true)
        {
            Show(EyeClosed, Selected);
            yield return ClosedTime;
            Show(EyeOpened, Selected);
            yield return Wait.RealSeconds(Random.Range(2f, 3f));
        }
    }

    private void Show(List<Sprite> sprites, int index)
    {
        // An index outside the list leaves the current picture in place.
        if (index < 0 || index >= sprites.Count)
            return;
        if (GetComponent<SpriteRenderer>() is { } r)
            r.Sprite = sprites[index];
        else if (GetComponent<Image>() is { } image)
            image.Sprite = sprites[index];
    }
}
