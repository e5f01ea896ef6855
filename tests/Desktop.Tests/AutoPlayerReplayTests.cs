using System.Numerics;
using System.Text;
using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// An automatic player's script, replayed from the command line, gives the app the same input in the same frames:
/// the app's dump equals the dump of the harness the player played in.
/// </summary>
[Collection(InProcessGames.Collection)]
public sealed class AutoPlayerReplayTests
{
    /// <summary>A harness set up as the headless app is: every scene of the app, its screen and its simulated host.</summary>
    internal static (Harness Harness, HostCallLog Host) AppLikeHarness(int seed)
    {
        var h = new Harness(AppSession.RegisterScenes, seed: seed, frameTime: AppOptions.DefaultHeadlessFrameTime);
        h.World.Screen = new ScreenSize(AppOptions.DefaultWidth, AppOptions.DefaultHeight);
        var host = new HostCallLog(new SimulatedHost(h.World, HostSettings.HeadlessDefaults), h.World);
        h.World.Host = host;
        return (h, host);
    }

    /// <summary>The dump as the app writes it, without the log (the app's log also holds its own start-up lines).</summary>
    private static string Comparable(string json)
    {
        var root = JsonDocument.Parse(json).RootElement;
        var sb = new StringBuilder();
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "log")
                sb.Append(p.Name).Append('=').Append(p.Value.GetRawText()).Append('\n');
        }
        return sb.ToString();
    }

    [Fact]
    public void The_script_of_an_automatic_player_replays_to_the_same_dump()
    {
        var (h, host) = AppLikeHarness(seed: 5);
        h.Load("PhysicsDemo");
        h.Frames(3);
        var player = new AutoPlayer(h);
        var stick = new Vector2(320, 510);
        player.Tap(new Vector2(1000, 400));
        // Frames before the player starts, a tap, then rolling the ball round in a square with the joystick, letting go
        // between the pushes, then Space held a while.
        var pushes = new[] { new Vector2(80, 0), new Vector2(0, -80), new Vector2(-80, 0), new Vector2(0, 80) };
        int frame = 0;
        bool done = player.Play(p =>
        {
            int leg = frame / 40;
            int inLeg = frame % 40;
            frame++;
            if (leg > pushes.Length)
            {
                // The last call presses again: the press reaches the game in one more frame, in the harness as in the app.
                p.Hold(stick);
                return true;
            }
            if (leg == pushes.Length)
            {
                p.KeyHeld(Key.Space, inLeg < 10);
                return false;
            }
            if (inLeg < 30)
                p.Hold(stick + pushes[leg] * Math.Min(1f, inLeg / 10f));
            else
                p.Release();
            return false;
        }, maxSeconds: 10f);
        Assert.True(done, "the player ends its round within the time");
        var expected = Comparable(Encoding.UTF8.GetString(StateDump.ToJson(h.World, host.Calls)));

        using var run = new AppRun();
        var file = run.PathOf("player.script");
        player.WriteScript(file);
        var script = File.ReadAllText(file);
        Assert.Contains("down ", script);
        Assert.Contains("move ", script);
        Assert.Contains("keydown Space", script);
        var r = AppProcess.Run([.. player.ReplayArguments(file), "--data-dir", run.DataDir, "--dump-state", "-"], withoutDisplay: true);
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(expected, Comparable(r.Out));
        Assert.Equal(h.World.Time.FrameCount, r.Json().GetProperty("frame").GetInt64());

        // The dump shows the play: one push left out of the script ends elsewhere.
        var lines = script.Split('\n').ToList();
        lines.RemoveAt(lines.FindLastIndex(l => l.StartsWith("move ", StringComparison.Ordinal)));
        File.WriteAllText(file, string.Join('\n', lines));
        var changed = AppProcess.Run([.. player.ReplayArguments(file), "--data-dir", run.DataDir, "--dump-state", "-"], withoutDisplay: true);
        Assert.True(changed.Code == 0, changed.Err);
        Assert.NotEqual(expected, Comparable(changed.Out));
    }
}
