namespace Vesk.Game.Screens.Settings;

/// <summary>
/// A short notice near the top of the screen for what the device's services would say outside the game: a
/// reminder that fell due, a picture handed to sharing. It closes by itself, or at a tap; notices that arrive while
/// one is up wait their turn, so each is seen for its full time.
/// </summary>
public class VeskServiceNotice : VeskScreen
{
    public const float ShowSeconds = 4f;

    public Text? TitleText;
    public Text? BodyText;
    public Button? Face;
    private float _shownAt;
    private readonly Queue<(string Title, string Body)> _waiting = new();

    public override void BuildFace()
    {
        var panel = VeskUI.AnchoredPanel(transform, "NoticePanel", new Vector2(0.5f, 1f), new Vector2(960f, 260f), new Vector2(0f, -60f), VeskUI.PanelColor, 40f);
        panel.SetOutline(5f, VeskUI.Gold);
        Face = panel.gameObject.AddComponent<Button>();
        Face.targetGraphic = panel;
        TitleText = VeskUI.Label(panel.transform, "NoticeTitle", "", 54, new Vector2(900f, 80f), new Vector2(0f, 60f), TextAnchor.MiddleCenter, VeskUI.Gold);
        BodyText = VeskUI.Label(panel.transform, "NoticeBody", "", 40, new Vector2(900f, 130f), new Vector2(0f, -40f));
    }

    /// <summary>Shows the notice with these words, or queues them behind the notice that is up.</summary>
    public void Show(string title, string body)
    {
        if (gameObject.activeSelf)
        {
            _waiting.Enqueue((title, body));
            return;
        }
        ShowWords(title, body);
    }

    private void ShowWords(string title, string body)
    {
        if (TitleText is not null) TitleText.text = title;
        if (BodyText is not null) BodyText.text = body;
        Show();
    }

    /// <summary>Closes the notice; the next one waiting takes its place.</summary>
    public override void Hide()
    {
        base.Hide();
        if (_waiting.TryDequeue(out var next)) ShowWords(next.Title, next.Body);
    }

    public override void Show()
    {
        base.Show();
        _shownAt = Time.unscaledTime;
    }

    protected override void SetUpButtons() => VeskButtons.BindQuiet(Face, Hide);

    public override void Update()
    {
        if (Time.unscaledTime - _shownAt >= ShowSeconds) Hide();
    }
}
