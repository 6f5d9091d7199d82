namespace Vesk.Game.Effects;

/// <summary>
/// A first-in first-out ring that doubles its capacity when it is full and never shrinks, so a user that settles
/// at a working size stops allocating. <c>_end</c> is 0 exactly when the ring is empty; otherwise it is one past
/// the slot of the newest element (1..capacity), and equal to <c>_begin</c> when the ring is full.
/// </summary>
public sealed class GrowingRingBuffer<T>
{
    private static readonly T[] _emptyArray = [];
    private const int _initialCapacity = 4;

    private T[] _buffer;
    private int _begin;
    private int _end;

    public GrowingRingBuffer(int capacity)
    {
        _buffer = capacity <= 0 ? _emptyArray : new T[capacity];
        _begin = 0;
        _end = 0;
    }

    /// <summary>A full ring of <paramref name="count"/> copies of <paramref name="item"/>.</summary>
    public static GrowingRingBuffer<T> Repeat(int count, T item)
    {
        var ring = new GrowingRingBuffer<T>(count);
        if (count <= 0) return ring;
        Array.Fill(ring._buffer, item);
        ring._end = count;
        return ring;
    }

    public int Capacity => _buffer.Length;

    public bool IsEmpty => _end == 0;

    public int Count
    {
        get
        {
            if (_end == 0) return 0;
            if (_begin < _end) return _end - _begin;
            return _end + _buffer.Length - _begin;
        }
    }

    /// <summary>The element <paramref name="index"/> places after the oldest one.</summary>
    public T this[int index]
    {
        get => _buffer[SlotOf(index)];
        set => _buffer[SlotOf(index)] = value;
    }

    public void Add(T item)
    {
        if (Count == Capacity) Grow();
        int slot = _end % _buffer.Length;
        _buffer[slot] = item;
        _end = slot + 1;
    }

    /// <summary>Takes the oldest element out.</summary>
    public T Pop()
    {
        if (_end == 0) throw new ArgumentOutOfRangeException(null, "The RingBuffer is empty.");
        var item = _buffer[_begin];
        _begin++;
        if (_begin == _end)
        {
            _begin = 0;
            _end = 0;
        }
        else
        {
            _begin %= _buffer.Length;
        }
        return item;
    }

    /// <summary>Empties the ring and lets go of what it held; the capacity stays.</summary>
    public void Clear()
    {
        Array.Clear(_buffer);
        _begin = 0;
        _end = 0;
    }

    private int SlotOf(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), "Out of bounds of the RingBuffer");
        return (index + _begin) % _buffer.Length;
    }

    private void Grow()
    {
        if (_buffer.Length == 0)
        {
            _buffer = new T[_initialCapacity];
            return;
        }
        int oldCapacity = _buffer.Length;
        var grown = new T[oldCapacity * 2];
        // Unroll the ring: the oldest part first, then the part that had wrapped to the front.
        Array.Copy(_buffer, _begin, grown, 0, oldCapacity - _begin);
        Array.Copy(_buffer, 0, grown, oldCapacity - _begin, _begin);
        _buffer = grown;
        _begin = 0;
        _end = oldCapacity;
    }
}
