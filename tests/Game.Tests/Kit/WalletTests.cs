/*
 * Checks the arithmetic of a wallet kept in a preference store at the edges of the int range. Each
 * case stores a balance, makes one call and reads back both the returned result and the stored
 * number.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.Kit;

/// <summary>Coins are added and spent without wrapping past the int limits and without going below 0.</summary>
public sealed class WalletTests
{
    /// <summary>
    /// Adding long.MaxValue to a positive balance overflows even a 64-bit sum, so clamping after a
    /// plain addition would come too late.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 2, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, long.MaxValue, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(100, -300, 0)]
    [InlineData(5, long.MinValue, 0)]
    [InlineData(int.MinValue, 10, 10)] // a damaged negative balance reads as 0
    public void Adding_stops_at_the_largest_balance_and_at_nothing(int stored, long amount, int expected)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("Coin", stored);
        var wallet = new Wallet(prefs, "Coin");
        Assert.Equal(expected, wallet.Add(amount));
        // The default of -1 tells a missing entry from a stored 0.
        Assert.Equal(expected, prefs.GetInt("Coin", -1));
    }

    /// <summary>
    /// A negative price is refused, since subtracting -1 would add a coin; a price of 0 succeeds
    /// and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(int.MaxValue, int.MaxValue, true, 0)]
    [InlineData(int.MaxValue, -1, false, int.MaxValue)]
    [InlineData(0, 0, true, 0)]
    [InlineData(int.MinValue, 1, false, int.MinValue)] // refused: the stored value is left as it was
    public void Spending_takes_only_a_covered_price(int stored, int price, bool spent, int left)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("CoinNumber", stored);
        var wallet = new Wallet(prefs, "CoinNumber");
        Assert.Equal(spent, wallet.TrySpend(price));
        Assert.Equal(left, prefs.GetInt("CoinNumber", -1));
    }

    [Fact]
    public void An_absent_wallet_reads_and_grows_from_its_readers_default()
    {
        var prefs = new PreferenceStore();
        // The read default stands in for a missing entry and counts as real coins when adding: 100
        // + 200 stores 300.
        Assert.Equal(100, new Wallet(prefs, "Coin", readDefault: 100).Balance);
        Assert.Equal(300, new Wallet(prefs, "Coin", readDefault: 100).Add(200));
        Assert.Equal(int.MaxValue, Wallet.Sum(int.MaxValue, int.MaxValue));
        Assert.Equal(0, Wallet.Sum(int.MinValue, int.MinValue));
    }
}
