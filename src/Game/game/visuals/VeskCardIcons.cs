using System.Runtime.CompilerServices;

namespace Vesk.Game.Battle.Visuals;

/// <summary>
/// The picture of each card for the screens: its model at rest in a three-quarter view, on a rounded plate in the
/// colour of its kind. Each card is photographed once, on the first request, and kept with the catalogue (and in
/// the card's catalogue row). Without a renderer (headless) there is no picture and the lookup answers null; the
/// screens then draw <see cref="KindColor"/> and the card's level instead.
/// </summary>
public static class VeskCardIcons
{
    /// <summary>Side of an icon in pixels: sharp at the largest size the screens show it.</summary>
    public const int Size = 256;

    public static readonly Color WarriorColor = Color.FromHex("#FF9F1C");
    public static readonly Color ArcheryColor = Color.FromHex("#3CCB5A");
    public static readonly Color BossColor = Color.FromHex("#9B5DE5");

    private const float CornerRadius = 0.2f;
    private const float RimWidth = 0.025f;

    private static readonly IconView s_view = IconView.ThreeQuarter with { margin = 0.1f };

    // One table per catalogue, so every game (and every test's host) keeps its own pictures; a failed render is kept as null.
    private static readonly ConditionalWeakTable<VeskCardInfoSystem, Dictionary<string, Sprite?>> s_cache = new();

    /// <summary>The card's icon, or null when it cannot be pictured (no renderer, unknown card: logged).</summary>
    public static Sprite? Get(string? cardName)
    {
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        var info = catalogue?.GetCardInfo(cardName);
        if (catalogue is null || info is null)
        {
            Log.Warning($"card icon: there is no card '{cardName}'");
            return null;
        }
        var icons = s_cache.GetOrCreateValue(catalogue);
        if (icons.TryGetValue(info.Name, out var known)) return known;
        var sprite = Picture(info);
        icons[info.Name] = sprite;
        if (sprite is not null) info.Icon = sprite;
        return sprite;
    }

    /// <summary>The plate colour of a card's kind (a warrior's for an unknown card).</summary>
    public static Color KindColor(string? cardName) => ColorOfKind(Model(cardName)?.kind);

    private static Color ColorOfKind(string? kind) => kind switch
    {
        "Archery" => ArcheryColor,
        "Boss" => BossColor,
        _ => WarriorColor,
    };

    private static VeskUnitModel? Model(string? cardName)
    {
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        var info = catalogue?.GetCardInfo(cardName);
        return info is null ? null : Resources.Load<GameObject>(info.Address)?.GetComponentInChildren<VeskUnitModel>(includeInactive: true);
    }

    private static Sprite? Picture(VeskCardInfo info)
    {
        var template = Resources.Load<GameObject>(info.Address);
        if (template is null) return null;
        var icons = EngineRuntime.Current?.GetSystem<IconSystem>();
        if (icons?.renderer is null) return null;
        var model = template.GetComponentInChildren<VeskUnitModel>(includeInactive: true);
        // Templates are never updated, so the model is put in its first frame of rest before it sits for its picture.
        model?.ApplyPose("Idle", 0f, false, 0f);
        var picture = icons.Render(template, Size, Size, s_view);
        if (picture is null) return null;
        if (picture.width != Size || picture.height != Size)
        {
            Log.Error($"card icon of '{info.Name}': the picture came back {picture.width} x {picture.height}, not {Size} x {Size}");
            return null;
        }
        var plate = Plate(ColorOfKind(model?.kind), info.Name + " icon");
        Over(plate, picture);
        plate.Apply();
        return Sprite.Create(plate);
    }

    /// <summary>A rounded square, lighter at the top, with a darker rim; clear outside the corners (antialiased).</summary>
    private static Texture Plate(Color kind, string name)
    {
        var texture = new Texture(Size, Size, name);
        var top = Color.Lerp(kind, Color.White, 0.3f);
        var bottom = new Color(kind.r * 0.78f, kind.g * 0.78f, kind.b * 0.78f);
        var rim = new Color(kind.r * 0.6f, kind.g * 0.6f, kind.b * 0.6f);
        float half = Size / 2f, radius = CornerRadius * Size, rimWidth = RimWidth * Size;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Signed distance to the rounded square's edge, in pixels (negative inside).
            float qx = MathF.Abs(x + 0.5f - half) - (half - radius);
            float qy = MathF.Abs(y + 0.5f - half) - (half - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            float edge = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            var face = Color.Lerp(top, bottom, y / (float)(Size - 1));
            var c = Color.Lerp(face, rim, Math.Clamp(edge + rimWidth + 0.5f, 0f, 1f));
            texture.SetPixel(x, y, c.WithAlpha(Math.Clamp(0.5f - edge, 0f, 1f)));
        }
        return texture;
    }

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> where it covers it (both the same size, straight alpha).</summary>
    private static void Over(Texture under, Texture top)
    {
        var a = under.pixels;
        var b = top.pixels;
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i += 4)
        {
            int cover = b[i + 3];
            if (cover == 0) continue;
            int rest = a[i + 3] * (255 - cover) / 255;
            int alpha = cover + rest;
            for (int k = 0; k < 3; k++) a[i + k] = (byte)((b[i + k] * cover + a[i + k] * rest) / alpha);
            a[i + 3] = (byte)alpha;
        }
    }
}
