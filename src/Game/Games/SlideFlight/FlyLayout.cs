namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>The tags and object names the race's objects find each other by.</summary>
public static class FlyLayout
{
    /// <summary>The slide's colliders: a glide lands on them.</summary>
    public const string RoadTag = "Road";

    /// <summary>The trigger at the end of the slide where the finish jump starts.</summary>
    public const string FinishTag = "Finish";

    /// <summary>The pool's trigger.</summary>
    public const string WaterTag = "Water";

    /// <summary>Solid objects whose touch ends the race: the rocks and the ground under it all.</summary>
    public const string GameoverTag = "Gameover";

    public const string PlayerTag = "Player";
    public const string PlayerName = "Character";

    public const string AiTag = "AI";
    public const string AiName = "AI_00";

    /// <summary>A racer's body mesh, the child that wears the skin.</summary>
    public const string BodyName = "Cube";

    /// <summary>The race clock's text, a child of the clock display.</summary>
    public const string ClockTextName = "Text";

    public const string Fly3 = "Fly3";
}
