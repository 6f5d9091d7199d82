namespace Vesk.Engine.Rendering;

/// <summary>
/// Holds the immediate draw requests of one game for one frame: recorded during the frame, read by the host when
/// it draws, cleared at the end of the frame. The buffer grows to the busiest frame and is then reused.
/// </summary>
public sealed class GraphicsRequests : EngineSystem
{
    private DrawMeshRequest[] _requests = new DrawMeshRequest[16];
    private int _count;

    internal ReadOnlySpan<DrawMeshRequest> Requests => _requests.AsSpan(0, _count);

    internal void Add(in DrawMeshRequest request)
    {
        if (_count == _requests.Length) Array.Resize(ref _requests, _count * 2);
        _requests[_count++] = request;
    }

    protected internal override void EndOfFrame() => Clear();

    protected internal override void OnShutdown() => Clear();

    private void Clear()
    {
        // Drop the references so meshes of destroyed objects are not kept alive by the buffer.
        Array.Clear(_requests, 0, _count);
        _count = 0;
    }
}
