namespace Vesk.Engine.Hosting;

/// <summary>
/// The enabled members of one kind (animators, particle systems, colliders) that a system walks every frame.
/// Members may leave while the list is being walked (a callback destroys an object): their slot is emptied and
/// the list closes up after the walk, so the walk never skips or repeats anyone and nothing is allocated.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> _items;
    private int _walking;
    private bool _holes;

    public LiveList(int capacity) => _items = new List<T?>(capacity);

    /// <summary>The slots, some of which may be empty while a walk is under way.</summary>
    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(i);
        }
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static x => x is null);
    }

    public void Clear()
    {
        _items.Clear();
        _holes = false;
    }
}
