namespace Vesk.Game.Screens.Settings;

/// <summary>
/// The ads test panel over the game scene, for trying every advertisement path by hand or by script: hidden at start,
/// F9 shows or hides it.
/// </summary>
public sealed class VeskAdTestingPanel : Behaviour
{
    public const Key ToggleKey = Key.F9;

    public GameObject? Panel;

    public override void Update()
    {
        if (Panel is not null && Input.GetKeyDown(ToggleKey)) Panel.SetActive(!Panel.activeSelf);
    }

    /// <summary>Builds the panel and its toggle under the canvas.</summary>
    public static VeskAdTestingPanel Build(Transform canvas)
    {
        var root = VeskUI.Screen(canvas, "AdTesting");
        var panel = VeskUI.Panel(root.transform, "AdTestingPanel", new Vector2(760f, 860f), new Vector2(0f, 120f), VeskUI.PanelColor).transform;
        var testing = panel.gameObject.AddComponent<AdTesting>();
        VeskUI.Label(panel, "Title", "AD TESTING", 64, new Vector2(700f, 100f), new Vector2(0f, 350f), color: VeskUI.Gold);
        testing.text = VeskUI.Label(panel, "Status", "", 44, new Vector2(700f, 80f), new Vector2(0f, 260f));
        AddButton(panel, "ShowBannerButton", "SHOW BANNER", 140f, testing.ShowBanner);
        AddButton(panel, "HideBannerButton", "HIDE BANNER", 0f, testing.HideBanner);
        AddButton(panel, "ShowInterButton", "INTERSTITIAL", -140f, testing.ShowInter);
        AddButton(panel, "ShowRewardButton", "REWARDED", -280f, testing.ShowReward);
        var toggle = root.AddComponent<VeskAdTestingPanel>();
        toggle.Panel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return toggle;
    }

    private static void AddButton(Transform panel, string name, string label, float y, Action action) =>
        VeskUI.Button(panel, name, label, new Vector2(600f, 120f), new Vector2(0f, y), VeskUI.BlueButton, 48).onClick.AddListener(action);
}
