namespace Vesk.Game.Economy.Chest;

/// <summary>
/// The golden chest that drops onto the battlefield after a win. Its landing (the animator's event) starts the
/// countdown and the overlay; a tap on it opens the chest screen, and the controller then leaves the win screen to
/// that screen's skip button.
/// </summary>
public class VeskChest : PyxSingletonMB<VeskChest>, IAnimationEventReceiver
{
    public const string OpenParameter = "OpenChest";
    public const string DropState = "Drop";
    public const string IdleState = "Idle";
    public const string OpenState = "Open";
    public const string OpenedState = "Opened";
    public const string LandedEvent = "OnChestOpen";

    public VeskGameController? GameController;
    public Animator? GoldChestAni;
    public ParticleSystem? Effect;
    public long EarnCoin;
    public GameObject? Counting;
    public bool isTouch;

    /// <summary>
    /// How long after the chest appears a tap still counts. The controller reads <see cref="isTouch"/> once, after
    /// this long, and goes on to the win screen by itself when it is false; a later tap would open the chest screen
    /// beside that win screen, and its skip would then start a second win (a second level up).
    /// </summary>
    public float OfferSeconds = VeskGameController.ChestOfferSeconds;

    private float _shownAt;
    private bool _askingForTap;

    public override void OnEnable()
    {
        isTouch = false;
        _shownAt = Time.time;
        Counting?.SetActive(false);
        if (GoldChestAni is null) return;
        GoldChestAni.Rebind();
        GoldChestAni.SetBool(OpenParameter, false);
        GoldChestAni.Play(DropState);
    }

    public override void OnDisable()
    {
        isTouch = false;
        _askingForTap = false;
    }

    public override void Update()
    {
        if (PyxWorldTap.PressedOn(transform)) OnTap();
        // Once a tap no longer counts, the overlay stops asking for one.
        if (_askingForTap && Time.time - _shownAt >= OfferSeconds)
        {
            _askingForTap = false;
            PyxViewManagement.GetView<VeskChestScene>()?.Hide();
        }
    }

    /// <summary>The tap on the chest: once per showing, while the offer lasts, it trades the countdown for the chest screen.</summary>
    public void OnTap()
    {
        if (isTouch) return;
        if (Time.time - _shownAt >= OfferSeconds)
        {
            Log.Info("the chest was tapped after its offer ran out; the win screen is on its way");
            return;
        }
        isTouch = true;
        _askingForTap = false;
        Counting?.SetActive(false);
        PyxViewManagement.GetView<VeskChestScene>()?.Hide();
        var screen = PyxViewManagement.GetView<VeskOpenChestScene>();
        if (screen is null)
        {
            Log.Warning("no chest opening screen in the scene: the chest opens at once");
            OpenChest();
            return;
        }
        screen.Show();
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == LandedEvent) OnChestOpen();
    }

    /// <summary>The chest has landed: a burst, the countdown, the overlay and a jolt of the camera.</summary>
    public void OnChestOpen()
    {
        Effect?.Play();
        Counting?.SetActive(true);
        PyxViewManagement.GetView<VeskChestScene>()?.Show();
        _askingForTap = true;
        var rig = VeskCameraControl.Instance;
        rig?.transform.TweenShakeRotation(0.5f, new Vector3(5f, 0.25f, 0.25f), 0, 0f, true);
    }

    /// <summary>Opens the lid and goes on to the win screen.</summary>
    public void OpenChest()
    {
        GoldChestAni?.SetBool(OpenParameter, true);
        var controller = GameController ?? VeskGameController.Instance;
        if (controller is null)
        {
            Log.Warning("the chest has no game controller: no win screen follows");
            return;
        }
        controller.OnGameWinScene();
    }
}
