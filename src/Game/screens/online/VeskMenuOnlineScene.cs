/*
 * Extends the base menu with a bar that shows the stored display name and a button to change it.
 * Show refreshes the shop controls, coins and name, opens the name entry on the first visit, and
 * then shows the menu itself. VeskGetNameScene calls SetupNameText after saving, so the bar
 * follows a change without the menu being shown again.
 */
namespace Vesk.Game.Screens.Online;

/// <summary>The menu of online play: the offline menu with the player's display name and a button to change it.</summary>
public class VeskMenuOnlineScene : VeskMenuScene
{
    public Text? UserName;
    public Button? ChangeNameBtn;

    public override void BuildFace()
    {
        base.BuildFace();
        // Puts the bar in the popup's moving panel when there is one, otherwise straight on the
        // screen.
        var content = Animator?.GetComponent<VeskPopupMotion>()?.panel ?? transform;
        var bar = VeskUI.Panel(content, "NameBar", new Vector2(640f, 110f), new Vector2(0f, 150f), VeskUI.Darker(VeskUI.PanelColor, 0.85f), 40f);
        UserName = VeskUI.Label(bar.transform, "UserName", "", 54, new Vector2(380f, 96f), new Vector2(-110f, 0f));
        EngineObject.Destroy(UserName.GetComponent<PyxTextLocalization>());
        ChangeNameBtn = VeskUI.Button(bar.transform, "ChangeNameBtn", "NAME", new Vector2(200f, 86f), new Vector2(200f, 0f), VeskUI.BlueButton, 44);
    }

    public override void Show()
    {
        SetUpBuyCoin();
        SetUpBuyButton();
        UpdateCoinText();
        SetupNameText();
        if (VeskPrefKeys.FirstTimeOnline.Get() == 0)
        {
            // Marked before the entry opens, so the prompt comes once even if the player leaves no
            // name.
            VeskPrefKeys.FirstTimeOnline.Set(1);
            PyxViewManagement.GetView<VeskGetNameScene>()?.Show();
        }
        base.Show();
    }

    protected override void SetUpButtons()
    {
        base.SetUpButtons();
        Bind(ChangeNameBtn, ChangeNameOnclickBtn);
    }

    public void ChangeNameOnclickBtn()
    {
        var entry = PyxViewManagement.GetView<VeskGetNameScene>();
        if (entry is null) return;
        entry.Show();
        // Prefills the field only when a name has been stored; otherwise its text is left alone.
        if (VeskPrefKeys.UserName.Exists && entry.InputField is not null) entry.InputField.text = VeskPlayerName.Clean(VeskPrefKeys.UserName.Get());
    }

    public void SetupNameText()
    {
        if (UserName is not null) UserName.text = VeskPlayerName.Clean(VeskPrefKeys.UserName.Get());
    }
}
