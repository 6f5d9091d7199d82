using Xunit;

namespace Vesk.Tests.Engine;

/// <summary>A frame updates the enabled behaviours in the order they were created, whatever switched them meanwhile.</summary>
public sealed class FrameOrderTests
{
    private sealed class Step : Behaviour
    {
        public List<string> Calls = new();
        public string Tag = "";
        public Action? During;

        public override void Update()
        {
            Calls.Add(Tag);
            During?.Invoke();
        }
    }

    [Fact]
    public void Behaviours_keep_their_places_when_switched_between_frames_and_while_the_frame_runs()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Step Make(string tag)
        {
            var s = new GameObject(tag).AddComponent<Step>();
            s.Tag = tag;
            s.Calls = calls;
            return s;
        }
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        var d = Make("d");
        host.Step();
        calls.Clear();

        // Off and on again between frames, the behaviour and its object alike: the same places.
        b.enabled = false;
        c.gameObject.SetActive(false);
        b.enabled = true;
        c.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(["a", "b", "c", "d"], calls);

        // While the frame runs: b switched off before its turn does not run; c switched off and on runs at its place;
        // c switching off a, which already ran, moves nothing under the frame, and d still runs once.
        calls.Clear();
        a.During = () =>
        {
            b.enabled = false;
            c.enabled = false;
            c.enabled = true;
        };
        c.During = () => a.enabled = false;
        host.Step();
        Assert.Equal(["a", "c", "d"], calls);

        // One made during the frame waits for the next; one switched on after its place has passed, too.
        calls.Clear();
        a.During = null;
        c.During = null;
        d.During = () =>
        {
            if (calls.Count > 2) return;
            Make("e");
            a.enabled = true;
        };
        host.Step();
        Assert.Equal(["c", "d"], calls);
        calls.Clear();
        host.Step();
        Assert.Equal(["a", "c", "d", "e"], calls);
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_and_the_frame_goes_on_with_the_next_in_order()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var steps = new List<Step>();
        foreach (var tag in new[] { "a", "b", "c", "d" })
        {
            var s = new GameObject(tag).AddComponent<Step>();
            s.Tag = tag;
            s.Calls = calls;
            steps.Add(s);
        }
        host.Step();
        calls.Clear();

        // b fails twice over a frame: once plainly, once after switching off c (its place is then gone) and making e.
        steps[1].During = () => throw new InvalidOperationException("broken step");
        host.Step();
        Assert.Equal(["a", "b", "c", "d"], calls);
        Assert.True(host.HasLogged("Step on 'b' failed: System.InvalidOperationException: broken step"));

        calls.Clear();
        steps[1].During = () =>
        {
            steps[2].enabled = false;
            new GameObject("e").AddComponent<Step>().Calls = calls;
            throw new InvalidOperationException("broken again");
        };
        host.Step();
        Assert.Equal(["a", "b", "d"], calls);
        calls.Clear();
        steps[1].During = null;
        host.Step();
        Assert.Equal(["a", "b", "d", ""], calls);
    }
}
