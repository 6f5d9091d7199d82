namespace Vesk.Game.Framework.TouchInput;

/// <summary>Taps on things standing on the battlefield: a press this frame whose ray first meets the object or one of its parts.</summary>
public static class PyxWorldTap
{
    private const float Reach = 1000f;

    public static bool PressedOn(Transform target)
    {
        if (!Input.GetMouseButtonDown(0)) return false;
        var camera = Camera.main;
        if (camera is null) return false;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit, Reach)) return false;
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t == target) return true;
        }
        return false;
    }
}
