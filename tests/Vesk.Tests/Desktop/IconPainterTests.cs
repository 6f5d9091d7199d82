/*
 * Renders icons through an engine runtime attached to an open window, then judges them by counting
 * and locating pixels rather than by comparing stored pictures. The nested Window builds host,
 * platform and runtime in that order and takes them down in reverse, with a temporary folder of
 * its own for each test. One test draws a figure built from coloured cubes, where the colour of a
 * pixel tells which piece it came from. The other installs the game and samples a finished card
 * icon.
 */
using System.Numerics;
using Xunit;
using EngineColor = Vesk.Engine.Rendering.Color;
using Material = Vesk.Engine.Rendering.Material;
using Mesh = Vesk.Engine.Rendering.Mesh;

namespace Vesk.Tests.Desktop;

/// <summary>Icons photographed in a real (virtual) window; skipped where there is no display.</summary>
[Collection(WindowCollection.Name)]
public class IconPainterTests
{
    private sealed class Window : IDisposable
    {
        private readonly WindowHost _host;
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-icons-" + Guid.NewGuid().ToString("N"));

        public Window()
        {
            // Open reports failure by returning null with a reason, which becomes the exception
            // text here.
            _host = WindowHost.Open(320, 320, capFrameRate: false, out var reason) ?? throw new InvalidOperationException(reason);
            var platform = new DesktopPlatform();
            Runtime = new EngineRuntime(new RuntimeOptions
            {
                Platform = platform,
                App = new AppInfo { persistentDataPath = _folder, temporaryCachePath = _folder },
            });
            _host.Attach(Runtime, platform, _folder);
        }

        public EngineRuntime Runtime { get; }

        public IconSystem Icons => Runtime.GetSystem<IconSystem>();

        public void Dispose()
        {
            // The runtime goes down while its window is still open, and the folder is deleted
            // last, when both are finished with it.
            Runtime.Shutdown();
            _host.Dispose();
            // A folder that was never created also ends in the catch, since
            // DirectoryNotFoundException is an IOException.
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Adds a cube of one flat colour under the parent. The position is local to the parent, and
    /// the caller can still switch the piece off or scale it through the returned object.
    /// </summary>
    private static GameObject Piece(Transform parent, string name, Vector3 position, EngineColor color)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Cube);
        r.sharedMaterial = new Material(name) { color = color };
        return go;
    }

    [SkippableFact]
    public void Only_the_visible_pieces_are_drawn_and_they_fill_the_picture_up_to_the_margin()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var window = new Window();
        var root = GameObject.CreateTemplate("Figure");
        Piece(root.transform, "Body", Vector3.Zero, new EngineColor(1f, 0f, 0f));
        Piece(root.transform, "Head", new Vector3(0f, 1f, 0f), new EngineColor(0f, 0f, 1f)).transform.localScale = new Vector3(0.6f);
        // Far-away green pieces that are switched off: drawn or framed, they would show or shrink the red one.
        Piece(root.transform, "Hidden", new Vector3(6f, 0f, 0f), new EngineColor(0f, 1f, 0f)).SetActive(false);
        // This piece stays active and only its renderer is off, so the two green pieces cover both
        // ways of hiding one.
        Piece(root.transform, "Disabled", new Vector3(0f, 6f, 0f), new EngineColor(0f, 1f, 0f)).GetComponent<MeshRenderer>()!.enabled = false;

        const int size = 64;
        var t = window.Icons.Render(root, size, size, IconView.ThreeQuarter with { margin = 0.1f });
        Assert.NotNull(t);
        Assert.Equal((size, size), (t.width, t.height));
        // The box edges start inverted, so the first opaque pixel sets all four. The row sums and
        // counts give the mean height of the red and blue areas.
        int left = size, right = -1, top = size, bottom = -1, green = 0, redRows = 0, reds = 0, blueRows = 0, blues = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var c = t.GetPixel(x, y);
            // Pixels less than half opaque count as background and affect neither the colours nor
            // the box.
            if (c.a < 0.5f) continue;
            if (c.g > c.r && c.g > c.b) green++;
            if (c.r > c.b + 0.2f) (redRows, reds) = (redRows + y, reds + 1);
            if (c.b > c.r + 0.2f) (blueRows, blues) = (blueRows + y, blues + 1);
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        Assert.Equal(0, green);
        // Row 0 is the top, so a smaller mean row lies higher. The counts are tested first, which
        // keeps an absent colour from dividing by zero.
        Assert.True(blues > 0 && reds > 0 && blueRows / blues < redRows / reds, "the picture is upright: the head above the body");
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        var middle = t.GetPixel(size / 2, size / 2);
        Assert.True(middle.a > 0.99f && middle.r > 0.3f && middle.g < 0.15f && middle.b < 0.15f, $"the lit red cube fills the middle, found {middle}");
        int span = Math.Max(right - left, bottom - top) + 1;
        // A margin of 0.1 on each side leaves 64 × 0.8 = 51.2 pixels for the longer side of the
        // figure; the range allows a few pixels around that.
        Assert.InRange(span, 46, 54);
        // Compares the empty columns on the left with those on the right: left 6 and right 57 give
        // 6 - 6 = 0. The next line does the same for rows.
        Assert.InRange(left - (size - 1 - right), -2, 2);
        Assert.InRange(top - (size - 1 - bottom), -2, 2);

        // With no visible piece there is nothing to frame, and Render answers null instead of a
        // blank texture.
        var empty = GameObject.CreateTemplate("Empty");
        Piece(empty.transform, "Off", Vector3.Zero, new EngineColor(1f, 1f, 1f)).SetActive(false);
        Assert.Null(window.Icons.Render(empty, size, size, IconView.ThreeQuarter));
    }

    [SkippableFact]
    public void A_cards_icon_shows_its_model_on_its_kinds_plate_with_clear_corners()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var window = new Window();
        VeskGame.Install(window.Runtime);
        var icon = VeskCardIcons.Get("Warrior_4");
        Assert.NotNull(icon);
        var t = icon.texture;
        int plate = 0, body = 0;
        var kind = VeskCardIcons.WarriorColor;
        // Only the middle half of each axis is sampled, a quarter of the picture. At 256 × 256
        // that is 128 × 128 = 16384 samples, so the plate needs more than 1638 and the body more
        // than 819.
        for (int y = t.height / 4; y < t.height * 3 / 4; y++)
        for (int x = t.width / 4; x < t.width * 3 / 4; x++)
        {
            var c = t.GetPixel(x, y);
            if (c.a < 0.99f) continue;
            // The three channel differences are added up, so slight shading still counts as plate.
            // A pixel taken as plate is not tested for the figure's blue.
            if (MathF.Abs(c.r - kind.r) + MathF.Abs(c.g - kind.g) + MathF.Abs(c.b - kind.b) < 0.3f) plate++;
            else if (c.b > c.r + 0.2f) body++;
        }
        int samples = t.width * t.height / 4;
        Assert.True(plate > samples / 10, $"the warrior's plate shows around the model ({plate} of {samples})");
        Assert.True(body > samples / 20, $"the blue figure stands in the middle ({body} of {samples})");
        foreach (var (x, y) in new[] { (0, 0), (t.width - 1, 0), (0, t.height - 1), (t.width - 1, t.height - 1) })
            Assert.Equal(0f, t.GetPixel(x, y).a);
    }
}
