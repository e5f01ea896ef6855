using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Shows the arena wallet rolling up towards its balance once started: each frame the shown value closes 7% of the
/// gap to one above the balance, so the whole number shown reaches the balance in finite time.
/// </summary>
public sealed class IncreasingCoinNumber : Component
{
    public float Number;
    public bool icrease;

    protected override void OnFrame()
    {
        if (!icrease)
            return;
        Number += (Prefs.GetInt(PrefKeys.CoinNumber, 0) + 1 - Number) * 0.07f;
        if (GetComponent<Label>() is { } label)
            label.Text = ((int)Number).ToString(CultureInfo.InvariantCulture);
    }

    public void StartIncreasing() => icrease = true;
}
