namespace Vesk.Game.Battle.Content;

/// <summary>
/// The authored pace of a battle and of the result sequences after it. The fight runs at <see cref="BattleSpeed"/>;
/// once a result is decided the game runs at speed 1 again, so the waits below are plain game seconds.
/// </summary>
public static class VeskBattleTimings
{
    /// <summary>Game-time speed while the units fight: a little brisker than real time.</summary>
    public const float BattleSpeed = 1.25f;

    /// <summary>Confetti alone after a win, before the chest is offered.</summary>
    public const float ConfettiSeconds = 2f;

    /// <summary>How long a won battle offers the battlefield chest for a tap.</summary>
    public const float ChestOfferSeconds = 4f;

    /// <summary>From the start of the after-win routine to the win screen.</summary>
    public const float WinScreenSeconds = 2f;

    /// <summary>From a lost battle's end to the lose sound.</summary>
    public const float LoseSoundSeconds = 2f;

    /// <summary>From the lose sound to the lose screen.</summary>
    public const float LoseScreenSeconds = 2f;
}
