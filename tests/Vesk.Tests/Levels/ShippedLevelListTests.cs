/*
 * Compares the stored level list with a fresh run of the authoring step, then loads it as the game
 * does and spawns its cards. VeskGame.Install has to run on the host's runtime before cards or
 * resources are requested.
 */
using Vesk.Tools.LevelAuthor;
using Xunit;

namespace Vesk.Tests.Levels;

public sealed class ShippedLevelListTests
{
    [Fact]
    public void The_shipped_level_list_is_what_the_authoring_step_grows_from_the_game_cards()
    {
        using var host = new HeadlessHost();
        VeskGame.Install(host.Runtime);
        var cards = VeskLevelAuthoring.GameCards();
        Assert.NotNull(cards);

        Assert.True(VeskLevelAuthoring.TryGenerate(cards, out var json));
        var shipped = File.ReadAllText(Path.Combine(VeskGame.ContentFolder, "levels", "LevelInfos.json"));
        // The comparison is on the exact text, so a change to the cards or the generator that
        // alters the output fails here until the stored list is generated again.
        Assert.Equal(shipped, json);
    }

    [Fact]
    public void The_game_loads_the_level_list_and_every_card_of_it_spawns()
    {
        using var host = new HeadlessHost();
        VeskGame.Install(host.Runtime);
        var levels = Resources.Load<VeskLevelManager>(VeskLevelManager.ResourcePath);
        Assert.NotNull(levels);
        Assert.True(levels.LevelInfos.Length >= 200);

        Assert.Equal("Warrior_1", levels.GetOpponentMatrix(0)[2, 2]);
        Assert.Equal("Archery_1", levels.GetOpponentMatrix(0)[0, 2]);
        Assert.Equal(levels.LevelInfos.Length - 1, levels.ClampLevelIndex(100_000));

        var spawner = new GameObject("Spawner").AddComponent<VeskCardSpawner>();
        spawner.VeskCardInfoSystem = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        // Names are reduced to distinct ones, so each card is spawned once however many levels use
        // it.
        var names = levels.LevelInfos.SelectMany(b => b.CardsLevelCom).Select(c => c.Cards).Distinct();
        Assert.All(names, name => Assert.NotNull(spawner.SpawnCard(name)));
    }
}
