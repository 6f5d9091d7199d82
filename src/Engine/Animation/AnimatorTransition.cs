namespace Vesk.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another once every condition holds; with an exit time, only once
/// the state has played a whole pass.
/// </summary>
internal sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState? from, AnimatorState to, (int parameter, bool value)[] conditions, bool hasExitTime)
    {
        this.from = from;
        this.to = to;
        this.conditions = conditions;
        this.hasExitTime = hasExitTime;
    }

    /// <summary>The state it leaves; none for a transition from any state.</summary>
    public AnimatorState? from { get; }

    public AnimatorState to { get; }

    public (int parameter, bool value)[] conditions { get; }

    public bool hasExitTime { get; }
}
