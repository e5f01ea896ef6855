using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.SlideFlight;

// The racer's skins and the player's name, chosen on the menu.
public sealed partial class FlyPlayerController
{
    public const int Skins = 9;
    public const int SkinPrice = 200;
    public const string NotEnoughCoins = "金币不足";

    public static readonly StoredName StoredPlayerName = new(SlideFlightSet.FlyName, SlideFlightSet.FlyNameDefault);

    public Service? service;
    public SceneObject? cube;
    public Material[] cubeMaterial = [];
    public SceneObject? locked;
    public SceneObject? playBtn;
    public SceneObject? coinBtn;
    public SceneObject? videoBtn;
    public TextLabel3D? name_Player;
    public Label? PlayerName;
    public InputField? InputFild;
    public Label? Ui;
    public int MaxLimit = NameRule.MaxBytes;

    /// <summary>The shown skin's colour name and number ("黄 2/9") between the menu's arrows.</summary>
    public Label? SkinText;

    /// <summary>The colour names of the skins, shown between the arrows.</summary>
    public string[] SkinNames = [];

    private int StoredIndex => Prefs.GetInt(SlideFlightSet.ColorIndex, 0);

    private static string UnlockKey(int index) => PrefKeys.Numbered(SlideFlightSet.cubeMaterial, index);

    private void StartSkins()
    {
        Prefs.SetInt(UnlockKey(0), 1);
        Prefs.SetInt(SlideFlightSet.ColorIndex, 0);
        Wear(0);
        locked?.SetActive(false);
        playBtn?.SetActive(true);
        if (InputFild is not null)
            InputFild.ValidateText = NameRule.ValidateWhole;
        var name = ShownName();
        if (Ui is not null)
            Ui.Text = name;
        if (PlayerName is not null)
            PlayerName.Text = name;
    }

    /// <summary>The stored name as every label shows it: fit by the name rule, the default when blank.</summary>
    private string ShownName()
    {
        var clean = NameRule.Clean(StoredPlayerName.Read(Prefs));
        return clean.Length == 0 ? StoredPlayerName.Default : clean;
    }

    private void SkinsFrame()
    {
        VideoOffers.VideoOrCoin(videoBtn, coinBtn, otherKeeps: true);
        if (name_Player is not null)
        {
            name_Player.Text = ShownName();
            if (BodyRenderer is { } body)
                name_Player.Color = body.Material.Color;
        }
    }

    private MeshRenderer? BodyRenderer => cube?.GetComponent<MeshRenderer>();

    private void Wear(int index)
    {
        if (BodyRenderer is { } body && index >= 0 && index < cubeMaterial.Length)
            body.Material = cubeMaterial[index];
        if (SkinText is not null)
        {
            string name = index >= 0 && index < SkinNames.Length ? SkinNames[index] + " " : "";
            SkinText.Text = name + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
                Skins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The next skin (after the last, the first).</summary>
    public void ChangeColor()
    {
        int index = StoredIndex + 1;
        if (index >= Skins || index < 0)
            index = 0;
        Choose(index);
    }

    /// <summary>The previous skin (before the first, the last).</summary>
    public void ChangeColor_left()
    {
        int index = StoredIndex - 1;
        if (index < 0 || index >= Skins)
            index = Skins - 1;
        Choose(index);
    }

    private void Choose(int index)
    {
        Wear(index);
        Prefs.SetInt(SlideFlightSet.ColorIndex, index);
        IsUnlock(index);
    }

    /// <summary>Shows the stored skin.</summary>
    public void StartColor()
    {
        int index = Math.Clamp(StoredIndex, 0, Skins - 1);
        Wear(index);
        IsUnlock(index);
    }

    public bool Unlocked(int index) => Prefs.GetInt(UnlockKey(index), 0) == 1;

    /// <summary>The lock badge over a locked skin, or the play button for an unlocked one.</summary>
    public void IsUnlock(int index)
    {
        bool open = Unlocked(index);
        locked?.SetActive(!open);
        playBtn?.SetActive(open);
    }

    /// <summary>Buys the shown skin for 200 coins; without them the toast says so and nothing changes.</summary>
    public void UnLockByCoin()
    {
        int i = StoredIndex;
        if (Unlocked(i))
            return;
        if (GameController.COINS >= SkinPrice)
        {
            GameController.COINS -= SkinPrice;
            GameController.instance?.UpdateCoinsTexts();
            Prefs.SetInt(UnlockKey(i), 1);
            IsUnlock(i);
        }
        else
        {
            service?.CallShowToast(NotEnoughCoins);
        }
    }

    /// <summary>The name field's check of one typed character: '\0' refuses it.</summary>
    public char _OnValidateInput(string text, int charIndex, char addedChar) =>
        NameRule.ByteCount(text) + NameRule.ByteCount(addedChar.ToString()) > MaxLimit ? '\0' : NameRule.Validate(text, charIndex, addedChar);

    /// <summary>The end of typing: an empty entry keeps the stored name.</summary>
    public void GetInput(string name)
    {
        if (string.IsNullOrEmpty(name) || NameRule.Clean(name).Length == 0)
            name = StoredPlayerName.Read(Prefs);
        var stored = StoredPlayerName.Store(Prefs, name);
        if (PlayerName is not null)
            PlayerName.Text = stored;
        if (Ui is not null)
            Ui.Text = "";
        InputFild?.SetTextWithoutNotify("");
    }

    /// <summary>A random name from the name list.</summary>
    public void ChangePlayerName()
    {
        var names = RandomName1.instance?.nameLists;
        if (names is null || names.Count == 0)
            return;
        var name = names[Random.Range(0, names.Count)];
        var stored = StoredPlayerName.Store(Prefs, name);
        if (PlayerName is not null)
            PlayerName.Text = stored;
    }
}
