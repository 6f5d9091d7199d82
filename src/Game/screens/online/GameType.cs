/*
 * Numbers the play modes that OptionsChooseGame compares its ChooseIndex with before casting.
 */
namespace Vesk.Game.Screens.Online;

public enum GameType
{
    Normal = 0,
    Offline = 1,
}
