using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The surviving main-wallet label of the obstacle path: shows "Coin" in the text of its first child's first
/// child every frame, and keeps the coin template and colours the levels use.
/// </summary>
public sealed class GameCoins : Component
{
    [ThreadStatic]
    public static GameCoins? instance;

    /// <summary>The coin object the levels copy.</summary>
    public SceneObject? gold;

    public Material[] colors = [];

    private Label? _label;

    protected override void OnCreate()
    {
        if (PersistentSingleton.Claim(this))
            instance = this;
    }

    protected override void OnFrame()
    {
        if (_label is null || _label.IsDestroyed)
        {
            var inner = SceneObject.ChildCount > 0 && SceneObject.GetChild(0).ChildCount > 0 ? SceneObject.GetChild(0).GetChild(0) : null;
            _label = inner?.GetComponent<Label>();
        }
        if (_label is not null)
            _label.Text = Prefs.GetInt(PrefKeys.Coin, PrefKeys.CoinDefaultHigh).ToString(CultureInfo.InvariantCulture);
    }
}
