/*
 * Checks how frame time becomes game time and fixed steps of a fiftieth of a second. The tests
 * step a HeadlessHost with a chosen frame length and time scale, while FixedCounter counts its
 * FixedUpdate calls in total and per frame. The totals are then compared with the scaled, unscaled
 * and fixed clocks.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public int MostInOneFrame;
        /// <summary>
        /// Minus one matches no frame number, so the first fixed step starts a fresh count.
        /// </summary>
        private int _frame = -1, _inFrame;

        public override void FixedUpdate()
        {
            Steps++;
            if (Time.frameCount != _frame)
            {
                _frame = Time.frameCount;
                _inFrame = 0;
            }
            MostInOneFrame = Math.Max(MostInOneFrame, ++_inFrame);
            // During a fixed step deltaTime reads as the fixed length, not the frame's.
            Assert.Equal(Time.fixedDeltaTime, Time.deltaTime);
            Assert.True(Time.inFixedTimeStep);
        }
    }

    /// <summary>
    /// Steps are game time divided by 0.02. In the stall row each frame counts as 1/3 s, so three
    /// frames make 1 s and 50 steps, and one frame holds 16.67 steps, at most 17.
    /// </summary>
    [Theory]
    // frame delta, time scale, frames, fixed steps, most in one frame, game time, unscaled time
    [InlineData(0.02f, 1f, 50, 50, 1, 1f, 1f)]
    [InlineData(1f / 60f, 1f, 60, 50, 2, 1f, 1f)]
    [InlineData(0.1f, 1f, 10, 50, 5, 1f, 1f)]
    [InlineData(1f, 1f, 3, 50, 17, 1f, 1f)] // a stall counts as a third of a second
    [InlineData(0.02f, 2f, 25, 50, 2, 1f, 0.5f)]
    [InlineData(0.02f, 0.5f, 100, 50, 1, 1f, 2f)]
    [InlineData(0.02f, 0f, 50, 0, 0, 0f, 1f)]
    public void Fixed_steps_take_a_fiftieth_of_game_time_each(
        float frameDelta, float timeScale, int frames, int steps, int mostInOneFrame, float gameTime, float unscaledTime)
    {
        using var host = new HeadlessHost(frameDelta: frameDelta);
        Time.timeScale = timeScale;
        var counter = new GameObject("counter").AddComponent<FixedCounter>();

        host.Step(frames);

        Assert.Equal(steps, counter.Steps);
        // One step fewer is accepted, because rounding can push a step that falls on a frame
        // boundary into the next frame.
        Assert.InRange(counter.MostInOneFrame, mostInOneFrame - 1, mostInOneFrame);
        Assert.Equal(gameTime, Time.time, 3);
        Assert.Equal(unscaledTime, Time.unscaledTime, 3);
        Assert.Equal(frames, Time.frameCount);
        Assert.Equal(MathF.Min(frameDelta, GameTime.MaximumDelta) * timeScale, Time.deltaTime, 5);
        Assert.False(host.HasLogged("failed"));
    }

    [Fact]
    public void Pausing_and_resuming_keeps_the_fixed_clock_in_step_with_game_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var counter = new GameObject("counter").AddComponent<FixedCounter>();
        host.Step(10);
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 5);
        Time.timeScale = 1f;
        host.Step(10);

        // Ten frames of 0.05 s give 25 steps before the pause and 25 after it. The paused half
        // second adds to unscaled time only.
        Assert.Equal(50, counter.Steps);
        Assert.Equal(1f, Time.time, 3);
        Assert.Equal(1.5f, Time.unscaledTime, 3);
        Assert.InRange(Time.time - Time.fixedTime, 0f, Time.fixedDeltaTime);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(1000f, GameTime.MaximumTimeScale)]
    [InlineData(float.PositiveInfinity, GameTime.MaximumTimeScale)]
    public void A_bad_time_scale_pauses_and_a_huge_one_is_held_to_the_maximum(float set, float expected)
    {
        using var host = new HeadlessHost();
        Time.timeScale = set;
        host.Step(5);
        Assert.Equal(expected, Time.timeScale);
        // This also catches a NaN clock, since comparing NaN with zero is false.
        Assert.True(Time.time >= 0f);
    }
}
