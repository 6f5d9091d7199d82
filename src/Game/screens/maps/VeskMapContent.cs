namespace Vesk.Game.Screens.Maps;

/// <summary>
/// Turns the authored map list ("maps/maps" among the game's content) into what the game loads by path: the map
/// list with its pictures, and one map template per entry under its address. Both are built on their first load.
/// Without usable content the game still gets one plain meadow, so the battlefield never stands on nothing.
/// </summary>
public static class VeskMapContent
{
    public const string ContentPath = "maps/maps";

    public static void Install(EngineRuntime runtime)
    {
        var text = runtime.Resources.Load<TextAsset>(ContentPath);
        var book = text is null ? null : VeskMapBook.Read(text.text);
        if (book is null || book.Maps.Count == 0)
        {
            Log.Error("map content could not be loaded; the battlefield uses a plain meadow");
            book = new VeskMapBook { Maps = [new VeskMapLook { Name = "Meadow", Address = "Maps/Default", Props = ["Tree", "Bush", "Rock"] }] };
        }
        Install(runtime, book);
    }

    public static void Install(EngineRuntime runtime, VeskMapBook book)
    {
        var looks = book.Maps.ToArray();
        foreach (var look in looks)
        {
            var captured = look;
            runtime.Resources.Register(look.Address, () => VeskMapBuilder.Build(captured));
        }
        runtime.Resources.Register(VeskMapInfoSystem.ResourcePath, () => BuildList(looks));
    }

    private static VeskMapInfoSystem BuildList(VeskMapLook[] looks)
    {
        var list = new VeskMapInfoSystem { KeepLoaded = true };
        foreach (var look in looks)
        {
            list.MapInfos.Add(new VeskMapInfo
            {
                Name = look.Name,
                Address = look.Address,
                Icon = VeskMapArt.Icon(look),
                PopUpImage = VeskMapArt.Picture(look),
            });
        }
        return list;
    }
}
