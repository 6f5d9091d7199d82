/*
 * Separates reporting an event from where it ends up: AppsFlyerLogAnalytic makes attribution
 * events of the calls, DummyAnalytic console lines. A new member needs code in both, and a
 * forwarding method in LogAnalytic to be reachable through it.
 */
namespace ZSDK.Analytics;

/// <summary>An analytics adapter: one operation per event the game can report.</summary>
public interface ILogAnalytic
{
    void SendLoginEvent();
    void SendCompleteSignUpEvent(string methodSignUp);
    void SendCompleteTutorialEvent(int tutorialID, bool success);
    void SendInterstitialAdCallEvent();
    void SendInterstitialAdApiCalledEvent();
    void SendInterstitialAdDisplayedEvent();
    void SendRewardedAdCallEvent();
    void SendRewardedAdApiCalledEvent();
    void SendRewardedAdDisplayedEvent();
    void SendRewardedAdCompleteEvent();
    void SendLevelAchievedEvent(int level, int score);
    void SendAchievementUnlockedEvent(int contentID, int level);
    void SendBonusClaimedEvent(string bonusType);
    /// <summary>
    /// An implementation may build the place into the event name, so it should suit one.
    /// </summary>
    void SendAdShowMinorCustomEvent(string adType, string where);
    void SendAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where);
    void SendAdOpenCustomEvent(string adType);
    void SendAdCompleteCustomEvent(string adType);
    void SendLevelPassCustomEvent(int level, LevelDifficulty difficulty);
    void SendLevelFailCustomEvent(int level, LevelDifficulty difficulty);
}
