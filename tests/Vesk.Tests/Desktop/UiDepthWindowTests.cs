/*
 * Renders one scene in a real window and checks single pixels of the saved picture. World-space
 * bars before and behind a box test depth, and a turned bar on the overlay canvas tests rotation.
 * The world points are mapped to pixels while the runtime is alive; the picture is read after the
 * window has closed.
 */
using System.Numerics;
using Xunit;
using EngineColor = Vesk.Engine.Rendering.Color;
using Material = Vesk.Engine.Rendering.Material;
using Mesh = Vesk.Engine.Rendering.Mesh;

namespace Vesk.Tests.Desktop;

/// <summary>World-space widgets hidden by nearer parts of the world, and turned widgets, as the window shows them.</summary>
[Collection(WindowCollection.Name)]
public class UiDepthWindowTests
{
    [SkippableFact]
    public void World_bars_hide_behind_nearer_meshes_and_overlay_widgets_turn_about_their_pivot()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        var shot = Path.Combine(Path.GetTempPath(), $"vesk-uidepth-{Guid.NewGuid():N}.png");
        Vector3 cube, farEnd, near;
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            var box = new GameObject("Box");
            box.transform.localScale = Vector3.One * 2f;
            var r = box.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Primitive(PrimitiveType.Cube);
            // Unlit, so the pixel keeps the plain red that the thresholds below expect.
            r.sharedMaterial = new Material("Box") { color = new EngineColor(1, 0, 0), unlit = true };
            // A wide blue bar behind the box shows only beyond its sides; a green one before it covers it.
            Bar("Far", new Vector3(0, 0, 4), new Vector2(5f, 0.5f), new EngineColor(0, 0, 1));
            // Seen from z = -10 this bar falls wholly within the box's outline: its lower edge is
            // at 0.75 / 7 = 0.107 of the view depth, the box's front edge at 1 / 9 = 0.111.
            Bar("Near", new Vector3(0, -0.6f, -3), new Vector2(1f, 0.3f), new EngineColor(0, 1, 0));
            (cube, farEnd, near) = (cam.WorldToScreenPoint(new Vector3(0, 0, -1)), cam.WorldToScreenPoint(new Vector3(2.2f, 0, 4)),
                cam.WorldToScreenPoint(new Vector3(0, -0.6f, -3)));

            // A yellow bar on the overlay, turned an eighth of a turn counter-clockwise about its centre.
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // The canvas has two units to a pixel here, so the 300 × 60 bar covers 150 × 30 pixels
            // and its centre lies 300 pixels above the middle of the window.
            var ray = new GameObject("Ray");
            ray.transform.SetParent(canvas.transform, false);
            ray.AddComponent<RectTransform>().SetCenteredBox(new Vector2(300, 60), new Vector2(0, 600));
            ray.AddComponent<Image>().color = new EngineColor(1, 1, 0);
            ray.transform.localEulerAngles = new Vector3(0, 0, 45);

            window.Frame(1f / 60f, null);
            window.Frame(1f / 60f, null, shot);
            runtime.Shutdown();
        }
        var png = new PngPixels(shot);
        File.Delete(shot);

        // The sample is the centre of the box's front face, where the far bar would show if depth
        // were ignored.
        var hidden = png.At((int)cube.X, (int)cube.Y);
        Assert.True(hidden.R > 200 && hidden.B < 60, $"the box should hide the bar behind it, found {hidden}");
        // The box's front edge, 1 / 9 of the depth, hides the far bar out to about x = 1.56 at its
        // depth of 14. The sample at 2.2 is clear of that and still within the bar's half width of
        // 2.5.
        var end = png.At((int)farEnd.X, (int)farEnd.Y);
        Assert.True(end.B > 200 && end.R < 60, $"the far bar should show beyond the box, found {end}");
        var front = png.At((int)near.X, (int)near.Y);
        Assert.True(front.G > 200 && front.R < 60, $"the near bar should lie over the box, found {front}");
        // The overlay bar's centre is at (270, 180); 46 pixels up and right lie on it, 65 pixels right do not.
        var onRay = png.At(270 + 46, 180 - 46);
        // 46 pixels each way is about 65 along the bar, inside its half length of 75. A bar turned
        // the other way would miss this point.
        Assert.True(onRay.R > 200 && onRay.G > 200 && onRay.B < 60, $"the turned bar should run up to the right, found {onRay}");
        // An unturned bar would cover this point, as 65 is less than 75; the turned one passes
        // about 46 pixels from it.
        var offRay = png.At(270 + 65, 180);
        Assert.False(offRay.R > 200 && offRay.G > 200 && offRay.B < 60, $"the bar should not lie flat, found {offRay}");
    }

    /// <summary>
    /// Makes a world-space canvas of the given size in world units and fills it with one plain
    /// image, so the bar's colour and extent are known exactly.
    /// </summary>
    private static void Bar(string name, Vector3 at, Vector2 size, EngineColor color)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.SetWorldSize(size);
        canvas.transform.position = at;
        var fill = new GameObject("Fill");
        fill.transform.SetParent(canvas.transform, false);
        fill.AddComponent<RectTransform>().StretchFill();
        fill.AddComponent<Image>().color = color;
    }
}
