namespace Vesk.Engine.UI;

/// <summary>
/// A sizer's share in its UI system's count of switched-on sizers; the layout pass runs only while that count is
/// above zero. The system is remembered so a sizer switched off later gives back to the one it counted in.
/// </summary>
internal struct SizerCount
{
    private UISystem? _countedBy;

    public void Enter()
    {
        _countedBy = UISystem.Current;
        if (_countedBy is not null) _countedBy.activeSizers++;
    }

    public void Leave()
    {
        if (_countedBy is not null) _countedBy.activeSizers--;
        _countedBy = null;
    }
}
