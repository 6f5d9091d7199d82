using Vesk.Game.Battle;

namespace Vesk.Game.Economy;

/// <summary>
/// Holds the player's saved board: the list the game controller builds the player's matrix from, replaced with a fresh
/// list from the live board before every save. It starts from the list the scene gives it.
/// </summary>
public class SaveLoadUserBoard : Behaviour
{
    public static SaveLoadUserBoard? Instance;

    public List<CardLevelUser> CardsLevelPlayerData = new();

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Keeps the current list as the saved board.</summary>
    public virtual void SaveFile() { }
}
