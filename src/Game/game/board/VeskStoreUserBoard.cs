namespace Vesk.Game.Battle.Board;

/// <summary>A scene marker for the stored player board; it carries no state and no behaviour.</summary>
public sealed class VeskStoreUserBoard : Behaviour
{
}
