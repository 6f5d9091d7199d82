namespace Vesk.Tools.LevelAuthor;

/// <summary>
/// Regrows the offline level list from the authored base board and writes it where the game's content lives.
/// Usage: dotnet run --project tools/LevelAuthor [-- &lt;output.json&gt;]. A named entry class, so that the tests can
/// reference this tool beside the autoplay one.
/// </summary>
internal static class Program
{
    private static int Main(string[] args) => VeskLevelAuthoring.Run(args.Length > 0 ? args[0] : VeskLevelAuthoring.DefaultOutputPath);
}
