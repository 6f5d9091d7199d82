/*
 * Checks delayed actions that a PyxMono component starts with DoItAfter or builds with
 * EnumDoItAfter. Each test adds the empty Host component to an object, schedules callbacks and
 * steps a HeadlessHost to see when they run. The delays follow game time and end when their object
 * is destroyed or deactivated.
 */
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class DelayedActionTests
{
    private sealed class Host : PyxMono
    {
    }

    [Fact]
    public void A_zero_delay_runs_after_the_call_returns_in_the_next_frame()
    {
        using var headless = new HeadlessHost();
        var mono = new GameObject("m").AddComponent<Host>();
        int calls = 0;
        mono.DoItAfter(0f, () => calls++);
        Assert.Equal(0, calls);
        headless.Step();
        Assert.Equal(1, calls);
        headless.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delays_run_on_game_time_and_do_not_cancel_each_other()
    {
        using var headless = new HeadlessHost(frameDelta: 0.1f);
        var mono = new GameObject("m").AddComponent<Host>();
        var order = new List<string>();
        mono.DoItAfter(0.5f, () => order.Add("half"));
        // Scheduled second but due first: it runs within three frames of 0.1 s, and the
        // half-second one within six. Ten paused frames before that must count for nothing.
        mono.DoItAfter(0.25f, () => order.Add("quarter"));

        Time.timeScale = 0f;
        headless.Step(10);
        Assert.Empty(order);

        Time.timeScale = 1f;
        headless.Step(3);
        Assert.Equal(["quarter"], order);
        headless.Step(3);
        Assert.Equal(["quarter", "half"], order);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delay_dies_with_its_object(bool destroy)
    {
        using var headless = new HeadlessHost();
        var mono = new GameObject("m").AddComponent<Host>();
        bool ran = false;
        mono.DoItAfter(0.1f, () => ran = true);
        if (destroy) EngineObject.Destroy(mono.gameObject);
        else mono.gameObject.SetActive(false);
        // Switching the object back on does not revive the delay; deactivating it has ended it for
        // good.
        if (!destroy) mono.gameObject.SetActive(true);
        headless.Step(30);
        Assert.False(ran);
    }

    [Fact]
    public void The_routine_form_waits_until_the_caller_starts_it()
    {
        using var headless = new HeadlessHost();
        var mono = new GameObject("m").AddComponent<Host>();
        bool ran = false;
        // The delay is zero, so three frames would be enough for it to run if building the routine
        // also started it.
        var routine = mono.EnumDoItAfter(0f, () => ran = true);
        headless.Step(3);
        Assert.False(ran);
        mono.StartCoroutine(routine);
        headless.Step();
        Assert.True(ran);
    }
}
