namespace Vesk.Game.Battle;

/// <summary>Puts the battlefield map of the current level in place.</summary>
public class VeskLoadMap : Behaviour
{
    public static VeskLoadMap? Instance;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The map of the current level; the game has one battlefield for now, so it stays as it is.</summary>
    public virtual void LoadMap() { }

    public virtual void LoadRandomMap() { }
}
