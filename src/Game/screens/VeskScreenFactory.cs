namespace Vesk.Game.Screens;

/// <summary>Creates the game's screens under the main canvas, each hidden until something shows it.</summary>
public static class VeskScreenFactory
{
    public static T Create<T>(Transform canvas, string name) where T : VeskScreen, new()
    {
        VeskCanvasFit.On(canvas);
        var root = VeskUI.Screen(canvas, name);
        var screen = root.AddComponent<T>();
        screen.BuildFace();
        root.SetActive(false);
        return screen;
    }
}
