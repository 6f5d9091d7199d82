namespace Vesk.Engine.UI;

/// <summary>
/// A list of listeners without arguments. Listeners run in the order they were added; one that throws is logged
/// and the rest still run. A listener may add or remove listeners (even all of them) while the event runs: the
/// change applies from the next call.
/// </summary>
public class UIEvent
{
    private readonly UIListeners<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var run = _listeners.ForCall();
        for (int i = 0; i < run.Length; i++)
        {
            try
            {
                run[i]();
            }
            catch (Exception e)
            {
                UIListeners<Action>.Failed(e);
            }
        }
    }
}
