using System.Numerics;
using Xunit;
using Xunit.Abstractions;

namespace Vesk.Tests.Game;

/// <summary>
/// Every view of the battlefield, through the real camera at the window's shape: the player's fifteen slots lie on
/// the screen and clear of every widget drawn over the world, and the opponent's board shows in the views that
/// present it.
/// </summary>
public class CameraFramingTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 768, 1024 }, { 1280, 720 }, { 1080, 1920 }, { 900, 900 }, { 450, 1000 } };

    private enum View { Default, Drag, Third, Fight }

    /// <summary>How high over its slot a level-1 unit's head stands.</summary>
    private const float UnitHeight = 3.2f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_slot_is_on_screen_and_clear_of_the_widgets_in_every_view(int width, int height)
    {
        using var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            // The first map's notice is taken: the screens that stand over the board are the menu's own.
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
        }, width: width, height: height);
        // As the home screen's play button does.
        game.View<VeskHomeScene>().Hide();
        game.Controller.OfflineMode();
        game.Host.StepSeconds(2f);
        var rig = VeskCameraControl.Instance!;
        var faults = new List<string>();
        foreach (var view in new[] { View.Default, View.Drag, View.Third, View.Fight })
        {
            if (view == View.Fight)
            {
                // As the fight button does.
                game.View<VeskMenuOfflineScene>().StartBattle();
                // The fight view is the one the battle opens with: look before any unit has moved far.
                game.Host.StepSeconds(1.5f);
            }
            else
            {
                rig._SwitchView(view switch { View.Drag => 0, View.Default => 1, _ => 2 });
                game.Host.StepSeconds(1f);
            }
            var widgets = Widgets();
            for (int x = 0; x < 3; x++)
            {
                for (int y = 0; y < 5; y++)
                {
                    var slot = SlotRect(game.Controller.UserBoard, x, y);
                    if (!Inside(slot, width, height)) faults.Add($"{view}: slot [{x},{y}] {Show(slot)} leaves the {width} × {height} window");
                    foreach (var w in widgets.Where(slot.Overlaps).Take(1))
                        faults.Add($"{view}: slot [{x},{y}] {Show(slot)} lies under a widget at {Show(w)}");
                }
            }
            if (view is View.Default or View.Fight)
            {
                var opponent = game.Controller.OpponentBoard;
                for (int y = 0; y < 5; y++)
                {
                    // The far row and the heads of the units on it are what the top bars would cover first.
                    var far = SlotRect(opponent, 0, y);
                    var head = Camera.main!.WorldToScreenPoint(opponent.transform.TransformPoint(opponent.SlotPosition(0, y)) + new Vector3(0f, UnitHeight, 0f));
                    var headPoint = new Vector2(head.X, head.Y);
                    if (!Inside(far, width, height) || !new Rect(0f, 0f, width, height).Contains(headPoint))
                        faults.Add($"{view}: opponent slot [0,{y}] {Show(far)} leaves the window");
                    else if (widgets.Any(w => w.Contains(far.center) || w.Contains(headPoint)))
                        faults.Add($"{view}: opponent slot [0,{y}] {Show(far)} or the head of its unit is covered");
                }
            }
        }
        foreach (var f in faults) output.WriteLine(f);
        Assert.Empty(faults);
    }

    [Fact]
    public void Hits_in_quick_succession_shake_the_camera_and_leave_it_on_its_marker()
    {
        using var host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.transform.eulerAngles = new Vector3(62f, 0f, 0f);
        cameraObject.AddComponent<VeskCameraControl>();
        var start = cameraObject.transform.rotation;
        bool shook = false;
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame % 3 == 0) VeskVibration.Vibrate();
            host.Step();
            shook |= Quaternion.Dot(start, cameraObject.transform.rotation) < 0.99999f;
        }
        host.StepSeconds(0.5f);
        Assert.True(shook);
        Assert.True(Quaternion.Dot(start, cameraObject.transform.rotation) > 0.999999f, $"the camera is left at {cameraObject.transform.eulerAngles}");
    }

    /// <summary>The screen box of a slot's tile, from its corners on the ground.</summary>
    internal static Rect SlotRect(VeskBoard board, int x, int y)
    {
        var camera = Camera.main!;
        var centre = board.transform.TransformPoint(board.SlotPosition(x, y));
        float half = 1.65f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (dx, dz) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            var p = camera.WorldToScreenPoint(centre + new Vector3(dx, 0f, dz));
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The boxes of everything the screens draw over the world: panels, buttons, pictures and words.</summary>
    internal static List<Rect> Widgets()
    {
        var ui = UISystem.Current!;
        ui.BuildDrawList();
        var screen = EngineRuntime.Current!.Screen;
        float area = screen.width * (float)screen.height;
        var boxes = new List<Rect>();
        foreach (var c in ui.DrawList.Commands)
        {
            if (c.depth != 0f || c.color.a < 0.05f) continue;
            if (c.kind is not (UIDrawKind.RoundedRect or UIDrawKind.Sprite or UIDrawKind.Text)) continue;
            // A screen-wide layer (a dimmer, a stretched backdrop) is no widget standing over the board.
            if (c.rect.width * c.rect.height > area * 0.25f) continue;
            boxes.Add(c.rect);
        }
        return boxes;
    }

    private static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";

    private static bool Inside(Rect r, int width, int height) => r.xMin >= 0f && r.yMin >= 0f && r.xMax <= width && r.yMax <= height;

}
