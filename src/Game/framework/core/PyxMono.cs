namespace Vesk.Game.Framework.Core;

/// <summary>A scene behaviour that can run a callback once after a delay in game time.</summary>
public abstract class PyxMono : Behaviour
{
    /// <summary>
    /// Calls <paramref name="action"/> once, <paramref name="after"/> seconds of game time from now, never during this
    /// call. The delay belongs to this object: destroying or deactivating it first means the action never runs.
    /// </summary>
    public void DoItAfter(float after, Action action) => StartCoroutine(EnumDoItAfter(after, action));

    /// <summary>The delayed call as a routine that the caller starts itself.</summary>
    public IEnumerator<Wait> EnumDoItAfter(float after, Action action)
    {
        yield return Wait.Seconds(after);
        action?.Invoke();
    }
}
