/*
 * Runs one showing of the rating pop-up, from the star tap to the close. Show clears the last
 * rating, takes the drag lock and plays the opening animation. A star tap goes through Rate, which
 * lights the stars and starts a one-second wait before the "Hide2" animation, while the skip
 * button plays "Hide1" straight away. Either closing animation is expected to raise the hide
 * event, on which OnAnimationEvent calls Hide to release the lock.
 */
namespace Vesk.Game.Screens.Settings;

/// <summary>
/// The rating request, shown after enough battles. Four or five stars end the requests for good ("RateGame" = −1) and
/// open the game's store page; one to three stars only close the request, which comes back later.
/// </summary>
public class VeskReviewScene : VeskScreen, IAnimationEventReceiver
{
    /// <summary>The store page opened by a good rating; a fixed address of the build, never taken from outside input.</summary>
    public const string StoreAddress = "https://vesk.example/store";

    public Animator? animator;
    public VeskDragAndDrop? dragAndDrop;
    public Button? SkipButton;
    /// <summary>
    /// Starts as the fixed address but is a public field, so OnClickOpenURL checks it for blank
    /// before use.
    /// </summary>
    public string url = StoreAddress;
    public Button? Rate5StarsBtn;
    public Button? Rate4StarsBtn;
    public Button? Rate3StarsBtn;
    public Button? Rate2StarsBtn;
    public Button? Rate1StarsBtn;
    /// <summary>
    /// Holds the lit stars by index, so the star worth n points is at n - 1; Star fills it and
    /// ShowStars switches the entries.
    /// </summary>
    public GameObject?[] StarRates = new GameObject?[5];

    private readonly VeskDragLock _dragLock = new();
    /// <summary>
    /// Set by the first tap and cleared only in Show, so a rating counts once until the screen is
    /// shown again.
    /// </summary>
    private bool _rated;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(900f, 820f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 150f), new Vector2(0f, 390f), VeskUI.OrangeButton, 40f);
        VeskUI.Label(panel, "Title", "RATE US", 84, new Vector2(720f, 140f), new Vector2(0f, 392f));
        VeskUI.Label(panel, "Body", "Enjoying the game?\nTap a star to rate us!", 50, new Vector2(800f, 220f), new Vector2(0f, 170f));
        var stars = new Button[5];
        for (int i = 0; i < stars.Length; i++) stars[i] = Star(panel, i);
        (Rate1StarsBtn, Rate2StarsBtn, Rate3StarsBtn, Rate4StarsBtn, Rate5StarsBtn) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        SkipButton = VeskUI.Button(panel, "SkipButton", "LATER", new Vector2(460f, 140f), new Vector2(0f, -280f), VeskUI.GreenButton, 56);
        // These state names must match the strings passed to Play: "Hide1" closes after a skip,
        // "Hide2" after a rating.
        animator = VeskPopupMotion.Attach(gameObject, panel, ["Show"], ["Hide1", "Hide2"]);
    }

    /// <summary>The i-th star: a dim star to press, with its lit star (one of <see cref="StarRates"/>) above it.</summary>
    private Button Star(Transform panel, int i)
    {
        // Index 2 is the middle, so the five stars stand at x = -300, -150, 0, 150 and 300; at 140
        // wide they have gaps of 10.
        var position = new Vector2((i - 2) * 150f, -40f);
        var go = new GameObject($"Rate{i + 1}StarsBtn");
        go.transform.SetParent(panel, false);
        RectTransform.Ensure(go).SetCenteredBox(new Vector2(140f, 140f), position);
        var face = go.AddComponent<Image>();
        // The button's graphic is fully transparent, so the player sees only the star glyphs drawn
        // over it.
        face.color = Color.Clear;
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        VeskUI.Label(go.transform, "Dim", "★", 130, new Vector2(140f, 140f), Vector2.Zero, color: Color.FromHex("#5C6C9E"));
        var lit = VeskUI.Label(go.transform, "Lit", "★", 130, new Vector2(140f, 140f), Vector2.Zero, color: VeskUI.Gold).gameObject;
        lit.SetActive(false);
        StarRates[i] = lit;
        return button;
    }

    public override void Show()
    {
        base.Show();
        _rated = false;
        ShowStars(0);
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        _dragLock.Hold(dragAndDrop, dropHeldCard: false);
        animator?.Play("Show");
    }

    protected override void SetUpButtons()
    {
        Bind(Rate1StarsBtn, () => Rate(1));
        Bind(Rate2StarsBtn, () => Rate(2));
        Bind(Rate3StarsBtn, () => Rate(3));
        Bind(Rate4StarsBtn, () => Rate(4));
        Bind(Rate5StarsBtn, () => Rate(5));
        Bind(SkipButton, () => Play("Hide1"));
    }

    public void Rate1StarsBtnOnclick() => RateWithSound(1);

    public void Rate2StarsBtnOnclick() => RateWithSound(2);

    public void Rate3StarsBtnOnclick() => RateWithSound(3);

    public void Rate4StarsBtnOnclick() => RateWithSound(4);

    public void Rate5StarsBtnOnclick() => RateWithSound(5);

    /// <summary>
    /// Skipping stores nothing and leaves "RateGame" as it was.
    /// </summary>
    public void SkipOnclick()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        Play("Hide1");
    }

    public void OnClickOpenURL()
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("the rating screen has no store address to open");
            return;
        }
        Application.OpenURL(url);
    }

    public override void Hide()
    {
        // Both ways of closing, by animation event or directly, end in Hide, so the drag lock
        // taken in Show is given back here.
        _dragLock.Release();
        base.Hide();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == VeskPopupMotion.HideEvent) Hide();
    }

    private void RateWithSound(int stars)
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        Rate(stars);
    }

    /// <summary>One rating per showing: the stars stay lit while the screen closes, and a second tap changes nothing.</summary>
    private void Rate(int stars)
    {
        if (_rated) return;
        _rated = true;
        ShowStars(stars);
        if (stars >= 4)
        {
            // Stored before the page is opened, so the requests end even when the address is blank
            // and OnClickOpenURL returns early.
            VeskPrefKeys.RateGame.Set(-1);
            OnClickOpenURL();
        }
        StartCoroutine(CloseAfterRating());
    }

    private IEnumerator<Wait> CloseAfterRating()
    {
        yield return Wait.Seconds(1f);
        Play("Hide2");
    }

    private void ShowStars(int count)
    {
        // A count of 3 lights indexes 0 to 2 and darkens 3 and 4; a count of 0 darkens the whole
        // row.
        for (int i = 0; i < StarRates.Length; i++) StarRates[i]?.SetActive(i < count);
    }

    private void Play(string state)
    {
        // Without an animator no hide event would arrive, so the screen has to close at once.
        if (animator is null) Hide();
        else animator.Play(state);
    }
}
