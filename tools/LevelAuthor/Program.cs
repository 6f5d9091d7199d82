using Vesk.Game.Battle;

// Regrows the offline level list from the authored base board and writes it where the game's content lives.
// Usage: dotnet run --project tools/LevelAuthor [-- <output.json>]
string output = args.Length > 0 ? args[0] : VeskLevelAuthoring.DefaultOutputPath;
return VeskLevelAuthoring.Run(output);
