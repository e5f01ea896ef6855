using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Closes the prize panel and shows the main wallet with the prize in it.</summary>
public sealed class ShowRewardManager : Component
{
    public Label? coinText;
    public Service? service;

    protected override void OnStart()
    {
        coinText = World.Find("CoinText")?.GetComponent<Label>() ?? coinText;
        service = Service.Of(World);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        if (coinText is not null)
            coinText.Text = Prefs.GetInt(PrefKeys.Coin, PrefKeys.CoinDefaultLow).ToString(CultureInfo.InvariantCulture);
    }
}
