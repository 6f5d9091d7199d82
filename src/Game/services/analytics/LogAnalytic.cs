/*
 * Forwards each static call to one shared adapter, so game code needs no reference to it. From
 * there an event goes through AttributionClient to EventSink, which queues the line and leaves the
 * disk to a pool thread. The two ad-show methods also pass their place through
 * ZSDKServices.ValidateEventName; the others hand their arguments on as they are. To send events
 * elsewhere, change the adapter the field creates.
 */
namespace ZSDK.Analytics;

/// <summary>The one door for game events; the adapter behind it is made on first use.</summary>
public static class LogAnalytic
{
    // Keeps no state of its own, so every game shares it.
    private static readonly ILogAnalytic Analytic = new AppsFlyerLogAnalytic();

    public static void LogLoginEvent() => Analytic.SendLoginEvent();
    public static void LogCompleteSignUpEvent(string methodSignUp) => Analytic.SendCompleteSignUpEvent(methodSignUp);
    public static void LogCompleteTutorialEvent(int tutorialID, bool success) => Analytic.SendCompleteTutorialEvent(tutorialID, success);
    /// <summary>
    /// The calls for one ad are independent: nothing here checks their order or that an earlier
    /// stage was sent, so the caller reports each stage as it happens.
    /// </summary>
    public static void LogInterstitialAdCallEvent() => Analytic.SendInterstitialAdCallEvent();
    public static void LogInterstitialAdApiCalledEvent() => Analytic.SendInterstitialAdApiCalledEvent();
    public static void LogInterstitialAdDisplayedEvent() => Analytic.SendInterstitialAdDisplayedEvent();
    public static void LogRewardedAdCallEvent() => Analytic.SendRewardedAdCallEvent();
    public static void LogRewardedAdApiCalledEvent() => Analytic.SendRewardedAdApiCalledEvent();
    public static void LogRewardedAdDisplayedEvent() => Analytic.SendRewardedAdDisplayedEvent();
    public static void LogRewardedAdCompleteEvent() => Analytic.SendRewardedAdCompleteEvent();
    public static void LogLevelAchievedEvent(int level, int score) => Analytic.SendLevelAchievedEvent(level, score);
    public static void LogAchievementUnlockedEvent(int contentID, int level) => Analytic.SendAchievementUnlockedEvent(contentID, level);
    public static void LogBonusClaimedEvent(string bonusType) => Analytic.SendBonusClaimedEvent(bonusType);

    /// <summary>
    /// The place is validated first because the adapter appends it to the event name.
    /// </summary>
    public static void LogAdShowMinorCustomEvent(string adType, string where) =>
        Analytic.SendAdShowMinorCustomEvent(adType, ZSDKServices.ValidateEventName(where));

    /// <summary>
    /// Here the adapter sends the place only as a parameter, but the same validation keeps its text
    /// equal to that of the minor event.
    /// </summary>
    public static void LogAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where) =>
        Analytic.SendAdShowCustomEvent(adType, level, difficulty, ZSDKServices.ValidateEventName(where));

    public static void LogAdOpenCustomEvent(string adType) => Analytic.SendAdOpenCustomEvent(adType);
    public static void LogAdCompleteCustomEvent(string adType) => Analytic.SendAdCompleteCustomEvent(adType);
    /// <summary>
    /// Level and difficulty end up in the event name, so level 3 on Easy is reported as
    /// "zarn_game_level_pass_3_easy".
    /// </summary>
    public static void LogLevelPassCustomEvent(int level, LevelDifficulty difficulty) => Analytic.SendLevelPassCustomEvent(level, difficulty);
    public static void LogLevelFailCustomEvent(int level, LevelDifficulty difficulty) => Analytic.SendLevelFailCustomEvent(level, difficulty);
}
