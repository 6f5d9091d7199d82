namespace Vesk.Game.Screens.Maps;

/// <summary>
/// Paints the two pictures of a map from its look: a round badge for the progress strip and a wide landscape for
/// the new-map notice — the map's sky over its ground, with the silhouettes of its first props.
/// </summary>
public static class VeskMapArt
{
    public const int IconSize = 96;
    public const int PictureWidth = 320;
    public const int PictureHeight = 180;

    public static Sprite Icon(VeskMapLook look)
    {
        var tex = new Texture(IconSize, IconSize, look.Name + " icon");
        var scene = new Scenery(look);
        float half = IconSize / 2f;
        for (int y = 0; y < IconSize; y++)
        for (int x = 0; x < IconSize; x++)
        {
            float nx = (x + 0.5f - half) / half, ny = (y + 0.5f - half) / half;
            float d = MathF.Sqrt(nx * nx + ny * ny);
            if (d > 1f)
            {
                tex.SetPixel(x, y, Color.Clear);
                continue;
            }
            // A white rim, one pixel of soft edge, and the landscape inside.
            var c = d > 0.88f ? Color.White : scene.At((nx + 1f) / 2f, (ny + 1f) / 2f, 0.62f, 1);
            float edge = Math.Clamp((1f - d) * half, 0f, 1f);
            tex.SetPixel(x, y, c.WithAlpha(edge));
        }
        tex.Apply();
        return Sprite.Create(tex);
    }

    public static Sprite Picture(VeskMapLook look)
    {
        var tex = new Texture(PictureWidth, PictureHeight, look.Name + " picture");
        var scene = new Scenery(look);
        for (int y = 0; y < PictureHeight; y++)
        for (int x = 0; x < PictureWidth; x++)
            tex.SetPixel(x, y, scene.At((x + 0.5f) / PictureWidth, (y + 0.5f) / PictureHeight, 0.6f, 3));
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>The landscape as a function of a point in 0..1 (y down from the top of the picture).</summary>
    private sealed class Scenery
    {
        private readonly Color _skyTop, _skyLow, _ground, _field, _leaf, _leafAlt, _trunk, _stone, _accent;
        private readonly string[] _kinds;

        public Scenery(VeskMapLook look)
        {
            _skyTop = look.ColorOf(look.SkyTop);
            _skyLow = look.ColorOf(look.SkyHorizon);
            _ground = look.ColorOf(look.Ground);
            _field = look.ColorOf(look.Field);
            _leaf = look.ColorOf(look.Leaf);
            _leafAlt = look.ColorOf(look.LeafAlt);
            _trunk = look.ColorOf(look.Trunk);
            _stone = look.ColorOf(look.Stone);
            _accent = look.ColorOf(look.Accent);
            var kinds = new List<string>();
            foreach (var k in look.Props)
                if (VeskMapProps.IsKnown(k) && !kinds.Contains(k)) kinds.Add(k);
            _kinds = kinds.Count > 0 ? kinds.ToArray() : ["Rock"];
        }

        /// <param name="horizon">Where the ground begins, from the top.</param>
        /// <param name="props">How many silhouettes stand on the horizon.</param>
        public Color At(float u, float v, float horizon, int props)
        {
            var c = v < horizon ? Color.Lerp(_skyTop, _skyLow, v / horizon) : Ground(u, v, horizon);
            for (int i = 0; i < props; i++)
            {
                float cx = props == 1 ? 0.5f : 0.18f + 0.64f * i / (props - 1);
                float size = props == 1 ? 0.42f : 0.3f - 0.04f * (i % 2);
                if (Silhouette(_kinds[i % _kinds.Length], (u - cx) / size, (horizon + 0.06f - v) / size, i, out var s)) c = s;
            }
            return c;
        }

        private Color Ground(float u, float v, float horizon)
        {
            // The field as a lighter band that widens towards the viewer.
            float t = (v - horizon) / (1f - horizon);
            float half = 0.12f + 0.3f * t;
            return MathF.Abs(u - 0.5f) < half ? _field : _ground;
        }

        /// <summary>Whether the prop shape covers (x, y), where y is up from its foot and 1 is its size.</summary>
        private bool Silhouette(string kind, float x, float y, int variant, out Color c)
        {
            c = default;
            if (y < -0.05f || y > 1.1f || x < -0.8f || x > 0.8f) return false;
            switch (kind)
            {
                case "Pine":
                    if (MathF.Abs(x) < 0.06f && y < 0.2f) { c = _trunk; return true; }
                    if (y >= 0.15f && MathF.Abs(x) < 0.42f * (1f - (y - 0.15f) / 0.9f)) { c = y > 0.85f && _skyLow.r > 0.9f ? Color.White : _leaf; return true; }
                    return false;
                case "Cactus":
                    if (MathF.Abs(x) < 0.1f && y < 0.9f || Blob(x, y, 0f, 0.9f, 0.1f)) { c = _leaf; return true; }
                    if (MathF.Abs(x + 0.22f) < 0.07f && y > 0.35f && y < 0.65f || MathF.Abs(x + 0.15f) < 0.12f && MathF.Abs(y - 0.35f) < 0.06f) { c = _leafAlt; return true; }
                    if (Blob(x, y, 0f, 0.98f, 0.07f)) { c = _accent; return true; }
                    return false;
                case "LavaRock":
                case "Rock":
                case "Dune":
                    if (Blob(x * 0.8f, y * 1.25f, 0f, 0f, 0.42f)) { c = kind == "LavaRock" && MathF.Abs(y - 0.2f + x * 0.3f) < 0.04f ? _accent : _stone; return true; }
                    return false;
                case "Snowman":
                    if (Blob(x, y, 0f, 0.2f, 0.22f) || Blob(x, y, 0f, 0.52f, 0.16f) || Blob(x, y, 0f, 0.76f, 0.11f)) { c = Color.White; return true; }
                    return false;
                case "DeadTree":
                    if (MathF.Abs(x) < 0.05f && y < 0.85f || MathF.Abs(x - (y - 0.5f) * 0.7f) < 0.035f && y > 0.5f && y < 0.85f) { c = _trunk; return true; }
                    return false;
                case "Lava":
                    if (y < 0.05f && MathF.Abs(x) < 0.5f) { c = _accent; return true; }
                    return false;
                default:
                    // Trees, bushes and flowers: a round crown on a short trunk.
                    if (MathF.Abs(x) < 0.06f && y < 0.45f) { c = _trunk; return true; }
                    if (Blob(x, y, 0f, 0.6f, 0.32f)) { c = variant % 2 == 0 ? _leaf : _leafAlt; return true; }
                    return false;
            }
        }

        private static bool Blob(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;
    }
}
