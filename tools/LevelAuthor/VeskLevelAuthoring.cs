namespace Vesk.Tools.LevelAuthor;

/// <summary>
/// The authoring step of the offline level list: grows <see cref="LevelCount"/> levels out of the authored base
/// board with the game's own catalogue and merge table, and writes them as the content the game loads.
/// </summary>
public static class VeskLevelAuthoring
{
    public const int LevelCount = 200;

    /// <summary>Where the list lives in the source tree, relative to the repository root.</summary>
    public const string DefaultOutputPath = "src/Game/content/levels/LevelInfos.json";

    /// <summary>Level index 0: one warrior in front and one archer behind, centred.</summary>
    public static BoardInfo AuthoredBaseBoard() => new()
    {
        CardsLevelCom = [new CardLevel("Warrior_1", 2, 2), new CardLevel("Archery_1", 0, 2)],
    };

    /// <summary>Generates the list and writes it to <paramref name="outputPath"/>; answers 0 on success, 1 otherwise.</summary>
    public static int Run(string outputPath)
    {
        Action<LogLevel, string> console = (level, line) =>
            Console.WriteLine(level == LogLevel.Info ? line : level + ": " + line);
        Log.AddSink(console);
        try
        {
            using var host = new HeadlessHost();
            VeskGame.Install(host.Runtime);
            var cards = GameCards();
            if (cards is null) return 1;
            if (!TryGenerate(cards, out var json)) return 1;
            Write(outputPath, json);
            Log.Info($"wrote {LevelCount} levels to {Path.GetFullPath(outputPath)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"the level list could not be written to '{outputPath}': {e.Message}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>The catalogue and merge table the game registers, as the generator reads them.</summary>
    internal static IVeskLevelCards? GameCards()
    {
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        var mergeTable = Resources.Load<VeskMergeSystem>(VeskCardContent.MergeResource);
        if (catalogue is null || mergeTable is null)
        {
            Log.Error("the game registers no card catalogue or merge table; no level list was made");
            return null;
        }
        return new VeskLevelCards(catalogue, mergeTable);
    }

    /// <summary>The level list as JSON; false (logged) when a level is missing or names a card the catalogue lacks.</summary>
    internal static bool TryGenerate(IVeskLevelCards cards, out string json)
    {
        var manager = new VeskLevelManager { BaseBoard = AuthoredBaseBoard(), Cards = cards };
        manager.GenerateLevels(LevelCount, 1f);
        json = VeskLevelListJson.Write(manager.LevelInfos, manager.BaseBoard);
        if (manager.LevelInfos.Length != LevelCount)
        {
            Log.Error($"only {manager.LevelInfos.Length} of {LevelCount} levels were generated");
            return false;
        }
        foreach (var board in manager.LevelInfos)
        foreach (var card in board.CardsLevelCom)
        {
            if (cards.TryGetStats(card.Cards, out _, out _)) continue;
            Log.Error($"a generated level holds '{card.Cards}', which has no catalogue row or template");
            return false;
        }
        return true;
    }

    /// <summary>Writes through a temporary file, so an interrupted run never leaves half a list behind.</summary>
    private static void Write(string path, string json)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, json);
        File.Move(temporary, path, overwrite: true);
    }
}
