/*
 * Plants an unusable preferences.json before the app's first start, then runs the Probe scene
 * briefly with one value given on the command line. The cases differ only in the file planted; the
 * same checks follow, on the exit code, the one message, the value in the new store and the file
 * set aside.
 */
using System.Diagnostics;
using System.Text;

namespace PocketArcade.Desktop.Tests;

/// <summary>A damaged store file from outside: the app starts fresh, says so in one line and sets the file aside.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DamagedStoreRunTests
{
    /// <summary>
    /// Left open: each case that uses it adds a member and both closing braces.
    /// </summary>
    private const string Head = "{\"format\": \"pocketarcade-preferences\", \"version\": 1, ";

    [Theory]
    [InlineData("a flipped bit in a stored name")]
    [InlineData("an escaped half surrogate in a key")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    public void The_app_starts_fresh_and_keeps_the_damaged_file_aside(string kind)
    {
        using var run = new AppRun();
        Directory.CreateDirectory(run.DataDir);
        var file = Path.Combine(run.DataDir, "preferences.json");
        switch (kind)
        {
            case "a flipped bit in a stored name":
                // 0xE5 opens a three-byte UTF-8 sequence, but 0x30 cannot continue one, so the
                // name is not valid text.
                File.WriteAllBytes(file, [.. Encoding.UTF8.GetBytes(Head + "\"text\": {\"KRXName\": \""), 0xE5, 0x30, 0x8F, .. "\"}}"u8.ToArray()]);
                break;
            case "an escaped half surrogate in a key":
                File.WriteAllText(file, Head + "\"int\": {\"\\ud800x\": 1}}");
                break;
            case "a pipe":
                // Opening a pipe that has no writer for reading would normally block.
                using (var p = Process.Start("mkfifo", [file]))
                    p.WaitForExit();
                break;
            default:
                // Reading /dev/zero to its end would never finish.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
        }
        var r = run.Run("--headless", "--scene", "Probe", "--frames", "3", "--pref-int", "Coin=5", "--dump-state", "-");
        Assert.True(r.Code == 0, r.Err);
        Assert.Single(r.Err.Split('\n'), l => l.StartsWith("Preferences:", StringComparison.Ordinal) && l.Contains("kept it as", StringComparison.Ordinal));
        Assert.Equal(5, r.Json().GetProperty("prefs").GetProperty("int").GetProperty("Coin").GetInt32());
        Assert.Single(Directory.EnumerateFileSystemEntries(run.DataDir, "preferences.json.damaged-*"));
    }
}
