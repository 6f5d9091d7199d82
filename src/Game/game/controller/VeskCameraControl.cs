namespace Vesk.Game.Battle.Controller;

/// <summary>
/// The camera rig: eases the camera between its markers (start, play, drag view, third view) and can shake it.
/// Position and rotation tweens start together and ease out quadratically.
/// </summary>
public class VeskCameraControl : Behaviour
{
    public static VeskCameraControl? Instance
    {
        get => PerRuntime<VeskCameraControl>.Value;
        set => PerRuntime<VeskCameraControl>.Value = value;
    }

    public Transform? posPlay;
    public Transform? posDefault;
    public Transform? posDragAndDrop;
    public Transform? posView3;
    public int viewIndex = 1;
    private readonly List<Transform?> listView = new();
    public List<int> listViewType = new();

    public override void Awake()
    {
        Instance = this;
        listView.Clear();
        listView.Add(posDragAndDrop);
        listView.Add(posDefault);
        listView.Add(posView3);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void CameraMoveToPosStart() => MoveTo(posDefault, 1f);

    public void DefaultViewMode() => MoveTo(posDefault, 1f);

    public void CameraMoveToPosPlay() => MoveTo(posPlay, 1f);

    public void _SwitchView(int view)
    {
        viewIndex = ((view % listView.Count) + listView.Count) % listView.Count;
        MoveTo(listView[viewIndex], 0.5f);
    }

    public void CameraOnBeginDrag() => _SwitchView(0);

    // The view the player had chosen when a card was picked up: letting go goes back to it.
    private int _viewBeforePickUp = 1;

    /// <summary>A card was picked up: the drag view, remembering the view it leaves.</summary>
    public void CameraOnPickUp()
    {
        _viewBeforePickUp = viewIndex;
        _SwitchView(0);
    }

    /// <summary>The held card was put down or removed: back to the view the player had before.</summary>
    public void CameraOnPutDown() => _SwitchView(_viewBeforePickUp);

    public void SwithcView() => _SwitchView(viewIndex + 1);

    public void ShakeCamera() =>
        transform.TweenShakeRotation(0.5f, new Vector3(5f, 0.25f, 0.25f), 0, 0f, true);

    // The move under way: a new move replaces it, so an earlier, longer move cannot pull the camera back afterwards.
    private Tween _moving;
    private Tween _turning;

    private void MoveTo(Transform? marker, float seconds)
    {
        if (marker is null) return;
        _moving.Kill();
        _turning.Kill();
        _moving = transform.TweenPosition(marker.position, seconds);
        _turning = transform.TweenRotation(marker.eulerAngles, seconds);
    }
}
