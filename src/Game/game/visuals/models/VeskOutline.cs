namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// The merge-partner highlight: a glowing shell slightly larger than every piece of the model. Enabling the
/// component shows the shell, disabling it hides it; a fresh unit starts with it hidden.
/// </summary>
public sealed class VeskOutline : Behaviour
{
    public MeshRenderer[] shell = [];

    public override void OnEnable() => Show(true);

    public override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        for (int i = 0; i < shell.Length; i++)
            if (EngineObject.IsAlive(shell[i])) shell[i].enabled = on;
    }
}
