namespace Vesk.Engine.UI;

/// <summary>A list of listeners that receive a value (a slider's value, a toggle's state, a field's text); see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly UIListeners<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var run = _listeners.ForCall();
        for (int i = 0; i < run.Length; i++)
        {
            try
            {
                run[i](value);
            }
            catch (Exception e)
            {
                UIListeners<Action<T>>.Failed(e);
            }
        }
    }
}
