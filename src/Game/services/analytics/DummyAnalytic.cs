/*
 * Writes a readable console line for each event and passes nothing to AttributionClient or
 * AnalyticsClient, so these calls add nothing to the event log by that route. Each method builds
 * its text and hands it to Log.Info, either by joining strings or through F when there are two
 * values to place. It implements the same interface as AppsFlyerLogAnalytic and holds no state, so
 * it can take that adapter's place in LogAnalytic's field without further set-up.
 */
using System.Globalization;

namespace ZSDK.Analytics;

/// <summary>An analytics adapter that only writes each call to the console.</summary>
public sealed class DummyAnalytic : ILogAnalytic
{
    /// <summary>
    /// Takes exactly two values, for {0} and {1}; a format naming {2} would throw a
    /// FormatException. Invariant culture keeps numbers alike on every machine.
    /// </summary>
    private static string F(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    public void SendLoginEvent() => Log.Info("[Dummy] SendLoginEvent");

    /// <summary>
    /// A null method adds nothing to the joined string, so the line simply ends after the colon.
    /// </summary>
    public void SendCompleteSignUpEvent(string methodSignUp) =>
        Log.Info("[Dummy] SendCompleteSignUpEvent - SignUpMethod: " + methodSignUp);

    /// <summary>
    /// ID 3 with success prints "TutorialID: 3, Success: True".
    /// </summary>
    public void SendCompleteTutorialEvent(int tutorialID, bool success) =>
        Log.Info(F("[Dummy] SendCompleteTutorialEvent - TutorialID: {0}, Success: {1}", tutorialID, success));

    public void SendInterstitialAdCallEvent() => Log.Info("[Dummy] SendInterstitialAdCallEvent");

    public void SendInterstitialAdApiCalledEvent() => Log.Info("[Dummy] SendInterstitialAdApiCalledEvent");

    public void SendInterstitialAdDisplayedEvent() => Log.Info("[Dummy] SendInterstitialAdDisplayedEvent");

    public void SendRewardedAdCallEvent() => Log.Info("[Dummy] SendRewardedAdCallEvent");

    public void SendRewardedAdApiCalledEvent() => Log.Info("[Dummy] SendRewardedAdApiCalledEvent");

    public void SendRewardedAdDisplayedEvent() => Log.Info("[Dummy] SendRewardedAdDisplayedEvent");

    public void SendRewardedAdCompleteEvent() => Log.Info("[Dummy] SendRewardedAdCompleteEvent");

    public void SendLevelAchievedEvent(int level, int score) =>
        Log.Info(F("[Dummy] SendLevelAchievedEvent - Level: {0}, Score: {1}", level, score));

    public void SendAchievementUnlockedEvent(int contentID, int level) =>
        Log.Info(F("[Dummy] SendAchievementUnlockedEvent - ContentID: {0}, Level: {1}", contentID, level));

    public void SendBonusClaimedEvent(string bonusType) => Log.Info("[Dummy] SendBonusClaimedEvent - BonusType: " + bonusType);

    public void SendAdShowMinorCustomEvent(string adType, string where) =>
        Log.Info("[Dummy] SendAdShowMinorCustomEvent - AdType: " + adType + ",  Where: " + where);

    /// <summary>
    /// Four values are more than F accepts, so the line is joined by hand and the level is given
    /// the invariant culture explicitly.
    /// </summary>
    public void SendAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where) =>
        Log.Info("[Dummy] SendAdShowCustomEvent - AdType: " + adType + ", Level: " + level.ToString(CultureInfo.InvariantCulture)
            + ", Difficulty: " + DifficultyText.Of(difficulty) + ", Where: " + where);

    public void SendAdOpenCustomEvent(string adType) => Log.Info("[Dummy] SendAdOpenCustomEvent - AdType: " + adType);

    public void SendAdCompleteCustomEvent(string adType) => Log.Info("[Dummy] SendAdCompleteCustomEvent - AdType: " + adType);

    /// <summary>
    /// DifficultyText supplies the same word the attribution events use, so level 7 on Normal reads
    /// "Level 7, Difficulty: normal".
    /// </summary>
    public void SendLevelPassCustomEvent(int level, LevelDifficulty difficulty) =>
        Log.Info(F("[Dummy] SendLevelPassCustomEvent - Level {0}, Difficulty: {1}", level, DifficultyText.Of(difficulty)));

    public void SendLevelFailCustomEvent(int level, LevelDifficulty difficulty) =>
        Log.Info(F("[Dummy] SendLevelFailCustomEvent - Level {0}, Difficulty: {1}", level, DifficultyText.Of(difficulty)));
}
