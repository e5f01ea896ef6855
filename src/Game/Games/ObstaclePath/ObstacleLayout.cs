namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>The names, the tag and the child order the obstacle path's objects rely on.</summary>
public static class ObstacleLayout
{
    public const string PlayerTag = "Player";
    public const string PlayerName = "Player";

    // The cube's children, in this order.
    public const int MoveEffectChild = 0;
    public const int FinishEffectChild = 1;
    public const int DeathEffectChild = 2;
    public const int ProtectionChild = 3;

    public const string Interface = "Canvas";
    public const string LevelFail = "LevelFail";
    public const string LevelComplete = "LevelComplete";
    public const string FailVideoButton = "FailVideoButton";
    public const string CompleteVideoButton = "CompleteVideoButton";
    public const string Revive = "Revive";
    public const string VideoButton = "VideoButton";
    public const string GoldButton = "GoldButton";

    /// <summary>The caption before the level number.</summary>
    public const string LevelCaption = "关卡 ";

    public const string NotEnoughCoins = "金币不足";

    /// <summary>What a revive by coins costs.</summary>
    public const int RevivePrice = 100;

    /// <summary>Seconds the revive offer lasts.</summary>
    public const float ReviveSeconds = 5f;

    /// <summary>Seconds a revived cube cannot be touched.</summary>
    public const float ProtectionSeconds = 4f;

    /// <summary>Seconds after a death before the broken cube is put away.</summary>
    public const float BreakSeconds = 2f;

    /// <summary>Seconds the hold hint stays.</summary>
    public const float HintSeconds = 3f;
}
