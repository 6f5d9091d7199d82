namespace Vesk.Engine.UI;

/// <summary>
/// The user interface of one frame as draw commands, in drawing order: world-space canvases and 3D texts from far
/// to near, then overlay canvases by rising sorting order, each canvas in hierarchy order. The buffer is reused
/// from frame to frame and only grows, so a steady frame allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    internal void Clear()
    {
        // Drop references to strings and textures of the last frame.
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    internal ref UIDrawCommand Add(UIDrawKind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.kind = kind;
        return ref c;
    }
}
