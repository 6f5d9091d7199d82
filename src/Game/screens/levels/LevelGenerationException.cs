namespace Vesk.Game.Screens.Levels;

/// <summary>Stops a generation run whose card data cannot carry it further (a card without a template).</summary>
internal sealed class LevelGenerationException(string message) : Exception(message);
