namespace Vesk.Game.Battle;

/// <summary>A scene marker for the stored player board; it carries no state and no behaviour.</summary>
public sealed class VeskStoreUserBoard : Behaviour
{
}
