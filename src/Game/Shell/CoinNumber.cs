using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Shows the arena wallet in the label on its own object, every frame.</summary>
public sealed class CoinNumber : Component
{
    protected override void OnStart() => RefreshMoney();

    protected override void OnFrame() => RefreshMoney();

    public void RefreshMoney()
    {
        if (GetComponent<Label>() is { } label)
            label.Text = Prefs.GetInt(PrefKeys.CoinNumber, 0).ToString(CultureInfo.InvariantCulture);
    }
}
