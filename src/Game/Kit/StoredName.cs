using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// A player name kept in the preference store under a game's key, with the name shown while none is stored. The
/// default lives here and nowhere else, so a menu, a name tag and a ranking row show the same name.
/// </summary>
public sealed record StoredName(string Key, string Default)
{
    /// <summary>The stored name, or the default when none (or only blanks) is stored.</summary>
    public string Read(PreferenceStore prefs)
    {
        var stored = prefs.GetText(Key, "");
        return string.IsNullOrWhiteSpace(stored) ? Default : stored;
    }

    /// <summary>Stores a typed name made fit by the name rule (a blank one stores the default); returns what was stored.</summary>
    public string Store(PreferenceStore prefs, string? typed)
    {
        var clean = NameRule.Clean(typed);
        var stored = clean.Length == 0 ? Default : clean;
        prefs.SetText(Key, stored);
        return stored;
    }

    /// <summary>Stores the default when nothing but blanks is stored (a fresh install); returns the name now stored.</summary>
    public string EnsureStored(PreferenceStore prefs)
    {
        var stored = prefs.GetText(Key, "");
        if (string.IsNullOrWhiteSpace(stored))
        {
            prefs.SetText(Key, Default);
            return Default;
        }
        return stored;
    }
}
