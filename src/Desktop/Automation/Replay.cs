using PocketArcade.Engine;

namespace PocketArcade.Desktop.Automation;

/// <summary>How a run starts when it records itself, and when it replays a recording.</summary>
internal static class Replay
{
    /// <summary>
    /// The options of a replay: the seed, scene, screen, host settings and stored values the recording began with
    /// (the store is emptied first, so the replay starts from exactly those). Without --data-dir a replay keeps its
    /// store in a fresh temporary directory, so replaying never touches the player's own progress.
    /// </summary>
    public static AppOptions StartOf(AppOptions options, IReadOnlyList<ScriptCommand> script)
    {
        var ints = new List<KeyValuePair<string, int>>();
        var texts = new List<KeyValuePair<string, string>>();
        foreach (var command in script)
        {
            switch (command)
            {
                case SeedCommand s:
                    options = options with { Seed = s.Seed };
                    break;
                case SceneCommand s:
                    options = options with { Scene = s.Scene };
                    break;
                case HostSettingsCommand h:
                    options = options with { Host = h.Settings };
                    break;
                case PrefIntCommand p:
                    ints.Add(new(p.Key, p.Value));
                    break;
                case PrefTextCommand p:
                    texts.Add(new(p.Key, p.Value));
                    break;
                case ScreenCommand sc when options.StartScreen is null:
                    options = options with { StartScreen = new ScreenSize(sc.Width, sc.Height) };
                    break;
                case FrameCommand:
                    goto done;
            }
        }
    done:
        return options with
        {
            PrefInts = ints,
            PrefTexts = texts,
            StartFromRecordedValues = true,
            DataDir = options.DataDir ?? Directory.CreateTempSubdirectory("pocketarcade-replay-").FullName,
        };
    }

    /// <summary>Starts writing a recording of a world about to build its first scene, and hears the host's answers.</summary>
    public static Recorder StartRecording(string file, World world, SceneEntry first, AppOptions options)
    {
        var recorder = Recorder.Start(file, world, first.QualifiedName, options.Host, world.Prefs.Snapshot());
        if (SimulatedHost.Of(world) is { } host)
            host.Answered += recorder.Answer;
        world.Log.Write($"Recording to {file}");
        return recorder;
    }
}
