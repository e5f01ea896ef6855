using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// How a built button looks: its face (a lit rounded picture, or a flat rounded shape), where its caption sits and
/// what it is called, the caption's outline, and whether pressing it clicks. The presets are the looks of the hubs,
/// the games and the tool screens; a game takes one of them rather than drawing its own.
/// </summary>
public sealed record ButtonLook
{
    /// <summary>A lit rounded picture (the default), or a flat rounded shape of the colour.</summary>
    public bool Flat { get; init; }

    /// <summary>The art key of a lit face, so that two looks of the same colour do not share a picture.</summary>
    public string PictureKind { get; init; } = "button";

    /// <summary>Corner radius of a flat face.</summary>
    public float CornerRadius { get; init; } = 8f;

    /// <summary>The name of the caption's element, a child of the button.</summary>
    public string CaptionName { get; init; } = "Text";

    /// <summary>When set, the caption fills the button less this margin; otherwise it is centred, <see cref="CaptionInset"/> smaller.</summary>
    public float? CaptionMargin { get; init; }

    public Vector2 CaptionInset { get; init; } = new(24f, 12f);

    /// <summary>How far the centred caption sits above the middle (the face's lit top is thinner than its shadowed bottom).</summary>
    public float CaptionLift { get; init; } = 3f;

    /// <summary>The caption's outline; null outlines it in a darker shade of the button's colour.</summary>
    public Color? CaptionOutline { get; init; }

    public float FontSize { get; init; } = 30f;

    /// <summary>Adds the button click sound.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>The lit button of the shell's dialogs and rewards.</summary>
    public static readonly ButtonLook Lit = new() { CaptionOutline = new Color(0.15f, 0.1f, 0.25f, 0.85f) };

    /// <summary>The hub's buttons: the caption fills the face.</summary>
    public static readonly ButtonLook Hub = new() { CaptionMargin = 6f, CaptionOutline = new Color(0.05f, 0.1f, 0.25f, 0.85f), FontSize = 40f };

    /// <summary>The buttons of a game's menus and end screens: silent, outlined in their own colour.</summary>
    public static readonly ButtonLook Game = new()
    {
        PictureKind = "cube-button",
        CaptionName = "Caption",
        CaptionInset = new Vector2(20f, 10f),
        CaptionLift = 4f,
        FontSize = 34f,
        Sound = false,
    };

    /// <summary>The small flat buttons of tool panels.</summary>
    public static readonly ButtonLook Tool = new()
    {
        Flat = true,
        CaptionName = "Caption",
        CaptionMargin = 0f,
        CaptionOutline = Color.Clear,
        Sound = false,
    };
}
