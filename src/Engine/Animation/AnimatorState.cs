namespace Vesk.Engine.Animation;

/// <summary>A state of an animator controller: its length, whether it loops, where it goes when done, its events.</summary>
public sealed class AnimatorState
{
    internal readonly List<(float time, string function)> events = new();

    /// <summary>Whether <see cref="events"/> holds any: asked at every step, so kept here rather than read from the list.</summary>
    internal bool hasEvents;

    /// <summary>The transitions that leave this state, in the order they were added (those from any state are kept apart).</summary>
    internal readonly List<AnimatorTransition> outgoing = new();

    internal AnimatorState(string name, float length, bool loop, string? next)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.next = next;
    }

    public string name { get; }

    /// <summary>Seconds for one pass at speed 1; 0 for a state that is over as soon as it is entered.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>The state a non-looping state goes on to when it is done; none to hold at its end.</summary>
    public string? next { get; }

    /// <summary>The state's events as (normalised time, function name), earliest first.</summary>
    public IReadOnlyList<(float time, string function)> Events => events;
}
