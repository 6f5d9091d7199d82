namespace Vesk.Engine.Core;

/// <summary>Static access to the running game's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Require().Resources.Load<T>(path);

    public static object? Load(string path) => EngineRuntime.Require().Resources.Load(path);
}
