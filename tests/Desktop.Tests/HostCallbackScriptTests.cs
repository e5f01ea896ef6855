/*
 * Sends host commands from a script to the main menu and compares the stored preferences and the
 * log with what was set at the start. Three names must be refused and leave their values alone,
 * while two callbacks stand beside them to show that the command itself works.
 */
using System.Text.Json;

namespace PocketArcade.Desktop.Tests;

/// <summary>The script's host command from outside the process: it reaches the bridge's callbacks and nothing else.</summary>
[Collection(InProcessGames.Collection)]
public sealed class HostCallbackScriptTests
{
    [Fact]
    public void A_host_naming_an_operation_of_the_game_changes_nothing_and_each_name_is_logged_once()
    {
        using var run = new AppRun();
        // Coin starts at 50 and the character at 1, values that the refused arguments would
        // visibly change. AddCoins is sent twice so that logging once per name can be told from
        // logging once per call.
        var r = run.Script("CubeTailBattle/KRXMainMenu", """
            wait 0.2
            host AddCoins -2147483648
            host AddCoins -2147483648
            host GrantVideo 1
            host SelectCharacter 999
            host GetVideoCallback True
            host GetUIType 2
            wait 0.1
            """, "--pref-int", "Coin=50", "--pref-int", "KRXCurrentChar=1");
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();
        var ints = dump.GetProperty("prefs").GetProperty("int");
        Assert.Equal(50, ints.GetProperty("Coin").GetInt32());
        Assert.Equal(1, ints.GetProperty("KRXCurrentChar").GetInt32());
        // A marked callback still goes through.
        Assert.Equal(2, ints.GetProperty("uiTpyeAppear").GetInt32());
        var log = dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        foreach (var name in new[] { "AddCoins", "GrantVideo", "SelectCharacter" })
            Assert.Single(log, l => l.Contains($"Callback {name} ", StringComparison.Ordinal) && l.Contains("not an operation the host may call", StringComparison.Ordinal));
    }
}
