using System.Text.Json;
using Vesk.Game.Screens;

namespace Vesk.Tools.MatchServer;

/// <summary>
/// Picks an opponent for a player's board: a board an earlier player sent (never the player's own), or else one of
/// the game's offline levels under a made-up name. Requests are checked like any reply the game reads, so a bad board
/// is refused rather than stored and handed to the next player.
/// </summary>
public sealed class MatchMaker
{
    public const int Rows = 3;
    public const int Columns = 5;
    public const int PoolSize = 64;

    private static readonly string[] BotNames = ["Rook", "Mira", "Tamsin", "Oskar", "Juno", "Pell", "Ivo", "Sable"];

    private readonly List<Data> _levels;
    private readonly List<Data> _pool = new();
    private readonly Random _random;
    private readonly object _gate = new();

    public MatchMaker(List<Data> levels, Random random)
    {
        _levels = levels;
        _random = random;
    }

    /// <summary>The reply body for a request body, or null with the reason when the request is refused.</summary>
    public string? Answer(string requestBody, out string reason)
    {
        if (!VeskMatchReply.TryParse(requestBody, Rows, Columns, IsCardName, out var request, out reason)) return null;
        Data opponent;
        lock (_gate)
        {
            var others = _pool.FindAll(d => d.name != request.data.name);
            // Kept even when no one can be offered yet, so the next player has someone to meet.
            if (request.data.Cards.Count > 0 && request.data.name.Length > 0)
            {
                _pool.RemoveAll(d => d.name == request.data.name);
                _pool.Add(request.data);
                if (_pool.Count > PoolSize) _pool.RemoveAt(0);
            }
            if (others.Count > 0 && (_levels.Count == 0 || _random.Next(2) == 0)) opponent = others[_random.Next(others.Count)];
            else if (_levels.Count > 0) opponent = Level(request.data.Cards);
            else
            {
                reason = "no level list and no earlier player to match against";
                return null;
            }
        }
        return Write(opponent);
    }

    /// <summary>The game's level list as wire boards; the list names its indices the other way round.</summary>
    public static List<Data> ReadLevels(string json)
    {
        var levels = new List<Data>();
        using var doc = JsonDocument.Parse(json);
        foreach (var level in doc.RootElement.GetProperty("LevelInfos").EnumerateArray())
        {
            var data = new Data();
            foreach (var card in level.GetProperty("CardsLevelCom").EnumerateArray())
                data.Cards.Add(new Card(card.GetProperty("Cards").GetString() ?? "", card.GetProperty("column").GetInt32(), card.GetProperty("row").GetInt32()));
            levels.Add(data);
        }
        return levels;
    }

    // A level about as strong as the player's board, counting a card as the level-1 cards merged into it.
    private Data Level(List<Card> playerCards)
    {
        long strength = Strength(playerCards);
        int around = 0;
        for (int i = 1; i < _levels.Count; i++)
            if (Math.Abs(Strength(_levels[i].Cards) - strength) < Math.Abs(Strength(_levels[around].Cards) - strength)) around = i;
        int index = Math.Clamp(around + _random.Next(-1, 2), 0, _levels.Count - 1);
        var level = _levels[index];
        return new Data { name = BotNames[_random.Next(BotNames.Length)], Cards = level.Cards };
    }

    private static long Strength(List<Card> cards)
    {
        long sum = 0;
        foreach (var card in cards)
            if (int.TryParse(card.nameCard.AsSpan(card.nameCard.IndexOf('_') + 1), out int level)) sum += 1L << Math.Clamp(level - 1, 0, 40);
        return sum;
    }

    private static bool IsCardName(string name)
    {
        int cut = name.IndexOf('_');
        if (cut < 0) return false;
        var kind = name[..cut];
        var level = name[(cut + 1)..];
        return kind is "Warrior" or "Archery" or "Boss" && level.Length is > 0 and < 4 && level.All(char.IsAsciiDigit) && level[0] != '0';
    }

    private static string Write(Data data)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartObject("data");
            w.WriteString("name", data.name);
            w.WriteStartArray("Cards");
            foreach (var card in data.Cards)
            {
                w.WriteStartObject();
                w.WriteString("nameCard", card.nameCard);
                w.WriteNumber("row", card.row);
                w.WriteNumber("column", card.column);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
