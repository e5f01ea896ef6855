using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>Everything the command line decided for one run of the app.</summary>
public sealed record AppOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultHeadlessFrameTime = 1f / 60f;

    /// <summary>The scene to start in; null for the app's start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Where the preference store lives; null for the desktop default.</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Stop after this many seconds of unscaled time.</summary>
    public double? Seconds { get; init; }

    /// <summary>The time of every frame; null in a window means real time.</summary>
    public float? FixedFrameTime { get; init; }

    public IReadOnlyList<KeyValuePair<string, int>> PrefInts { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, string>> PrefTexts { get; init; } = [];

    public string? ScriptFile { get; init; }

    /// <summary>Where the final state goes as JSON; "-" for standard output.</summary>
    public string? DumpStateFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public HostSettings Host { get; init; } = new();

    public bool Bench { get; init; }

    /// <summary>Where this run is recorded as a replayable script (--record), or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>How much faster a window plays a recording (--replay-speed).</summary>
    public float ReplaySpeed { get; init; } = 1f;

    /// <summary>A replay of a recording: the screen the recording began with (headless too).</summary>
    public ScreenSize? StartScreen { get; init; }

    /// <summary>A replay of a recording starts from exactly the stored values it recorded: the store is emptied first.</summary>
    public bool StartFromRecordedValues { get; init; }

    /// <summary>Print the scenes of this build and exit (--list-scenes).</summary>
    public bool ListScenes { get; init; }

    /// <summary>Frames per second the window keeps to (--fps), or null for the game's wish or the display's rate.</summary>
    public int? Fps { get; init; }

    /// <summary>Headless and script runs stop on the first exception from game code; play goes on.</summary>
    public bool ThrowOnComponentError => Headless || ScriptFile is not null;

    /// <summary>The frame time in use: fixed when asked for or headless, else null (real time).</summary>
    public float? FrameTime => FixedFrameTime ?? (Headless ? DefaultHeadlessFrameTime : null);
}
