/*
 * Compares the lifetimes of three kinds of singleton: one that belongs to a scene, one that
 * persists across scene loads, and one backed by a data asset. The nested classes supply a minimal
 * type for each, and the tests reach them through Instance while loading scenes or swapping hosts.
 * Instances must not outlive their host, although they are reached through static properties.
 */
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class SingletonTests
{
    private sealed class SceneThing : PyxSingletonMB<SceneThing>
    {
    }

    private sealed class Keeper : PersistentSingleton<Keeper>
    {
        /// <summary>
        /// Exposes the inherited flag, which the tests expect to be set on the copy that is kept.
        /// </summary>
        public bool IsEnabled => _enabled;
    }

    private sealed class OneTable : SingletonDataAsset<OneTable>
    {
    }

    /// <summary>
    /// Inactive objects are counted too, so a duplicate that was merely hidden would still be
    /// found.
    /// </summary>
    private static int CountLive<T>() where T : class
    {
        var found = new List<T>();
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    [Fact]
    public void Scene_singleton_is_made_once_and_replaced_after_a_scene_load()
    {
        using var host = new HeadlessHost();
        // The scene is empty, so the instance found after the load can only have been made on
        // demand.
        host.Runtime.Scenes.Register("Other", _ => { });

        var first = SceneThing.Instance;
        Assert.Same(first, SceneThing.Instance);
        Assert.Equal(1, CountLive<SceneThing>());
        Assert.Equal("New Game Object", first.gameObject.name);

        host.LoadScene("Other");
        Assert.False(EngineObject.IsAlive(first));
        var second = SceneThing.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(1, CountLive<SceneThing>());
    }

    [Fact]
    public void Scene_singleton_finds_the_one_in_the_scene_and_the_last_created_wins()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("WithTwo", _ =>
        {
            // Both copies stay alive, because a scene singleton does not remove duplicates; the
            // later one simply becomes Instance.
            new GameObject("a").AddComponent<SceneThing>();
            new GameObject("b").AddComponent<SceneThing>();
        });
        host.LoadScene("WithTwo");
        Assert.Equal("b", SceneThing.Instance.name);
        Assert.Equal(2, CountLive<SceneThing>());
    }

    [Fact]
    public void Persistent_singleton_keeps_the_first_copy_across_scene_loads()
    {
        using var host = new HeadlessHost();
        // The load brings in a rival copy, which has to give way to the one that already exists.
        host.Runtime.Scenes.Register("Brings", _ => new GameObject("copy").AddComponent<Keeper>());

        var first = new GameObject("first").AddComponent<Keeper>();
        var second = new GameObject("second").AddComponent<Keeper>();
        Assert.True(first.IsEnabled);
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(first, Keeper.Instance);

        host.LoadScene("Brings");
        Assert.True(EngineObject.IsAlive(first));
        Assert.Same(first, Keeper.Instance);
        Assert.Equal(1, CountLive<Keeper>());
        // The kept object lives in the persistent scene, which is why loading another scene does
        // not take it away.
        Assert.Same(host.Runtime.Scenes.Persistent, first.gameObject.Scene);
    }

    [Fact]
    public void Persistent_singleton_made_on_demand_is_named_after_its_class_and_survives_loads()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Next", _ => { });
        var made = Keeper.Instance;
        Assert.Equal("[PersistentSingleton-Keeper]", made.gameObject.name);
        Assert.True(made.IsEnabled);
        host.LoadScene("Next");
        Assert.Same(made, Keeper.Instance);
    }

    [Fact]
    public void Registrations_do_not_carry_over_to_another_game()
    {
        Keeper firstRun;
        SceneThing firstThing;
        // The first host is disposed at the end of this block, before the second starts; the two
        // locals keep its instances for comparison.
        using (new HeadlessHost())
        {
            firstRun = Keeper.Instance;
            firstThing = SceneThing.Instance;
        }
        using var host = new HeadlessHost();
        Assert.NotSame(firstRun, Keeper.Instance);
        Assert.NotSame(firstThing, SceneThing.Instance);
        Assert.True(EngineObject.IsAlive(Keeper.Instance));
    }

    /// <summary>
    /// The messages contain the full type name, with "+" before the nested class, so renaming the
    /// class or its namespace changes the expected text.
    /// </summary>
    [Theory]
    [InlineData(0, "SingletonDataAsset: Results length is 0 of Vesk.Tests.Framework.SingletonTests+OneTable")]
    [InlineData(2, "SingletonDataAsset: Results length is greater than 1 of Vesk.Tests.Framework.SingletonTests+OneTable")]
    public void Data_singleton_with_zero_or_two_assets_logs_on_every_call_and_yields_nothing(int assets, string error)
    {
        using var host = new HeadlessHost();
        // Constructing an asset is enough for the lookup to count it, so the result can be
        // discarded.
        for (int i = 0; i < assets; i++) _ = new OneTable();

        Assert.Null(OneTable.Instance);
        Assert.Null(OneTable.Instance);
        // Two calls give two lines: a failed lookup is not remembered and is made again each time.
        Assert.Equal(2, host.LogLines.Count(l => l == error));
    }

    [Fact]
    public void Data_singleton_with_one_asset_returns_it_and_keeps_it_loaded()
    {
        using var host = new HeadlessHost();
        var table = new OneTable();
        Assert.Same(table, OneTable.Instance);
        Assert.True(table.KeepLoaded);
        // A second asset made before the first lookup would be an error, but once an instance has
        // been found it is kept and the newcomer is ignored.
        _ = new OneTable();
        Assert.Same(table, OneTable.Instance);
    }
}
