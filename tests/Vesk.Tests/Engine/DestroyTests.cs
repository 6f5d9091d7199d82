/*
 * Checks what Destroy does to objects, their children and single components, both at once and
 * after a delay. Tests build small trees with NewProbe, whose probes write their disable and
 * destroy callbacks to one shared trace, then destroy something and step the host. The trace shows
 * order and repeats, IsAlive and Roots show what is left, and the Updates counts show whether a
 * destroyed behaviour still ran.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class DestroyTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Trace = new();
        public string Label = "";
        public bool DestroyObjectOnDestroy;
        public bool DestroySelfOnDestroy;
        public int Updates;

        public override void Update() => Updates++;
        public override void OnDisable() => Trace.Add(Label + " disabled");

        /// <summary>
        /// Records before destroying again, so a repeated callback would show up as a second line
        /// in the trace. The two flags let a test call Destroy from inside a destroy that is
        /// already under way.
        /// </summary>
        public override void OnDestroy()
        {
            Trace.Add(Label + " destroyed");
            if (DestroyObjectOnDestroy) EngineObject.Destroy(gameObject);
            if (DestroySelfOnDestroy) EngineObject.Destroy(this);
        }
    }

    /// <summary>
    /// Label and Trace are set only after AddComponent has returned, which is early enough because
    /// the callbacks that Probe records come later. Sharing one list between probes is what makes
    /// the order across objects visible.
    /// </summary>
    private static Probe NewProbe(string name, List<string> trace, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        var p = go.AddComponent<Probe>();
        p.Label = name;
        p.Trace = trace;
        return p;
    }

    [Fact]
    public void Destroying_an_object_takes_its_children_at_once_and_calls_each_on_destroy_once()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        var root = NewProbe("root", trace);
        var child = NewProbe("child", trace, root.gameObject);
        var grandchild = NewProbe("grandchild", trace, child.gameObject);
        var sibling = NewProbe("sibling", trace);
        host.Step();

        EngineObject.Destroy(root.gameObject);

        // Only the counts are checked here, so the order in which parent and children go is left
        // open.
        Assert.Equal(3, trace.Count(t => t.EndsWith(" destroyed")));
        Assert.Equal(3, trace.Count(t => t.EndsWith(" disabled")));
        Assert.All(new EngineObject[] { root.gameObject, child.gameObject, grandchild.gameObject, root, grandchild }, o => Assert.False(EngineObject.IsAlive(o)));
        Assert.True(EngineObject.IsAlive(sibling));
        Assert.Equal([sibling.gameObject], Roots());
        Assert.Same(sibling, EngineObject.FindObjectOfType<Probe>());

        // The sibling ran once before the destroy and twice now, which gives 3, while root stays
        // at 1. Destroying root again must add nothing to the trace.
        host.Step(2);
        EngineObject.Destroy(root.gameObject);
        Assert.Equal(3, trace.Count(t => t.EndsWith(" destroyed")));
        Assert.Equal(1, root.Updates);
        Assert.Equal(3, sibling.Updates);
    }

    /// <summary>
    /// Reads the active scene afresh, so a destroyed or newly parented object drops out of the
    /// result.
    /// </summary>
    private static List<GameObject> Roots()
    {
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        return roots;
    }

    [Fact]
    public void Destroying_a_child_unhooks_it_from_its_parent()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        var root = NewProbe("root", trace);
        var child = NewProbe("child", trace, root.gameObject);

        EngineObject.Destroy(child.gameObject);

        Assert.Equal(0, root.transform.childCount);
        Assert.Null(root.transform.Find("child"));
        Assert.Equal(["child disabled", "child destroyed"], trace);
    }

    [Fact]
    public void Parenting_under_a_destroyed_object_is_refused_and_logged()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        var gone = NewProbe("gone", trace);
        var item = NewProbe("item", trace);
        EngineObject.Destroy(gone.gameObject);

        // The refusal must leave the item as it was: still a root, still updated, and with a log
        // line that names both objects.
        item.transform.SetParent(gone.transform);
        host.Step();

        Assert.Null(item.transform.parent);
        Assert.Equal([item.gameObject], Roots());
        Assert.Equal(1, item.Updates);
        Assert.True(host.HasLogged("cannot parent 'item' under 'gone': it is destroyed"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        var probe = NewProbe("unit", trace);
        host.Step();

        EngineObject.Destroy(probe);
        host.Step(2);

        // The component's gameObject can still be read after its own destruction, and the object
        // must be alive but no longer find the probe.
        Assert.True(EngineObject.IsAlive(probe.gameObject));
        Assert.Null(probe.gameObject.GetComponent<Probe>());
        Assert.Equal(["unit disabled", "unit destroyed"], trace);
        Assert.Equal(1, probe.Updates);
    }

    /// <summary>
    /// The destroy starts from the component. The object may go only when the callback itself
    /// destroys it, so with (false, true) it must survive.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void On_destroy_runs_once_even_when_it_destroys_again(bool destroyObject, bool destroySelf)
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        var probe = NewProbe("unit", trace);
        probe.DestroyObjectOnDestroy = destroyObject;
        probe.DestroySelfOnDestroy = destroySelf;

        EngineObject.Destroy(probe);
        host.Step();

        Assert.Equal(1, trace.Count(t => t == "unit destroyed"));
        Assert.Equal(!destroyObject, EngineObject.IsAlive(probe.gameObject));
        // A behaviour that throws is logged with the word failed, so its absence shows that the
        // nested destroy raised nothing.
        Assert.False(host.HasLogged("failed"));
    }

    /// <summary>
    /// The last value is the expected wait in real time, the delay divided by the time scale. At
    /// scale 2 a delay of 0.5 takes 0.25 seconds, or 4 frames of 1/16; at scale 1 it takes 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f)] // no delay: at once
    public void A_delayed_destroy_waits_for_its_game_time(float timeScale, float delay, float unscaledSeconds)
    {
        // A sixteenth is exact in binary, so the sums of frame times carry no rounding error that
        // could shift the result by a frame.
        using var host = new HeadlessHost(frameDelta: 1f / 16f);
        Time.timeScale = timeScale;
        var trace = new List<string>();
        var probe = NewProbe("unit", trace);
        int destroyedAt = -1;

        EngineObject.Destroy(probe.gameObject, delay);
        // Looks before it steps, so an immediate destroy gives frame 0. The limit of 40 frames
        // turns a destroy that never comes into a failed assertion, with destroyedAt still -1,
        // instead of an endless loop.
        while (destroyedAt < 0 && Time.frameCount < 40)
        {
            if (!EngineObject.IsAlive(probe)) destroyedAt = Time.frameCount;
            else host.Step();
        }

        Assert.Equal((int)(unscaledSeconds * 16), destroyedAt);
        Assert.Equal(1, trace.Count(t => t == "unit destroyed"));
    }

    [Fact]
    public void A_delayed_destroy_never_happens_while_game_time_is_paused_and_an_earlier_destroy_wins()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 16f);
        var trace = new List<string>();
        var paused = NewProbe("paused", trace);
        var early = NewProbe("early", trace);
        Time.timeScale = 0f;
        EngineObject.Destroy(paused.gameObject, 0.25f);
        EngineObject.Destroy(early.gameObject, 0.25f);
        // The delayed request for the same object is still pending here; when its time comes it
        // must not add a second pair of lines to the trace.
        EngineObject.Destroy(early.gameObject);
        host.Step(20);
        Assert.True(EngineObject.IsAlive(paused));

        Time.timeScale = 1f;
        // Four frames of 1/16 make up the whole 0.25 seconds, so none of the 20 frames at scale 0
        // may have counted.
        host.Step(4);

        Assert.False(EngineObject.IsAlive(paused));
        Assert.Equal(["early disabled", "early destroyed", "paused disabled", "paused destroyed"], trace);
    }
}
