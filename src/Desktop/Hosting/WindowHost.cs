using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vesk.Engine.UI;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// The game in a desktop window: opens the window, then each frame feeds the mouse (or the script) and keyboard
/// into the game, runs the game's frame, draws it and finishes the frame. F11 switches full screen, F12 saves a
/// screenshot in the data folder; both are read from the game's input, so a script's key presses work them too.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const string Title = "Vesk";

    private readonly RaylibInput _input = new();
    private readonly StartupClock _startup = new();
    private EngineRuntime? _runtime;
    private DesktopPlatform? _platform;
    private SceneRenderer? _renderer;
    private UISystem? _ui;
    private FontFace? _regular;
    private FontFace? _bold;
    private RaylibAudioDevice? _audio;
    private string _raylibShotFolder = "";
    private int _raylibShotCounter;
    private string _dataFolder = "";

    private WindowHost() { }

    /// <summary>Opens the window, or says why there is none.</summary>
    public static WindowHost? Open(int width, int height, bool capFrameRate, out string? reason)
    {
        reason = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return null;
        }
        RaylibLog.Attach();
        NativeHeap.KeepBetweenTrims();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            reason = "the display refused an OpenGL 3.3 window";
            return null;
        }
        AppIcon.SetOnWindow();
        // Escape belongs to the game (it closes screens), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(capFrameRate ? 60 : 0);
        // raylib's own F12 shortcut also writes "screenshotNNN.png" into the working directory it saw here.
        return new WindowHost { _raylibShotFolder = Environment.CurrentDirectory };
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <param name="withSound">Opens the audio device; runs that only take pictures or measure stay silent.</param>
    public void Attach(EngineRuntime runtime, DesktopPlatform platform, string dataFolder, bool withSound = false)
    {
        _runtime = runtime;
        _platform = platform;
        _dataFolder = dataFolder;
        _regular = LoadFont("NotoSansCJKsc-Regular-Subset.otf");
        _bold = LoadFont("NotoSansCJKsc-Bold-Subset.otf") ?? _regular;
        _renderer = new SceneRenderer(_regular, _bold);
        runtime.GetSystem<IconSystem>().renderer = new IconPainter(_renderer);
        _ui = runtime.GetSystem<UISystem>();
        if (_regular is not null) _ui.TextMeasurer = new DesktopTextMeasurer(_regular, _bold!);
        if (withSound)
        {
            _audio = RaylibAudioDevice.Open();
            if (_audio is not null) runtime.GetSystem<AudioSystem>().Device = _audio;
        }
        runtime.Screen.Resize(Width, Height);
        runtime.Screen.SetDpi(96f * Raylib.GetWindowScaleDPI().X);
    }

    public bool ShouldClose => Raylib.WindowShouldClose() || (_platform?.QuitRequested ?? false);

    /// <summary>The seconds the last frame took, as the game should see them (long stalls are cut to a tenth of a second).</summary>
    public static float FrameDelta => Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);

    /// <summary>
    /// Runs one frame of the game. With a script, the script moves the pointer instead of the mouse; without the
    /// mouse, the caller feeds the pointer itself before the frame.
    /// </summary>
    public void Frame(float delta, ScriptPlayer? script, string? captureThisFrame = null, bool readMouse = true)
    {
        var runtime = _runtime!;
        if (Raylib.IsWindowResized()) runtime.Screen.Resize(Width, Height);
        // raylib saves a picture of its own when the real F12 key is pressed.
        bool raylibShot = Raylib.IsKeyPressed(KeyboardKey.F12);
        _input.FeedKeyboard(runtime.Input);
        if (script is not null) script.Advance(delta);
        else if (readMouse)
        {
            RaylibInput.FeedMouse(runtime.Input);
            // A window in the background is a phone app sent away: its sound and its ads hold still.
            // Scripted and self-fed runs stand in for the player and go on whatever holds the focus.
            runtime.SetApplicationPaused(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
        }

        long start = Stopwatch.GetTimestamp();
        runtime.RunFrame(delta);
        if (runtime.Input.GetKeyDown(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            runtime.Screen.Resize(Width, Height);
        }
        if (runtime.Input.GetKeyDown(Key.F12)) _platform!.CaptureScreenshot(ShortcutScreenshotPath());
        long updated = Stopwatch.GetTimestamp();
        double? cpuBefore = ThreadCpuClock.Now();
        Raylib.BeginDrawing();
        _renderer!.Render(_ui?.DrawList);
        long rendered = Stopwatch.GetTimestamp();
        double? cpuAfter = ThreadCpuClock.Now();
        while (_platform!.TryTakeScreenshotRequest(out var path)) ScreenCapture.Save(path);
        if (captureThisFrame is not null) ScreenCapture.Save(captureThisFrame);
        Raylib.EndDrawing();
        _startup.FrameShown(runtime);
        if (raylibShot) RemoveRaylibShot();
        runtime.FinishFrame();
        _audio?.Update();
        double renderMs = Stopwatch.GetElapsedTime(updated, rendered).TotalMilliseconds;
        LastFrame = new FrameCost(Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds, renderMs,
            Stopwatch.GetElapsedTime(start).TotalMilliseconds, _renderer.LastFrameCounts, ThreadCpuClock.Milliseconds(cpuBefore, cpuAfter, renderMs));
    }

    /// <summary>What the last <see cref="Frame"/> cost: the game's update, issuing the drawing, the whole frame, and its draw calls.</summary>
    public FrameCost LastFrame { get; private set; }

    /// <summary>Our copy went to the data folder; the one raylib made for the same key press is removed.</summary>
    private void RemoveRaylibShot()
    {
        var stray = Path.Combine(_raylibShotFolder, $"screenshot{_raylibShotCounter:000}.png");
        _raylibShotCounter++;
        try
        {
            if (File.Exists(stray)) File.Delete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove raylib's extra screenshot {stray}: {e.Message}");
        }
    }

    private static FontFace? LoadFont(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", file);
        try
        {
            return new FontFace(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"the font {path} cannot be read ({e.Message}); texts are measured roughly and not drawn");
            return null;
        }
    }

    private string ShortcutScreenshotPath() =>
        Path.Combine(_dataFolder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    public void Dispose()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
        Raylib.CloseWindow();
    }
}
