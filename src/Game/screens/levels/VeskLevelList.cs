using System.Text.Json.Serialization;

namespace Vesk.Game.Screens.Levels;

/// <summary>The level list document: the opponent board of every level and the authored board they grew from.</summary>
public sealed class VeskLevelList
{
    [JsonRequired]
    public BoardInfo[] LevelInfos = [];

    public BoardInfo BaseBoard = new();
}
