/*
 * Checks which map a level shows, when a new map is announced, how the progress strip is coloured,
 * and that map content is well formed. Offline starts a game at a chosen level with the tutorial
 * behind it, and most tests then look at VeskLoadMap.Instance and the views. The last two tests
 * need no running game: they build maps directly on a HeadlessHost.
 */
using Vesk.Tests.Game;
using Xunit;
using static Vesk.Tests.Tutorial.TutorialPlay;

namespace Vesk.Tests.Maps;

/// <summary>The battlefield maps of the shipped list: which one a level shows, the first-time notice, the progress strip.</summary>
public class MapTests
{
    /// <summary>
    /// The order matters: the position of a name is the map id that the tests expect for it.
    /// </summary>
    private static readonly string[] Names = ["Meadow", "Desert", "Snow", "Autumn", "Volcano"];

    /// <summary>A player past the tutorial at <paramref name="level"/>, in offline play.</summary>
    private static GameHost Offline(int level, bool firstMapSeen = true)
    {
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("CurrentLevel", level);
            if (firstMapSeen) host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
        });
        game.View<VeskHomeScene>().Hide();
        game.Controller.OfflineMode();
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Blocks inside the list keep their own id, so 4 shows the last map. Beyond it the id is the
    /// block modulo 4, one less than the number of maps: 5 gives 1, 7 gives 3 and 8 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    public void Past_the_end_of_the_list_the_blocks_go_round_all_maps_but_the_last(int block, int map) =>
        Assert.Equal(map, VeskMapInfoSystem.WrapId(block, 5));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(49, 4)]
    [InlineData(57, 1)]
    [InlineData(80, 0)]
    public void The_battlefield_shows_the_map_of_the_levels_block_of_ten_and_its_sky(int level, int map)
    {
        using var game = Offline(level);
        var loader = VeskLoadMap.Instance!;
        // The loader keeps the block before wrapping: level 57 has indexMap 5 although map 1 is on
        // the field.
        Assert.Equal(level / 10, loader.indexMap);
        Assert.Equal(1, loader.transform.childCount);
        Assert.Equal(Names[map] + "(Clone)", loader.CurrentMap!.name);
        var sky = loader.CurrentMap.GetComponent<VeskMap>()!.SkyboxMaterial!;
        Assert.Equal(sky.color, Camera.main!.skyTopColor);
        Assert.Equal(sky.emissionColor, Camera.main.skyHorizonColor);
    }

    [Fact]
    public void A_new_map_is_announced_once_and_recorded_as_it_opens()
    {
        using var game = Offline(10);
        var notice = game.View<VeskNewMapScene>();
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal(1, notice.MapId);
        // The record is already written while the notice is still open, so it does not depend on
        // the player closing it.
        Assert.Equal(1, Prefs.GetInt("Map1IsUnlock"));
        Assert.Same(VeskLoadMap.Instance!.MapInfoSystem!.GetMapInfo(1).PopUpImage, notice.MapImage!.sprite);

        Click(game, "CloseButton");
        // Closing takes some time, so the game runs on for 0.4 seconds before the notice is
        // expected to be gone.
        game.Host.StepSeconds(0.4f);
        Assert.False(notice.gameObject.activeSelf);
        Assert.True(Board(game).DragAndDrop!.gameObject.activeSelf);

        // Loading the same level again finds the stored record and must not bring the notice back.
        game.Controller.LoadGame();
        game.Host.Step();
        Assert.False(notice.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_map_is_never_announced_on_a_first_start()
    {
        using var game = new GameHost();
        Assert.False(game.View<VeskNewMapScene>().gameObject.activeSelf);
        Assert.Equal("Meadow(Clone)", VeskLoadMap.Instance!.CurrentMap!.name);
    }

    [Fact]
    public void A_random_map_is_any_but_the_last_and_replaces_the_one_shown()
    {
        using var game = Offline(0);
        var loader = VeskLoadMap.Instance!;
        var seen = new HashSet<string>();
        // With even draws among four maps, the chance that 120 of them miss one is far below one
        // in a billion.
        for (int i = 0; i < 120; i++)
        {
            loader.LoadRandomMap();
            seen.Add(loader.CurrentMap!.name);
            // The children are counted after a frame, when only the new map may be left under the
            // loader.
            game.Host.Step();
            Assert.Equal(1, loader.transform.childCount);
        }
        // A set has no fixed order, so both sides are sorted; the slice leaves out Volcano, the
        // last map.
        Assert.Equal(Names[..4].Select(n => n + "(Clone)").Order(), seen.Order());
        Assert.False(game.View<VeskNewMapScene>().gameObject.activeSelf);
    }

    /// <summary>
    /// At level 40 the current block 4 shows the last map and block 5 already wraps to map 1. Level
    /// 57 is in block 5 at position 7, followed by block 6, which shows map 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(9, 0, 1, 9)]
    [InlineData(40, 4, 1, 0)]
    [InlineData(57, 1, 2, 7)]
    public void The_progress_strip_shows_both_maps_and_marks_passed_current_and_coming_levels(int level, int current, int next, int position)
    {
        using var game = Offline(level);
        var strip = game.View<VeskLevelState>();
        PyxViewManagement.Show<VeskLevelState>(false);
        Assert.True(strip.gameObject.activeSelf);
        var maps = VeskLoadMap.Instance!.MapInfoSystem!;
        Assert.Same(maps.GetMapInfo(current).Icon, strip.CurrentMapImage!.sprite);
        Assert.Same(maps.GetMapInfo(next).Icon, strip.NextMapImage!.sprite);
        Assert.Equal(position, strip.CalculateIndexLevel());
        Assert.Equal(10, strip.StateImages.Length);
        for (int i = 0; i < 10; i++)
        {
            // At position 7 the first seven marks are passed, the eighth is current and the last
            // two are still to come.
            var expected = i < position ? strip.PassiveColor : i == position ? strip.CurrentColor : strip.UnPassiveColor;
            Assert.Equal(expected, strip.StateImages[i]!.color);
        }

        // The strip goes away together with the offline menu, without being hidden itself.
        game.View<VeskMenuOfflineScene>().Hide();
        game.Host.Step();
        Assert.False(strip.gameObject.activeSelf);
    }

    [Fact]
    public void No_prop_of_any_map_reaches_onto_the_field_of_the_boards()
    {
        using var host = new HeadlessHost();
        VeskGame.Install(host.Runtime);
        var maps = Resources.Load<VeskMapInfoSystem>(VeskMapInfoSystem.ResourcePath)!;
        Assert.Equal(Names.Length, maps.MapInfos.Count);
        var half = VeskMapBuilder.FieldSize / 2f;
        var centre = VeskMapBuilder.FieldCentre;
        foreach (var info in maps.MapInfos)
        {
            var map = EngineObject.Instantiate(Resources.Load<GameObject>(info.Address)!);
            var props = map.transform.Find("Props")!;
            Assert.True(props.childCount > 10, $"{info.Name} has only {props.childCount} props");
            var renderers = new List<MeshRenderer>();
            props.gameObject.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                // The widest reach of a piece, whichever way it is turned.
                var s = r.transform.lossyScale;
                float reach = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) / 2f;
                var p = r.transform.position - centre;
                // Lying beyond the field on one axis is enough. FieldSize is two-dimensional, so
                // its Y is measured along the world's Z.
                bool clear = MathF.Abs(p.X) - reach > half.X || MathF.Abs(p.Z) - reach > half.Y;
                Assert.True(clear, $"{info.Name}: {r.name} at {r.transform.position} reaches onto the field");
            }
            EngineObject.Destroy(map);
        }
    }

    [Fact]
    public void Damaged_map_content_is_logged_and_never_breaks_the_battlefield()
    {
        using var host = new HeadlessHost();
        Assert.Null(VeskMapBook.Read("{ \"Maps\": [ {"));
        Assert.True(host.HasLogged("map content is damaged"));

        var book = VeskMapBook.Read("""{ "Maps": [ { "Name": "A", "Address": "Maps/A", "Ground": "green", "Props": ["Tree", "Castle"] }, { "Name": "B" } ] }""")!;
        // The entry without an address is dropped and the other is kept; being left with fewer
        // than two maps is logged but does not reject the book.
        Assert.Single(book.Maps);
        Assert.True(host.HasLogged("without a name or an address"));
        Assert.True(host.HasLogged("at least two are needed"));

        // A bad colour and an unknown prop are only logged, and the map is still built with its
        // ground.
        var map = VeskMapBuilder.Build(book.Maps[0]);
        Assert.NotNull(map.transform.Find("Ground"));
        Assert.True(host.HasLogged("'green' is not a colour"));
        Assert.True(host.HasLogged("there is no prop 'Castle'"));

        var list = new VeskMapInfoSystem();
        list.MapInfos.Add(new VeskMapInfo { Name = "A", Address = "Maps/A" });
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetMapInfo(1));
        // With one map the usual divisor, the count less one, would be zero, so this case has to
        // return 0 by itself.
        Assert.Equal(0, list.WrapId(7));
    }
}
