using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// A coin wallet kept in the preference store under its key ("Coin", "CoinNumber", "COINS"), read with the default
/// its reader uses when the key is absent. Every payer adds and spends through it: a balance stops at the largest
/// int instead of wrapping to a negative one, never drops below 0, and a price that is not covered spends nothing.
/// </summary>
public readonly struct Wallet
{
    private readonly PreferenceStore _prefs;

    public Wallet(PreferenceStore prefs, string key, int readDefault = 0)
    {
        _prefs = prefs;
        Key = key;
        ReadDefault = readDefault;
    }

    public string Key { get; }

    /// <summary>The balance read while the key is absent.</summary>
    public int ReadDefault { get; }

    /// <summary>The stored balance (a damaged negative one reads as 0).</summary>
    public int Balance => Math.Max(0, _prefs.GetInt(Key, ReadDefault));

    /// <summary>Adds coins (a negative amount takes them, down to 0 at most) and stores the balance; returns it.</summary>
    public int Add(long amount)
    {
        int balance = Sum(Balance, amount);
        _prefs.SetInt(Key, balance);
        return balance;
    }

    /// <summary>Takes the price when the balance covers it and returns true; otherwise changes nothing.</summary>
    public bool TrySpend(int price)
    {
        int balance = Balance;
        if (price < 0 || balance < price)
            return false;
        _prefs.SetInt(Key, balance - price);
        return true;
    }

    /// <summary>Two amounts added without wrapping: the result lies between 0 and the largest int.</summary>
    public static int Sum(long a, long b)
    {
        // Either side far past the int range says all there is to say; clamped first, the sum cannot wrap a long.
        const long Far = 1L << 40;
        return (int)Math.Clamp(Math.Clamp(a, -Far, Far) + Math.Clamp(b, -Far, Far), 0L, int.MaxValue);
    }
}
