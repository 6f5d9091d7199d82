using System.Text.Json;

namespace Vesk.Game.Economy.Save;

/// <summary>
/// The game's JSON texts: the saved board, the daily reward list and the matchmaking request, all in the one form of
/// <see cref="VeskJsonContext"/>, so a stored board reads exactly as it was written. Reading is strict about shape: a
/// text that does not hold the records is reported, never half-used.
/// </summary>
public class VeskJson : Behaviour
{
    public static VeskJson? Instance
    {
        get => PerRuntime<VeskJson>.Value;
        set => PerRuntime<VeskJson>.Value = value;
    }

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public string CreateUserDataJsonFromBoard(List<CardLevelUser> cards) =>
        JsonSerializer.Serialize(new GameData(cards), VeskJsonContext.Default.GameData);

    public string CreateDailyDataJson(List<DailyRewards> rewards) =>
        JsonSerializer.Serialize(new DailyRewardData(rewards), VeskJsonContext.Default.DailyRewardData);

    /// <summary>The matchmaking request body: the player's name and every occupied cell of the board, row by row.</summary>
    public string CreateBoardJsonFromData(string userName, string?[,] matrix)
    {
        var root = new Root { data = { name = userName ?? "" } };
        for (int r = 0; r < matrix.GetLength(0); r++)
        for (int c = 0; c < matrix.GetLength(1); c++)
        {
            var name = matrix[r, c];
            if (!string.IsNullOrEmpty(name)) root.data.Cards.Add(new Card(name, r, c));
        }
        return WriteMatch(root);
    }

    /// <summary>A matchmaking message, the player's request and the server's reply alike.</summary>
    public static string WriteMatch(Root message) => JsonSerializer.Serialize(message, VeskJsonContext.Default.Root);

    /// <summary>The daily reward list of a text; an unreadable text is logged and gives an empty list.</summary>
    public List<DailyRewards> DailyRewardsFromJsonFile(string json)
    {
        if (!VeskJsonContext.TryRead(json, VeskJsonContext.Default.DailyRewardData, out var data, out var reason))
        {
            Log.Warning($"the daily reward list could not be read ({LogText.Escape(reason)})");
            return new List<DailyRewards>();
        }
        var rewards = data.DailyRewardsDatas;
        if (rewards is null || rewards.Exists(static r => r is null || r.rewardName is null || !Enum.IsDefined(r.rewardType)))
        {
            Log.Warning("the daily reward list could not be read (a slot lacks its kind, name or amount)");
            return new List<DailyRewards>();
        }
        return rewards;
    }

    /// <summary>
    /// Reads a saved board's text. A text that is not such a board gives false and the reason; a card record that lacks
    /// its slot or name is logged and skipped, and <paramref name="skipped"/> counts those.
    /// </summary>
    public bool TryReadGameData(string json, out GameData data, out int skipped, out string reason)
    {
        data = new GameData(new List<CardLevelUser>());
        skipped = 0;
        if (!VeskJsonContext.TryRead(json, VeskJsonContext.Default.VeskSavedBoardText, out var text, out reason)) return false;
        if (text.CardsLevelPlayerData is null)
        {
            reason = "the text has no \"CardsLevelPlayerData\" list";
            return false;
        }
        for (int index = 0; index < text.CardsLevelPlayerData.Count; index++)
        {
            var card = SavedCard(text.CardsLevelPlayerData[index]);
            if (card is not null)
            {
                data.CardsLevelPlayerData.Add(card);
                continue;
            }
            Log.Warning($"saved card {index} lacks a whole-number row, column or a card name; left off the board");
            skipped++;
        }
        return true;
    }

    private static CardLevelUser? SavedCard(JsonElement item)
    {
        try
        {
            var card = item.Deserialize(VeskJsonContext.Default.CardLevelUser);
            return card?.CardsName is null ? null : card;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
