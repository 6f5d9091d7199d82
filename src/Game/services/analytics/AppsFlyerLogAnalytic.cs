/*
 * Turns each game event into an attribution event whose name and parameters are text. The public
 * methods choose the name and the key/value pairs and pass them to Send, which packs them into a
 * list for AttributionClient.SendEvent; from there EventSink queues a line for the event log. The
 * adapter holds no state, so its calls need no set-up or order. Some custom events put their
 * arguments into the name as well as the parameters, so a change to such a text also changes which
 * event is reported.
 */
using System.Globalization;

namespace ZSDK.Analytics;

/// <summary>The game's analytics adapter: every call becomes one attribution event with text parameters.</summary>
public sealed class AppsFlyerLogAnalytic : ILogAnalytic
{
    /// <summary>
    /// Invariant culture keeps the digits and the minus sign the same whatever the machine's
    /// regional settings: -5 gives "-5".
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Version => Application.version;

    /// <summary>
    /// Parameters reach the log in the order written at the call, as strings: level 12 is logged as
    /// "12" in quotes, not as a JSON number.
    /// </summary>
    private static void Send(string name, params (string key, string value)[] parameters)
    {
        // Stays null for an event without parameters, and EventSink then leaves the "parameters"
        // object out of the line instead of writing an empty one.
        List<KeyValuePair<string, string>>? values = null;
        if (parameters.Length > 0)
        {
            values = new List<KeyValuePair<string, string>>(parameters.Length);
            foreach (var (key, value) in parameters) values.Add(new(key, value));
        }
        AttributionClient.SendEvent(name, values);
    }

    public void SendLoginEvent() => Send("af_login");

    public void SendCompleteSignUpEvent(string methodSignUp) =>
        Send("af_complete_registration", ("af_registration_method", methodSignUp));

    /// <summary>
    /// The flag is logged as "True" or "False" with a capital, since that is how bool.ToString
    /// spells it in any culture.
    /// </summary>
    public void SendCompleteTutorialEvent(int tutorialID, bool success) =>
        Send("af_tutorial_completion", ("af_tutorial_id", Number(tutorialID)), ("af_success", success.ToString()));

    public void SendInterstitialAdCallEvent() => Send("af_inters_ad_eligible");

    public void SendInterstitialAdApiCalledEvent() => Send("af_inters_api_called");

    public void SendInterstitialAdDisplayedEvent() => Send("af_inters_displayed");

    public void SendRewardedAdCallEvent() => Send("af_rewarded_ad_eligible");

    public void SendRewardedAdApiCalledEvent() => Send("af_rewarded_api_called");

    public void SendRewardedAdDisplayedEvent() => Send("af_rewarded_displayed");

    public void SendRewardedAdCompleteEvent() => Send("af_rewarded_ad_completed");

    public void SendLevelAchievedEvent(int level, int score) =>
        Send("af_level_achieved", ("af_level", Number(level)), ("af_score", Number(score)));

    public void SendAchievementUnlockedEvent(int contentID, int level) =>
        Send("af_achievement_unlocked", ("content_id", Number(contentID)), ("af_level", Number(level)));

    public void SendBonusClaimedEvent(string bonusType) => Send("bonus_claimed", ("bonus_type", bonusType));

    /// <summary>
    /// Type and place both become part of the name: "inter" and "shop" give
    /// "zarn_game_ad_show_inter_shop". LogAnalytic passes the place through ValidateEventName
    /// before it gets here.
    /// </summary>
    public void SendAdShowMinorCustomEvent(string adType, string where) =>
        Send("zarn_game_ad_show_" + adType + "_" + where, ("af_type", adType), ("af_where", where), ("app_version", Version));

    /// <summary>
    /// Unlike the minor variant, the name is fixed, so these shows count as one event and are told
    /// apart by their parameters.
    /// </summary>
    public void SendAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where) =>
        Send("zarn_game_ad_show", ("af_type", adType), ("af_level", Number(level)), ("af_difficulty", DifficultyText.Of(difficulty)),
            ("af_where", where), ("app_version", Version));

    public void SendAdOpenCustomEvent(string adType) =>
        Send("zarn_game_ad_opened_" + adType, ("af_type", adType), ("app_version", Version));

    public void SendAdCompleteCustomEvent(string adType) =>
        Send("zarn_game_ad_complete_" + adType, ("af_type", adType), ("app_version", Version));

    /// <summary>
    /// Each pair of level and difficulty gets its own event name: level 12 on Hard gives
    /// "zarn_game_level_pass_12_hard". The same values are repeated as parameters.
    /// </summary>
    public void SendLevelPassCustomEvent(int level, LevelDifficulty difficulty) =>
        Send("zarn_game_level_pass_" + Number(level) + "_" + DifficultyText.Of(difficulty),
            ("af_level", Number(level)), ("af_difficulty", DifficultyText.Of(difficulty)), ("app_version", Version));

    public void SendLevelFailCustomEvent(int level, LevelDifficulty difficulty) =>
        Send("zarn_game_level_fail_" + Number(level) + "_" + DifficultyText.Of(difficulty),
            ("af_level", Number(level)), ("af_difficulty", DifficultyText.Of(difficulty)), ("app_version", Version));
}
