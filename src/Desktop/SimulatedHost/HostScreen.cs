namespace PocketArcade.Desktop;

public enum HostScreenKind
{
    /// <summary>A rewarded video: watched to the end it pays, closed early it does not.</summary>
    Video,

    /// <summary>An advert between screens; it can be closed after a short wait.</summary>
    Interstitial,

    /// <summary>The rating dialog: five stars, submit or close.</summary>
    Rating,
}

/// <summary>One of the host's own screens over the game, in the order they were asked for.</summary>
public sealed class HostScreen(HostScreenKind kind, int code, bool trial = false)
{
    /// <summary>Opened from the settings panel to look at it: it answers nothing.</summary>
    public bool Trial { get; } = trial;

    public HostScreenKind Kind { get; } = kind;

    /// <summary>The video or rating code the game sent with the request.</summary>
    public int Code { get; } = code;

    /// <summary>Real seconds this screen has been showing.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Stars chosen in the rating dialog (1..5).</summary>
    public int Stars { get; internal set; } = 5;
}
