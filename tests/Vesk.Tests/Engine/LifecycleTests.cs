/*
 * Checks the order in which a behaviour's callbacks run, for objects made directly and for objects
 * built by a registered scene. Recorder writes its callbacks to one static list, which a test
 * empties before it starts and compares after stepping the host or loading a scene.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable can run inside AddComponent, before the caller holds
        /// the instance. It outlives each test, so it has to be cleared first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";

        public override void Awake() => Calls.Add(Tag + ":created");
        public override void OnEnable() => Calls.Add(Tag + ":enabled");
        public override void Start() => Calls.Add(Tag + ":start");
        public override void FixedUpdate() => Calls.Add(Tag + ":fixed");
        public override void Update() => Calls.Add(Tag + ":frame");
        public override void LateUpdate() => Calls.Add(Tag + ":late");
        public override void OnDisable() => Calls.Add(Tag + ":disabled");
        public override void OnDestroy() => Calls.Add(Tag + ":destroyed");
    }

    [Fact]
    public void A_behaviour_runs_its_steps_in_lifecycle_order()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var go = new GameObject("unit");
        var r = go.AddComponent<Recorder>();
        r.Tag = "a";
        // The tag is still empty in these entries, which proves that both callbacks ran before
        // AddComponent returned.
        Assert.Equal([":created", ":enabled"], Recorder.Calls);
        Recorder.Calls.Clear();

        host.Step();
        Assert.Equal(["a:start", "a:fixed", "a:frame", "a:late"], Recorder.Calls);
        Recorder.Calls.Clear();

        // Switching off and on must repeat neither Awake nor Start, and destroying an enabled
        // object must disable it first.
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.Equal(["a:disabled", "a:enabled", "a:disabled", "a:destroyed"], Recorder.Calls);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void Objects_built_with_a_scene_are_created_only_after_the_build()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Test", _ =>
        {
            var go = new GameObject("x");
            var r = go.AddComponent<Recorder>();
            // Marks the end of AddComponent inside the build. The x in the later entries shows
            // that Awake waited until the tag was set.
            Recorder.Calls.Add("built");
            r.Tag = "x";
        });
        host.LoadScene("Test");
        Assert.Equal(["built", "x:created", "x:enabled"], Recorder.Calls);
    }

    private sealed class KeptAcrossLoads : Behaviour
    {
        public override void Awake() => DontDestroyOnLoad(gameObject);
    }

    [Fact]
    public void An_object_that_leaves_the_scene_while_it_wakes_does_not_keep_its_neighbours_asleep()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Test", _ =>
        {
            // Comes first in the scene and leaves it during its own Awake, while board and tile
            // are still waiting to be woken. A pass that lost its place when the scene's objects
            // changed would skip one of them.
            new GameObject("kept").AddComponent<KeptAcrossLoads>();
            var board = new GameObject("board");
            board.AddComponent<Recorder>().Tag = "board";
            var tile = new GameObject("tile");
            tile.transform.SetParent(board.transform, false);
            tile.AddComponent<Recorder>().Tag = "tile";
        });
        host.LoadScene("Test");
        Assert.Equal(["board:created", "board:enabled", "tile:created", "tile:enabled"], Recorder.Calls);
    }
}
