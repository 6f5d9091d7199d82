/*
 * Tells two kinds of play apart, Normal being the zero default.
 */
namespace Vesk.Game.Screens;

public enum GameType
{
    Normal = 0,
    Offline = 1,
}
