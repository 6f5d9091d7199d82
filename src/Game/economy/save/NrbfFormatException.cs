namespace Vesk.Game.Economy.Save;

/// <summary>A binary save that does not hold the records the game wrote, or one the writer refuses to produce.</summary>
internal sealed class NrbfFormatException(string message) : Exception(message);
