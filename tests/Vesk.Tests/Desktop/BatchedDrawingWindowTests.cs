/*
 * Renders small scenes in a real window, saves frames as PNG files and judges the drawing by
 * counting pixels. Each test opens a window, builds its objects with Piece, captures one picture
 * per variant and shuts the runtime down, then reads the pictures, deletes the files and asserts.
 * Every variant changes one thing in the same scene, such as textures, fog or mirrored shells, so
 * a difference in the counts comes from that change. All the tests are skipped where there is no
 * display.
 */
using System.Numerics;
using Xunit;
using EngineColor = Vesk.Engine.Rendering.Color;
using Material = Vesk.Engine.Rendering.Material;
using Mesh = Vesk.Engine.Rendering.Mesh;

namespace Vesk.Tests.Desktop;

/// <summary>Pieces drawn together in one call look as they do when each piece is drawn on its own.</summary>
[Collection(WindowCollection.Name)]
public class BatchedDrawingWindowTests
{
    [SkippableFact]
    public void A_scene_drawn_in_shared_calls_matches_the_same_scene_drawn_one_call_a_piece()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        var together = Path.Combine(Path.GetTempPath(), $"vesk-batch-a-{Guid.NewGuid():N}.png");
        var apart = Path.Combine(Path.GetTempPath(), $"vesk-batch-b-{Guid.NewGuid():N}.png");
        int sharedDraws, singleDraws, pieces;
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 7f, -9f);
            cam.transform.LookAt(Vector3.Zero);
            var materials = Scene();
            // The floor and 18 shapes make 19 materials, one for each piece.
            pieces = materials.Count;
            window.Frame(1f / 60f, null);
            // A plain frame goes before each captured one, so the picture is not taken on the
            // first frame after a change.
            window.Frame(1f / 60f, null, together);
            // LastFrame describes the latest frame only, so the count is read before anything else
            // is drawn.
            sharedDraws = window.LastFrame.Counts.Draws;

            // A texture of its own, plain white, gives each piece a call of its own and changes nothing on screen.
            foreach (var m in materials)
            {
                var white = new Texture(1, 1);
                white.SetPixel(0, 0, EngineColor.White);
                // The list holds the very material objects the renderers use, so setting a texture
                // here changes the pieces on screen.
                m.mainTexture = white;
            }
            window.Frame(1f / 60f, null);
            window.Frame(1f / 60f, null, apart);
            singleDraws = window.LastFrame.Counts.Draws;
            runtime.Shutdown();
        }
        var a = new PngPixels(together);
        var b = new PngPixels(apart);
        // The files go before the first assertion, so a failed check leaves none behind.
        File.Delete(together);
        File.Delete(apart);

        // With 19 pieces the integer division allows at most 9 calls, although no two pieces share
        // a material.
        Assert.True(sharedDraws <= pieces / 2, $"{pieces} pieces of four meshes should share calls, took {sharedDraws}");
        Assert.True(singleDraws >= pieces, $"a texture each should give each piece its own call, took {singleDraws}");
        // Two blank pictures would match perfectly, so red pixels are counted as well to prove
        // that the scene was drawn.
        int differing = 0, coloured = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            var pa = a.At(x, y);
            // Small differences in shade are tolerated; only a distance above 12 counts as a
            // differing pixel.
            if (PngPixels.Distance(pa, b.At(x, y)) > 12) differing++;
            if (pa.R > 150 && pa.G < 90 && pa.B < 90) coloured++;
        }
        Assert.True(coloured > 500, "the red pieces should be on screen");
        // The limit is one pixel in a thousand: a picture of 300 by 500 may have at most 149 that
        // differ.
        Assert.True(differing < a.Width * a.Height / 1000, $"{differing} pixels differ between the two ways of drawing");
    }

    [SkippableFact]
    public void Fog_turns_lit_unlit_and_textured_pieces_alike_towards_its_colour()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        var clear = Path.Combine(Path.GetTempPath(), $"vesk-fog-a-{Guid.NewGuid():N}.png");
        var foggy = Path.Combine(Path.GetTempPath(), $"vesk-fog-b-{Guid.NewGuid():N}.png");
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 7f, -9f);
            cam.transform.LookAt(Vector3.Zero);
            var materials = Scene();
            var white = new Texture(1, 1);
            white.SetPixel(0, 0, EngineColor.White);
            // Index 0 is the floor, so this textures the first cube. Scene already makes piece 4
            // unlit, which gives the fog all three kinds to cover.
            materials[1].mainTexture = white;
            window.Frame(1f / 60f, null);
            window.Frame(1f / 60f, null, clear);
            RenderSettings.fogColor = new EngineColor(1f, 0f, 1f);
            RenderSettings.fogDensity = 0.5f;
            window.Frame(1f / 60f, null);
            window.Frame(1f / 60f, null, foggy);
            runtime.Shutdown();
        }
        var a = new PngPixels(clear);
        var b = new PngPixels(foggy);
        File.Delete(clear);
        File.Delete(foggy);

        // Some ten units away, at this density, every piece and the floor are all but the fog's magenta.
        Assert.True(Magenta(a) < 100, $"{Magenta(a)} magenta pixels without fog");
        // The scene has no magenta of its own, as the clear picture shows, so a quarter of the
        // screen in that colour must come from the fog.
        Assert.True(Magenta(b) > a.Width * a.Height / 4, $"only {Magenta(b)} of {a.Width * a.Height} pixels are in the fog");
    }

    [SkippableFact]
    public void A_solid_shape_hides_what_lies_inside_it_whether_placed_as_it_is_or_mirrored()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        // Each closed shape holds a small red cube. Were the shape's near side left out instead of its far one, its
        // inside would show, and the cube with it.
        PrimitiveType[] shapes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule];
        // The order matters below: index 0 is the shells as placed, 1 the mirrored ones and 2 the
        // cubes without shells.
        var shots = new List<string>();
        using (var window = TestWindow.Open(out var runtime))
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 6f, -9f);
            cam.transform.LookAt(Vector3.Zero);
            var materials = new List<Material>();
            var shells = new List<GameObject>();
            for (int i = 0; i < shapes.Length; i++)
            {
                // The centres run from -4.4 to 4.4 in steps of 2.2, which keeps shapes scaled to 2
                // from overlapping.
                var at = new Vector3(i * 2.2f - 4.4f, 1.2f, 0f);
                shells.Add(Piece($"Shell {i}", shapes[i], at, new Vector3(2f, 2f, 2f), new EngineColor(0.2f, 0.7f, 0.3f), materials));
                // Low in the shape, where even the cone is wide.
                var core = Piece($"Core {i}", PrimitiveType.Cube, at - new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.25f, 0.25f), new EngineColor(1f, 0f, 0f), materials);
                // Unlit keeps the cube at its full red whatever the light does, so Red can
                // recognise it.
                core.GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
            }
            foreach (var mirror in new[] { 1f, -1f })
            {
                // A negative scale on one axis reverses the winding of the triangles, so a
                // renderer that tells near sides from far ones by winding has to allow for it.
                foreach (var shell in shells) shell.transform.localScale = new Vector3(2f * mirror, 2f, 2f);
                shots.Add(Shot(window, $"mirror{mirror}"));
            }
            // This picture is the control: finding no red behind the shells means something only
            // if the cubes show once the shells are off.
            foreach (var shell in shells) shell.SetActive(false);
            shots.Add(Shot(window, "bare"));
            runtime.Shutdown();
        }
        var pictures = shots.Select(path => new PngPixels(path)).ToList();
        foreach (var path in shots) File.Delete(path);

        Assert.True(Red(pictures[2]) > 200, "without their shells the red cubes should be on screen");
        // Not one red pixel may show, since a single one would mean a shell can be seen through.
        Assert.Equal(0, Red(pictures[0]));
        Assert.Equal(0, Red(pictures[1]));
    }

    /// <summary>
    /// Draws the scene as it stands and returns the picture's path; the caller deletes the file.
    /// </summary>
    private static string Shot(WindowHost window, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"vesk-cull-{name}-{Guid.NewGuid():N}.png");
        window.Frame(1f / 60f, null);
        window.Frame(1f / 60f, null, path);
        return path;
    }

    /// <summary>
    /// The low green and blue limits keep the green shells out of the count.
    /// </summary>
    private static int Red(PngPixels p) => p.Count(c => c.R > 200 && c.G < 60 && c.B < 60);

    private static int Magenta(PngPixels p) => p.Count(c => c.R > 200 && c.G < 60 && c.B > 200);

    /// <summary>Rows of shapes in many colours, turned and stretched, some unlit, glowing or see-through, on a floor.</summary>
    private static List<Material> Scene()
    {
        // Filled in the order the pieces are made, floor first, so piece i has its material at
        // index i + 1.
        var materials = new List<Material>();
        var floor = Piece("Floor", PrimitiveType.Plane, new Vector3(0f, 0f, 0f), new Vector3(12f, 1f, 12f), new EngineColor(0.3f, 0.6f, 0.3f), materials);
        floor.transform.localEulerAngles = Vector3.Zero;
        PrimitiveType[] shapes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder];
        for (int i = 0; i < 18; i++)
        {
            var color = (i % 3) switch { 0 => new EngineColor(0.9f, 0.1f, 0.1f), 1 => new EngineColor(0.1f, 0.2f, 0.9f), _ => new EngineColor(0.9f, 0.8f, 0.2f) };
            // Integer division picks the row and the remainder the column. Piece 7 is in row 1,
            // column 1, at x = -2.4 and z = 0, and the same division makes it a sphere.
            var at = new Vector3(i % 6 * 1.6f - 4f, 0.8f, i / 6 * 2f - 2f);
            // Heights grow from 1.2 to 2.9 and the turns differ too, so pieces sharing a mesh
            // still each need their own transform.
            var piece = Piece($"Piece {i}", shapes[i / 6], at, new Vector3(0.8f, 1.2f + 0.1f * i, 0.6f), color, materials);
            piece.transform.localEulerAngles = new Vector3(10f * i, 25f * i, 0f);
            var m = piece.GetComponent<MeshRenderer>()!.sharedMaterial!;
            if (i == 4) m.unlit = true;
            if (i == 7) m.emissionColor = new EngineColor(0.4f, 0.4f, 0f);
            // Two neighbours in the sphere row become see-through, one red and one blue; the
            // colour is rebuilt only to halve its alpha.
            if (i is 9 or 10)
            {
                m.transparent = true;
                m.color = new EngineColor(m.color.r, m.color.g, m.color.b, 0.5f);
            }
        }
        return materials;
    }

    /// <summary>
    /// Makes a new material for every piece and adds it to the caller's list, which is how the
    /// tests reach a piece's look later.
    /// </summary>
    private static GameObject Piece(string name, PrimitiveType shape, Vector3 at, Vector3 scale, EngineColor color, List<Material> materials)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(shape);
        var m = new Material(name) { color = color };
        r.sharedMaterial = m;
        materials.Add(m);
        return go;
    }
}
