namespace PocketArcade.Desktop;

/// <summary>How the simulated phone host answers a request that has a result (a rewarded video, the rating dialog).</summary>
public enum HostAnswer
{
    /// <summary>Answers "True": the video was watched, the rating was given.</summary>
    True,

    /// <summary>Answers "False".</summary>
    False,

    /// <summary>Never answers.</summary>
    None,

    /// <summary>Shows a dialog in the window and lets the player choose.</summary>
    Ask,
}

/// <summary>
/// What the simulated phone host reports and how it answers, set on the command line: the hub layout it reports,
/// its remote flags, how long it takes to answer and the results of videos and the rating dialog.
/// </summary>
public sealed record HostSettings
{
    /// <summary>The hub layout answered to "get_UI_Type" (1 or 2).</summary>
    public int UiType { get; init; } = 1;

    /// <summary>Answered to "get_Show_Video_Button": true offers videos, false offers coins.</summary>
    public bool VideoAppear { get; init; } = true;

    /// <summary>Answered to "get_Show_Cm_Button": true locks one hub game behind the rating dialog.</summary>
    public bool CommentAppear { get; init; }

    /// <summary>Seconds of real time before the host answers.</summary>
    public float Delay { get; init; } = 0.5f;

    public HostAnswer VideoResult { get; init; } = HostAnswer.Ask;

    public HostAnswer RatingResult { get; init; } = HostAnswer.Ask;

    /// <summary>True when there is no window: nothing can be shown or asked.</summary>
    public bool Headless { get; init; }

    /// <summary>The settings of a run without a window: nothing is asked, so results default to none.</summary>
    public static HostSettings HeadlessDefaults { get; } = new() { Headless = true, VideoResult = HostAnswer.None, RatingResult = HostAnswer.None };
}
