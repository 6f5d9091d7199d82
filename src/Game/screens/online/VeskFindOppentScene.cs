using System.Globalization;

namespace Vesk.Game.Screens.Online;

/// <summary>
/// The matching screen of online play: the player's name against a waiting opponent while a 30-second counter runs,
/// then either the opponent's name and a 3-2-1 count-down into the fight, or the no-opponent notice and the way back
/// to the online menu. The request itself belongs to the controller; this screen only shows how it goes.
/// </summary>
public class VeskFindOppentScene : VeskScreen
{
    public const string AppearState = "FindSceneAppear";
    public const string DisappearState = "FindSceneDisappear";
    public const int MatchingSeconds = 30;

    public Animator? Animator;
    public VeskGameController? GameController;
    public Text? UserNameText;
    public Text? OpponentNameText;
    public Text? CountDownText;
    public Text? MatchingCountingText;
    public Button? BackBtn;
    public GameObject? UserInfo;
    public GameObject? OpponentInfo;
    public GameObject? WattingObj;
    public GameObject? NotFoundObj;
    public Coroutine? enumMatching;
    public VeskDragAndDrop? dragAndDrop;

    private Coroutine? _countDown;

    /// <summary>True from the showing until an opponent is found, none is found or the player goes back.</summary>
    public bool IsWaiting { get; private set; }

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.6f);
        // The rows stand evenly in the panel: the player, the countdown, the opponent, the matching count and back.
        var content = VeskUI.Panel(transform, "Content", new Vector2(980f, 1100f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;

        var user = VeskUI.Panel(content, "UserInfo", new Vector2(820f, 200f), new Vector2(0f, 387f), VeskUI.BlueButton, 40f);
        UserInfo = user.gameObject;
        UserNameText = VeskUI.Label(user.transform, "UserNameText", "", 64, new Vector2(780f, 160f), Vector2.Zero);

        CountDownText = VeskUI.Label(content, "CountDownText", "", 150, new Vector2(600f, 220f), new Vector2(0f, 127f), color: VeskUI.Gold);

        var opponent = VeskUI.Panel(content, "OpponentInfo", new Vector2(820f, 200f), new Vector2(0f, -133f), VeskUI.RedButton, 40f);
        OpponentInfo = opponent.gameObject;
        OpponentNameText = VeskUI.Label(opponent.transform, "OpponentNameText", "", 64, new Vector2(780f, 160f), Vector2.Zero);

        var waiting = VeskUI.Panel(content, "WattingObj", new Vector2(820f, 200f), new Vector2(0f, -133f), VeskUI.Darker(VeskUI.PanelColor, 0.7f), 40f);
        WattingObj = waiting.gameObject;
        VeskUI.Label(waiting.transform, "Waiting", "?", 110, new Vector2(780f, 180f), Vector2.Zero);

        var notFound = VeskUI.Panel(content, "NotFoundObj", new Vector2(820f, 200f), new Vector2(0f, -133f), VeskUI.Darker(VeskUI.RedButton, 0.6f), 40f);
        NotFoundObj = notFound.gameObject;
        VeskUI.Label(notFound.transform, "NotFound", "No opponent", 64, new Vector2(780f, 160f), Vector2.Zero);

        MatchingCountingText = VeskUI.Label(content, "MatchingCountingText", "", 56, new Vector2(820f, 100f), new Vector2(0f, -273f));
        BackBtn = VeskUI.Button(content, "BackBtn", "BACK", new Vector2(420f, 150f), new Vector2(0f, -413f), VeskUI.OrangeButton);

        Animator = VeskAppearMotion.Attach(this, content, AppearState, DisappearState);
    }

    public override void Show()
    {
        GameController ??= VeskGameController.Instance;
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        base.Show();
        if (dragAndDrop is not null) dragAndDrop.OnDrop();
        Animator?.Play(AppearState);
        PyxViewManagement.GetView<VeskMenuOnlineScene>()?.Hide();
        Layout(matched: false);
        SetText(CountDownText, "VS");
        SetText(UserNameText, VeskPlayerName.Clean(VeskPrefKeys.UserName.Get()));
        BackBtn?.gameObject.SetActive(true);
        OpponentInfo?.SetActive(false);
        NotFoundObj?.SetActive(false);
        WattingObj?.SetActive(true);
        UserInfo?.SetActive(true);
        SetText(OpponentNameText, "");
        dragAndDrop?.gameObject.SetActive(false);
        StopRoutine(ref enumMatching);
        StopRoutine(ref _countDown);
        IsWaiting = true;
        enumMatching = StartCoroutine(MatchingCount());
    }

    public override void Hide()
    {
        StopAllCoroutines();
        enumMatching = null;
        _countDown = null;
        IsWaiting = false;
        base.Hide();
    }

    protected override void SetUpButtons() => Bind(BackBtn, StopFindingOpponent);

    public void StopFindingOpponent()
    {
        GameController?.StopCoroutinePost();
        IsWaiting = false;
        StopRoutine(ref enumMatching);
        WattingObj?.SetActive(false);
        BackBtn?.gameObject.SetActive(false);
        ShowOnlineMenu();
        Disappear();
    }

    /// <summary>The no-opponent path; once the wait is over (found, not found or left) a late call changes nothing.</summary>
    public void NotFoundOpponet()
    {
        if (!gameObject.activeSelf || !IsWaiting) return;
        IsWaiting = false;
        StopRoutine(ref enumMatching);
        PyxViewManagement.GetView<VeskNoFriend>()?.Show();
        BackBtn?.gameObject.SetActive(false);
        WattingObj?.SetActive(false);
        NotFoundObj?.SetActive(true);
        StartCoroutine(BackToMenu());
    }

    public void SetCountDownAndFight()
    {
        IsWaiting = false;
        StopRoutine(ref enumMatching);
        SetText(MatchingCountingText, "");
        BackBtn?.gameObject.SetActive(false);
        StopRoutine(ref _countDown);
        Layout(matched: true);
        _countDown = StartCoroutine(CountDown());
    }

    /// <summary>
    /// Sets the panel to its form: while waiting it holds the player, the countdown, the opponent, the matching count
    /// and back; once matched only the first three show, and the panel closes round them.
    /// </summary>
    private void Layout(bool matched)
    {
        var content = transform.Find("Content");
        if (content is null) return;
        RectTransform.Ensure(content.gameObject).sizeDelta = new Vector2(980f, matched ? 780f : 1100f);
        float shift = matched ? -127f : 0f;
        Place(UserInfo, 387f + shift);
        Place(CountDownText?.gameObject, 127f + shift);
        Place(OpponentInfo, -133f + shift);
        Place(WattingObj, -133f + shift);
        Place(NotFoundObj, -133f + shift);
    }

    private static void Place(GameObject? row, float y)
    {
        if (row is null) return;
        var rect = RectTransform.Ensure(row);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    }

    public void SetUserName(string name) => SetText(UserNameText, VeskPlayerName.Clean(name));

    public void SetOpponentName(string name)
    {
        OpponentInfo?.SetActive(true);
        SetText(OpponentNameText, VeskPlayerName.Clean(name));
        WattingObj?.SetActive(false);
    }

    // The screen's seconds are the player's: they run on the wall clock, not at the battle's game speed.
    private IEnumerator<Wait> MatchingCount()
    {
        var prefix = PyxLocalizationSystem.GetText("Matching : ");
        for (int i = MatchingSeconds; i >= 0; i--)
        {
            SetText(MatchingCountingText, prefix + i.ToString(CultureInfo.InvariantCulture) + "s");
            yield return Wait.RealSeconds(1f);
        }
        enumMatching = null;
        NotFoundOpponet();
    }

    private IEnumerator<Wait> CountDown()
    {
        SetText(CountDownText, "3");
        yield return Wait.RealSeconds(1f);
        SetText(CountDownText, "2");
        yield return Wait.RealSeconds(1f);
        SetText(CountDownText, "1");
        yield return Wait.RealSeconds(1f);
        SetText(CountDownText, PyxLocalizationSystem.GetText("Fight"));
        yield return Wait.RealSeconds(0.5f);
        _countDown = null;
        GameController?.StartFight();
        Disappear();
    }

    private IEnumerator<Wait> BackToMenu()
    {
        yield return Wait.RealSeconds(1f);
        ShowOnlineMenu();
        Hide();
        Animator?.Play(DisappearState);
    }

    private void Disappear()
    {
        if (Animator is null) Hide();
        else Animator.Play(DisappearState);
    }

    private static void ShowOnlineMenu() => PyxViewManagement.GetView<VeskMenuOnlineScene>()?.Show();

    private void StopRoutine(ref Coroutine? routine)
    {
        if (routine is not null) StopCoroutine(routine);
        routine = null;
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.text = value;
    }
}
