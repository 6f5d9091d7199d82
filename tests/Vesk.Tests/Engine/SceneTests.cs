/*
 * Checks scene loading by name, both the direct and the background kind, and what survives a
 * change of scene. Scenes are registered as builder callbacks that create objects when the scene
 * loads. SceneManager calls only request a load, which later steps carry out, while host.LoadScene
 * has the scene in place when it returns. Counter behaviours show through their update and destroy
 * counts which objects lived, and for how long.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class SceneTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Destroyed;

        public override void Update() => Updates++;
        public override void OnDestroy() => Destroyed++;
    }

    /// <summary>Leaves something behind as it goes, as an effect spawned by a dying unit would.</summary>
    private sealed class SpawnsOnDestroy : Behaviour
    {
        /// <summary>
        /// Static because the spawning object is gone by the time the test looks; this is the
        /// test's way to reach what it left behind.
        /// </summary>
        public static Counter? Spawned;

        public override void OnDestroy() => Spawned = new GameObject("left behind").AddComponent<Counter>();
    }

    private static void RegisterScenes(HeadlessHost host)
    {
        host.Runtime.Scenes.Register("Menu", _ => new GameObject("menu object").AddComponent<Counter>());
        host.Runtime.Scenes.Register("Battle", _ => new GameObject("battle object").AddComponent<Counter>());
    }

    [Fact]
    public void Loading_a_scene_by_name_happens_at_the_next_frame_and_keeps_only_what_is_kept_across_loads()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);
        host.LoadScene("Menu");
        // Looked up before the kept objects exist, so the menu's Counter is the one found.
        var menu = EngineObject.FindObjectOfType<Counter>()!;
        var kept = new GameObject("kept").AddComponent<Counter>();
        var keptChild = new GameObject("kept child").AddComponent<Counter>();
        keptChild.transform.SetParent(kept.transform, false);
        // Called on the child, yet the parent must survive as well and the two must stay linked.
        EngineObject.DontDestroyOnLoad(keptChild);
        host.Step();

        SceneManager.LoadScene("Battle");
        // The request alone changes nothing: the old scene stays active and its objects alive
        // until the next step.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(EngineObject.IsAlive(menu));
        host.Step();

        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
        Assert.False(EngineObject.IsAlive(menu));
        Assert.Equal(1, menu.Destroyed);
        Assert.True(EngineObject.IsAlive(kept) && EngineObject.IsAlive(keptChild));
        Assert.Same(keptChild.transform.parent, kept.transform);
        // The kept objects carry a Counter too, but the lookup is expected to return the one from
        // the loaded scene.
        Assert.Equal("battle object", EngineObject.FindObjectOfType<Counter>()!.name);
        // One update from the step before the request and one from the step that changed the
        // scene, so kept objects miss no frame during a load.
        Assert.Equal(2, kept.Updates);
        host.Step();
        Assert.Equal(3, kept.Updates);
        Assert.Equal(3, keptChild.Updates);
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);
        host.LoadScene("Menu");

        var op = SceneManager.LoadSceneAsync("Battle")!;
        op.allowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            progress.Add(op.progress);
        }

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        // Comparing the list with its sorted copy shows that progress never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress[0] is > 0f and < 0.9f);

        op.allowSceneActivation = true;
        // Loading was finished and only held back, so a single step completes the change.
        host.Step();

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_background_load_allowed_from_the_start_activates_by_itself()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);

        var op = SceneManager.LoadSceneAsync("Battle")!;

        Assert.True(host.StepUntil(() => op.isDone, 20));
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_nothing_changes()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);
        host.LoadScene("Menu");
        var menu = EngineObject.FindObjectOfType<Counter>()!;

        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere either");
        host.LoadScene("Nor here");
        host.Step(3);

        // The background call signals an unknown name by returning null, so callers must check
        // before using the result.
        Assert.Null(op);
        Assert.True(host.HasLogged("no scene named 'Nowhere'"));
        Assert.True(host.HasLogged("no scene named 'Nowhere either'"));
        Assert.True(host.HasLogged("no scene named 'Nor here'"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(3, menu.Updates);
    }

    [Fact]
    public void A_scene_whose_builder_or_load_handler_fails_still_loads_what_was_built()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Broken", _ =>
        {
            // Added before the exception, so there is something that must survive the failed
            // builder.
            new GameObject("built").AddComponent<Counter>();
            throw new InvalidOperationException("builder broke");
        });
        host.Runtime.Scenes.SceneLoaded += _ => throw new InvalidOperationException("handler broke");

        SceneManager.LoadScene("Broken");
        host.Step(2);

        Assert.True(host.HasLogged("building scene 'Broken' failed"));
        Assert.True(host.HasLogged("handler broke"));
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);
        // The load happens early in the first step, so the object is updated in that step and in
        // the second.
        Assert.Equal(2, EngineObject.FindObjectOfType<Counter>()!.Updates);
    }

    [Fact]
    public void What_the_old_scene_leaves_behind_while_it_unloads_goes_with_it()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);
        host.Runtime.Scenes.Register("Dying", _ => new GameObject("dying").AddComponent<SpawnsOnDestroy>());
        host.LoadScene("Dying");

        host.LoadScene("Menu");
        host.Step(2);

        Assert.NotNull(SpawnsOnDestroy.Spawned);
        // Zero updates: the object spawned during unloading must be destroyed with the old scene
        // before it takes part in a frame.
        Assert.Equal(0, SpawnsOnDestroy.Spawned.Updates);
        Assert.False(EngineObject.IsAlive(SpawnsOnDestroy.Spawned));
        Assert.Equal("menu object", EngineObject.FindObjectOfType<Counter>()!.name);
    }
}
