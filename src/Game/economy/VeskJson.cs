/*
 * Turns boards and reward lists into JSON text and back. The two list builders stream members by
 * hand through Write, while the matchmaking body is filled as an object and serialized with
 * generated metadata. Both readers go through TryReadArray, which parses the text and hands over
 * an open document that the reader must dispose, then check fields with Int, Long and Text. Member
 * names are plain strings repeated in builder and reader, so a rename has to be made on both sides
 * or stored texts stop loading.
 */
using System.Text;
using System.Text.Json;
using Vesk.Game.Screens;

namespace Vesk.Game.Economy;

/// <summary>
/// The game's JSON texts: the saved board, the daily reward list and the matchmaking request. Texts are compact, with members in record order,
/// so a stored board reads exactly as it was written. Reading is strict about shape: a text that does not hold the
/// records is reported, never half-used.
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
        // Clears the slot only while it still holds this object, so a later instance that has
        // taken over stays registered.
        if (Instance == this) Instance = null;
    }

    public string CreateUserDataJsonFromBoard(List<CardLevelUser> cards) =>
        Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("CardsLevelPlayerData");
            foreach (var card in cards)
            {
                w.WriteStartObject();
                w.WriteNumber("row", card.row);
                w.WriteNumber("column", card.column);
                // A null name is written as an empty string, which Text accepts, so the card reads
                // back with an empty name and is not counted as skipped.
                w.WriteString("CardsName", card.CardsName ?? "");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });

    public string CreateDailyDataJson(List<DailyRewards> rewards) =>
        Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("DailyRewardsDatas");
            foreach (var reward in rewards)
            {
                w.WriteStartObject();
                // The kind is stored as its enum number; renumbering RewardType would change the
                // meaning of texts already written.
                w.WriteNumber("rewardType", (int)reward.rewardType);
                w.WriteString("rewardName", reward.rewardName ?? "");
                w.WriteNumber("Amount", reward.Amount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });

    /// <summary>The matchmaking request body: the player's name and every occupied cell of the board, row by row.</summary>
    public string CreateBoardJsonFromData(string userName, string?[,] matrix)
    {
        var root = new Root { data = { name = userName ?? "" } };
        for (int r = 0; r < matrix.GetLength(0); r++)
        for (int c = 0; c < matrix.GetLength(1); c++)
        {
            var name = matrix[r, c];
            // Empty cells are left out, so the card carries its own position: a 2 by 2 matrix
            // filled only at [1, 0] sends one card with row 1, column 0.
            if (!string.IsNullOrEmpty(name)) root.data.Cards.Add(new Card(name, r, c));
        }
        return JsonSerializer.Serialize(root, VeskMatchJson.Default.Root);
    }

    /// <summary>The daily reward list of a text; an unreadable text is logged and gives an empty list.</summary>
    public List<DailyRewards> DailyRewardsFromJsonFile(string json)
    {
        var rewards = new List<DailyRewards>();
        if (!TryReadArray(json, "DailyRewardsDatas", out var doc, out var items, out var reason))
        {
            Log.Warning($"the daily reward list could not be read ({LogText.Escape(reason)})");
            return rewards;
        }
        // The elements read from the document's memory, so it stays open until the loop ends; the
        // names taken out are ordinary strings and outlive it.
        using (doc)
        {
            foreach (var item in items.EnumerateArray())
            {
                // One bad slot rejects the whole list. Dropping it alone would move the later
                // slots down by one, and VeskDailyRewardsDatabase stores slots by their list
                // index.
                if (!Int(item, "rewardType", out int type) || !Enum.IsDefined((RewardType)type) ||
                    !Text(item, "rewardName", out var name) || !Long(item, "Amount", out long amount))
                {
                    Log.Warning("the daily reward list could not be read (a slot lacks its kind, name or amount)");
                    return new List<DailyRewards>();
                }
                rewards.Add(new DailyRewards { rewardType = (RewardType)type, rewardName = name, Amount = amount });
            }
        }
        return rewards;
    }

    /// <summary>
    /// Reads a saved board's text. A text that is not such a board gives false and the reason; a card record that lacks
    /// its slot or name is logged and skipped, and <paramref name="skipped"/> counts those.
    /// </summary>
    public bool TryReadGameData(string json, out GameData data, out int skipped, out string reason)
    {
        // Set before parsing, so a caller that gets false still holds an empty board and not null.
        data = new GameData(new List<CardLevelUser>());
        skipped = 0;
        if (!TryReadArray(json, "CardsLevelPlayerData", out var doc, out var items, out reason)) return false;
        using (doc)
        {
            // Counts skipped records too, so the logged number is the position in the text, from
            // 0. With three records and the second lacking its row, 0 and 2 are added, card 1 is
            // logged, skipped is 1 and the result is true.
            int index = 0;
            foreach (var item in items.EnumerateArray())
            {
                if (Int(item, "row", out int row) && Int(item, "column", out int column) && Text(item, "CardsName", out var name))
                {
                    data.CardsLevelPlayerData.Add(new CardLevelUser { row = row, column = column, CardsName = name });
                }
                else
                {
                    Log.Warning($"saved card {index} lacks a whole-number row, column or a card name; left off the board");
                    skipped++;
                }
                index++;
            }
        }
        return true;
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered bytes into the stream;
        // reading the stream before that would lose text.
        using (var writer = new Utf8JsonWriter(stream))
        {
            body(writer);
        }
        // GetBuffer gives the whole backing array, which can be longer than what was written, so
        // the length limits the decoding.
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>
    /// On true the caller owns doc and must dispose it after using items; on false doc is null and
    /// reason says why.
    /// </summary>
    private static bool TryReadArray(string json, string member, out JsonDocument? doc, out JsonElement items, out string reason)
    {
        doc = null;
        items = default;
        reason = "";
        if (string.IsNullOrEmpty(json))
        {
            reason = "the text is empty";
            return false;
        }
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
        // The root's kind is tested first because TryGetProperty throws on anything but an object,
        // such as a top-level array.
        if (doc.RootElement.ValueKind != JsonValueKind.Object ||
            !doc.RootElement.TryGetProperty(member, out items) || items.ValueKind != JsonValueKind.Array)
        {
            reason = $"the text has no \"{member}\" list";
            doc.Dispose();
            doc = null;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Gives false for a missing member, a quoted number, a fraction such as 1.5 or a value beyond
    /// 32 bits. The kind is tested first because TryGetInt32 throws on a non-number.
    /// </summary>
    private static bool Int(JsonElement item, string name, out int value)
    {
        value = 0;
        return item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var p) &&
               p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    /// <summary>
    /// Same checks as Int with the 64-bit range: 3000000000 passes here and fails there.
    /// </summary>
    private static bool Long(JsonElement item, string name, out long value)
    {
        value = 0;
        return item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var p) &&
               p.ValueKind == JsonValueKind.Number && p.TryGetInt64(out value);
    }

    /// <summary>
    /// Only a JSON string passes, so null or a number gives false; an empty string counts as
    /// present.
    /// </summary>
    private static bool Text(JsonElement item, string name, out string value)
    {
        value = "";
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString() ?? "";
        return true;
    }
}
