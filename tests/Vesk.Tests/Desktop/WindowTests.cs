/*
 * Checks the picture the desktop program really draws, by saving screenshots and sampling their
 * pixels. Two tests start the program as a child process and look at its exit code and image. The
 * others open a window in this process, build a small scene, step it with window.Frame and shut
 * the runtime down before the window closes. Screen positions come from the camera or the widget
 * finder while the scene exists, and the saved file is read and deleted afterwards.
 */
using System.Numerics;
using Xunit;
using EngineColor = Vesk.Engine.Rendering.Color;
using Material = Vesk.Engine.Rendering.Material;
using Mesh = Vesk.Engine.Rendering.Mesh;

namespace Vesk.Tests.Desktop;

/// <summary>The desktop program drawing into a real (virtual) window; skipped where there is no display.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    [SkippableFact]
    public void A_screenshot_run_shows_both_boards_on_the_battlefield_ground()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var p = new DesktopProcess();
        // The picture goes into the process helper's own folder, so this test has no file of its
        // own to delete.
        var shot = p.PathIn("shot.png");
        // Ten seconds of game time: past the loading screen, into the first battlefield.
        var r = p.Run(false, "--screenshot", shot, "--frames", "600", "--seed", "3");
        Assert.True(r.Exit == 0, r.Out + r.Err);

        var png = new PngPixels(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Pixels are counted by colour on a grid of every fourth column and row, which tolerates
        // small changes in the scene where exact pixel checks would not.
        int ground = 0, playerTiles = 0, opponentTiles = 0;
        for (int y = 0; y < png.Height; y += 4)
        for (int x = 0; x < png.Width; x += 4)
        {
            // Ground is a pixel whose green exceeds both red and blue by more than 40, which
            // leaves out grey, white and the tile colours.
            var c = png.At(x, y);
            if (c.G > c.R + 40 && c.G > c.B + 40) ground++;
            // The player's light blue tiles lie in the lower half, the opponent's pink ones in the upper half.
            if (y > png.Height / 2 && c.B > 200 && c.B > c.R + 40) playerTiles++;
            if (y < png.Height / 2 && c.R > 200 && c.R > c.B + 40 && c.R > c.G + 40) opponentTiles++;
        }
        // 135 × 240 = 32,400 samples, so the limits are 6,480 for the ground, 648 for the player's
        // tiles and 324 for the opponent's, which are farther away and look smaller.
        int samples = (png.Width / 4) * (png.Height / 4);
        Assert.True(ground > samples / 5, $"the ground should fill much of the picture ({ground} of {samples})");
        Assert.True(playerTiles > samples / 50, $"the player's board should show near the camera ({playerTiles})");
        Assert.True(opponentTiles > samples / 100, $"the opponent's board should show across the field ({opponentTiles})");
    }

    [SkippableFact]
    public void A_script_clicks_and_saves_a_screenshot_at_the_window_size()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var p = new DesktopProcess();
        // Script positions are in the 540 × 960 layout whatever the window size, so this click
        // lands at (135, 350) in the half-size window. The relative picture name is looked for
        // next to the script.
        File.WriteAllText(p.PathIn("s.txt"), "wait 0.2\nclick 270 700\nscreenshot small.png\nquit\n");
        var r = p.Run(false, "--window", "270x480", "--script", p.PathIn("s.txt"));
        Assert.True(r.Exit == 0, r.Out + r.Err);
        var png = new PngPixels(p.PathIn("small.png"));
        // The picture has the window's own size, not that of the 540 × 960 layout.
        Assert.Equal((270, 480), (png.Width, png.Height));
    }

    [SkippableFact]
    public void Meshes_are_drawn_where_the_camera_maps_them_lit_and_not_mirrored()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        var shot = Path.Combine(Path.GetTempPath(), $"vesk-render-{Guid.NewGuid():N}.png");
        Vector3 redScreen, blueScreen;
        EngineColor skyTop;
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            // Ten up and ten back with a 45 degree pitch puts the world's origin at the centre of
            // the view.
            cam.transform.position = new Vector3(0, 10, -10);
            cam.transform.eulerAngles = new Vector3(45, 0, 0);
            skyTop = cam.skyTopColor;
            Cube("Red", new Vector3(4, 0, 0), new EngineColor(1, 0, 0));
            Cube("Blue", new Vector3(0, 0, 5), new EngineColor(0, 0, 1));
            // The base colour is black, so any green in the picture can come from the emission
            // colour alone.
            var glow = Cube("Glow", new Vector3(-4, 0, 0), new EngineColor(0, 0, 0));
            glow.sharedMaterial!.emissionColor = new EngineColor(0, 1, 0);
            // Mapped now, because the camera is gone by the time the picture is read.
            redScreen = cam.WorldToScreenPoint(new Vector3(4, 0, 0));
            blueScreen = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
            window.Frame(1f / 60f, null);
            window.Frame(1f / 60f, null, shot);
            runtime.Shutdown();
        }
        var png = new PngPixels(shot);
        File.Delete(shot);

        var sky = png.At(270, 2);
        // The engine's colour is converted to the graphics library's type first, and a small
        // distance is allowed for the gradient and rounding.
        Assert.True(PngPixels.Distance(sky, SceneRenderer.ToRl(skyTop)) < 30, $"the sky's top colour fills the top, found {sky}");
        var red = png.At((int)redScreen.X, (int)redScreen.Y);
        var blue = png.At((int)blueScreen.X, (int)blueScreen.Y);
        // The limit is 120, not 200, because these cubes are lit and their faces are darker than
        // the material colour.
        Assert.True(red.R > 120 && red.G < 40 && red.B < 40, $"the red cube should be at {redScreen}, found {red}");
        Assert.True(blue.B > 120 && blue.R < 40, $"the blue cube should be at {blueScreen}, found {blue}");
        // +x, the camera's right, lands right of the centre, and the picture agrees with the engine's screen mapping,
        // which picking uses.
        Assert.True(redScreen.X > 270);
        // The glowing cube stands at x = -4, opposite the red one at x = 4, so its pixel is the
        // red one's mirrored across the 540-pixel width.
        var glowPixel = png.At(540 - (int)redScreen.X, (int)redScreen.Y);
        Assert.True(glowPixel.G > 200 && glowPixel.R < 40, $"an emissive black cube glows in its emission colour, found {glowPixel}");
    }

    [SkippableFact]
    public void A_script_clicks_a_button_by_name_and_the_screenshot_shows_the_drawn_interface()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        var shot = Path.Combine(Path.GetTempPath(), $"vesk-ui-{Guid.NewGuid():N}.png");
        Vector2 centre;
        using (var window = TestWindow.Open(out var runtime))
        {
            new GameObject("Camera").AddComponent<Camera>();
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("PlayButton");
            go.transform.SetParent(canvas.transform, false);
            // At two units to a pixel the button is 200 × 100 pixels, centred 150 pixels above the
            // middle of the window, and its corner radius is 15 pixels.
            go.AddComponent<RectTransform>().SetCenteredBox(new Vector2(400, 200), new Vector2(0, 300));
            var image = go.AddComponent<Image>();
            image.color = new EngineColor(0, 0, 1);
            image.cornerRadius = 30;
            // The colour change is the proof of the click: blue before, red once the listener has
            // run.
            go.AddComponent<Button>().onClick.AddListener(() => image.color = new EngineColor(1, 0, 0));
            var label = new GameObject("Label");
            label.transform.SetParent(go.transform, false);
            label.AddComponent<RectTransform>().SetCenteredBox(new Vector2(400, 200), Vector2.Zero);
            // The label covers the whole button, so it is kept out of raycasts to leave the click
            // to the button.
            var text = label.AddComponent<Text>();
            (text.text, text.fontSize, text.raycastTarget, text.color) = ("漢字 Ắ", 120, false, new EngineColor(1, 1, 1));

            // The waits give the interface about three frames before the click, and three more for
            // the new colour to be drawn before the screenshot.
            var player = new ScriptPlayer(ScriptParser.Parse($"wait 0.05\nclick PlayButton\nwait 0.05\nscreenshot {shot}"), runtime, WidgetFinder.Centre);
            // The window advances the player itself. The limit of 30 frames keeps a stuck script
            // from looping forever, and the status check below then fails.
            for (int i = 0; i < 30 && player.Status == ScriptStatus.Running; i++) window.Frame(1f / 60f, player);
            Assert.Equal(ScriptStatus.Finished, player.Status);
            centre = UIWidgetFinder.ScreenCenterOf(go.GetComponent<RectTransform>()!);
            runtime.Shutdown();
        }
        var png = new PngPixels(shot);
        File.Delete(shot);
        // The listener ran: the button is red now; its corners stay sky, and the label's glyphs are drawn in white.
        var body = png.At((int)centre.X - 90, (int)centre.Y + 40);
        Assert.True(body.R > 200 && body.B < 60, $"the clicked button should be red, found {body}");
        // One pixel in from the corner is about 20 pixels from the centre of the rounding, beyond
        // its radius of 15, so the button must not cover it.
        var corner = png.At((int)centre.X - 99, (int)centre.Y - 49);
        Assert.True(corner.B > corner.R, $"a rounded corner should show what lies behind, found {corner}");
        // The red button has no green of its own, so a high green value on this row means a glyph.
        int white = 0;
        for (int x = (int)centre.X - 90; x < centre.X + 90; x++)
            if (png.At(x, (int)centre.Y).G > 200) white++;
        Assert.True(white > 10, "the label's text should cross the button's middle");
    }

    /// <summary>Draws its mesh every frame through the immediate drawing requests, as the weapon trail does.</summary>
    private sealed class ImmediateMesh : Behaviour
    {
        public readonly Mesh Mesh = new("Strip");
        public readonly Material Material = new("Strip") { color = new EngineColor(1, 0, 1), unlit = true };

        /// <summary>
        /// The drawing request lasts for one frame, so clearing this takes the mesh out of the
        /// picture without destroying anything.
        /// </summary>
        public bool Shown = true;

        public override void LateUpdate()
        {
            if (Shown) Graphics.DrawMesh(Mesh, Matrix4x4.Identity, Material);
        }
    }

    [SkippableFact]
    public void A_rebuilt_mesh_is_drawn_as_it_is_now_when_it_grows_and_when_it_shrinks()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        // This quad spans x = 2 to 4 and the next one x = -4 to -2. The sample points a and b are
        // their centres.
        var left = new[] { new Vector3(2, 0, -1), new Vector3(4, 0, -1), new Vector3(4, 0, 1), new Vector3(2, 0, 1) };
        var right = new[] { new Vector3(-4, 0, -1), new Vector3(-2, 0, -1), new Vector3(-2, 0, 1), new Vector3(-4, 0, 1) };
        int[] one = [0, 1, 2, 0, 2, 3];
        // The second quad's corners follow the first four, so its triangles use indices 4 to 7.
        int[] two = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7];
        var shots = new[] { "one", "both", "other" }.Select(n => Path.Combine(Path.GetTempPath(), $"vesk-mesh-{n}-{Guid.NewGuid():N}.png")).ToArray();
        Vector3 a, b;
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            // The camera looks straight down, so the flat quads face it.
            cam.transform.position = new Vector3(0, 12, 0);
            cam.transform.eulerAngles = new Vector3(90, 0, 0);
            var strip = new GameObject("Trail").AddComponent<ImmediateMesh>();
            strip.Mesh.MarkDynamic();
            (a, b) = (cam.WorldToScreenPoint(new Vector3(3, 0, 0)), cam.WorldToScreenPoint(new Vector3(-3, 0, 0)));

            // Each stage rebuilds the mesh and saves the very next frame, so data left over from
            // the stage before would show in that picture.
            strip.Mesh.SetVertices(left);
            strip.Mesh.SetTriangles(one);
            window.Frame(1f / 60f, null, shots[0]);
            strip.Mesh.SetVertices([.. left, .. right]);
            strip.Mesh.SetTriangles(two);
            window.Frame(1f / 60f, null, shots[1]);
            // Back to four vertices with the same index list as the first stage. Only the
            // positions tell the two apart, so stale vertices would light up a, and a stale count
            // could leave both quads visible.
            strip.Mesh.SetVertices(right);
            strip.Mesh.SetTriangles(one);
            window.Frame(1f / 60f, null, shots[2]);
            runtime.Shutdown();
        }
        var seen = shots.Select(path =>
        {
            var png = new PngPixels(path);
            File.Delete(path);
            static bool Magenta(Raylib_cs.Color c) => c.R > 220 && c.B > 220 && c.G < 40;
            return (Magenta(png.At((int)a.X, (int)a.Y)), Magenta(png.At((int)b.X, (int)b.Y)));
        }).ToArray();
        // One pair per picture, for a and b: the first quad, both, then the second alone.
        Assert.Equal([(true, false), (true, true), (false, true)], seen);
    }

    [SkippableFact]
    public void A_mesh_and_texture_released_while_unused_are_drawn_again_when_they_return()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        int[] quad = [0, 1, 2, 0, 2, 3];
        var shots = new[] { "first", "other", "back" }.Select(n => Path.Combine(Path.GetTempPath(), $"vesk-rest-{n}-{Guid.NewGuid():N}.png")).ToArray();
        Vector3 a, b;
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 12, 0);
            cam.transform.eulerAngles = new Vector3(90, 0, 0);
            (a, b) = (cam.WorldToScreenPoint(new Vector3(3, 0, 0)), cam.WorldToScreenPoint(new Vector3(-3, 0, 0)));
            // White material, green texture: the strip only looks green while its texture is on the GPU.
            var green = new Texture(2, 2, "Green");
            for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) green.SetPixel(x, y, new EngineColor(0, 1, 0));
            green.Apply();
            // Builds a strip two units wide from x0, so 2 gives a centre at x = 3 and -4 one at x
            // = -3, matching a and b. Both strips share the one green texture.
            ImmediateMesh Strip(string name, float x0)
            {
                var strip = new GameObject(name).AddComponent<ImmediateMesh>();
                strip.Material.color = EngineColor.White;
                strip.Material.mainTexture = green;
                strip.Mesh.SetVertices([new(x0, 0, -1), new(x0 + 2, 0, -1), new(x0 + 2, 0, 1), new(x0, 0, 1)]);
                strip.Mesh.SetTriangles(quad);
                return strip;
            }
            var left = Strip("Left", 2);
            var right = Strip("Right", -4);
            // Hidden before the first frame, so this strip's mesh is first drawn in the second
            // picture.
            right.Shown = false;
            window.Frame(1f / 60f, null, shots[0]);
            // Long enough unused for the renderer to let go of the strip's buffers and of the texture.
            left.Shown = false;
            // Both strips stay hidden for these 300 frames, five seconds of game time. Showing
            // either would keep the shared texture in use and defeat the test.
            for (int i = 0; i < 300; i++) window.Frame(1f / 60f, null);
            // This picture tests the return of the texture, as this mesh was not drawn before. The
            // third one tests the return of a mesh that was.
            right.Shown = true;
            window.Frame(1f / 60f, null, shots[1]);
            right.Shown = false;
            left.Shown = true;
            window.Frame(1f / 60f, null, shots[2]);
            runtime.Shutdown();
        }
        var seen = shots.Select(path =>
        {
            var png = new PngPixels(path);
            File.Delete(path);
            static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
            return (Green(png.At((int)a.X, (int)a.Y)), Green(png.At((int)b.X, (int)b.Y)));
        }).ToArray();
        Assert.Equal([(true, false), (false, true), (true, false)], seen);
    }

    /// <summary>
    /// Each cube gets a material of its own, so giving one an emission colour leaves the others
    /// alone. The scale of 2 makes it large enough to sample at its centre.
    /// </summary>
    private static MeshRenderer Cube(string name, Vector3 at, EngineColor color)
    {
        var o = new GameObject(name);
        o.transform.position = at;
        o.transform.localScale = Vector3.One * 2f;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Cube);
        r.sharedMaterial = new Material(name) { color = color };
        return r;
    }
}
