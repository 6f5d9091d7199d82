namespace Vesk.Desktop.Scripting;

public enum ScriptStatus
{
    Running,
    /// <summary>Every action was done; the program ends with success.</summary>
    Finished,
    /// <summary>A quit action ran.</summary>
    Quit,
    /// <summary>An action could not be done; <see cref="ScriptPlayer.Failure"/> says which and why.</summary>
    Failed,
}
