namespace ZSDK;

/// <summary>
/// What the services kit adds to a fresh game: its content folder (the settings resources and the shipped remote
/// document), the boot scene, and the ads facade that lives for the whole run.
/// </summary>
public static class ServicesKit
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "services");

    public static void Install(EngineRuntime runtime)
    {
        runtime.MakeCurrent();
        runtime.Resources.AddContentFolder(ContentFolder);
        Runner.Run();
    }
}
